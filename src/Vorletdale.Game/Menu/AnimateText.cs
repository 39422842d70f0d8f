using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// A number text that counts toward a new value a tenth of the distance per frame (at least one
/// unit), or jumps to a text at once. Every counter, stat and score of the menu uses it.
/// </summary>
public sealed class AnimateText : Component
{
    public Text? this_text;
    private SequenceHandle? cor_anim;

    /// <summary>The value the counter ends on: the last number asked for, or the number shown.</summary>
    public int Target { get; private set; }

    public bool IsCounting => cor_anim is { IsRunning: true };

    protected override void Awake() => this_text ??= GetComponent<Text>();

    /// <summary>Stops a count and shows the text at once.</summary>
    public void SetText(string text)
    {
        StopCount();
        if (this_text == null) return;
        this_text.Content = text;
        if (int.TryParse(text, out var value)) Target = value;
    }

    public void SetText(int value) => SetText(value.ToString());

    /// <summary>Counts from the number shown now to <paramref name="new_value"/>, restarting any count in progress.</summary>
    public void SetTextAnim(int new_value)
    {
        StopCount();
        if (this_text == null) return;
        Target = new_value;
        if (!int.TryParse(this_text.Content, out var old) || !SceneObject.ActiveInHierarchy)
        {
            this_text.Content = new_value.ToString();
            return;
        }
        if (old == new_value) return;
        cor_anim = StartSequence(Count(old, new_value));
    }

    private IEnumerator<Wait> Count(int old, int new_value)
    {
        var speed = Math.Max(1, (int)Math.Round(Math.Abs((long)new_value - old) * 0.1, MidpointRounding.ToEven));
        var direction = new_value > old ? 1 : -1;
        var shown = old;
        while (true)
        {
            var distance = Math.Abs((long)new_value - shown);
            if (distance <= speed)
            {
                this_text!.Content = new_value.ToString();
                cor_anim = null;
                yield break;
            }
            shown += direction * speed;
            this_text!.Content = shown.ToString();
            yield return Wait.NextFrame;
        }
    }

    private void StopCount()
    {
        if (cor_anim == null) return;
        StopSequence(cor_anim);
        cor_anim = null;
    }
}
