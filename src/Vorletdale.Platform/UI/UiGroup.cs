using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>
/// Settings for a widget and everything under it: an opacity multiplied into their colours, an
/// interactable switch (buttons under a non-interactable group do nothing and look disabled), and
/// whether they take the pointer at all.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The group settings in effect at an object: products and conjunctions up to its layer.</summary>
    public static (float Alpha, bool Interactable, bool BlocksPointer) EffectiveAt(SceneObject obj)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            // Indexed, not foreach: this runs for every button every frame and must not allocate.
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiGroup g || !g.Enabled) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksPointer;
            }
            if (t.SceneObject.GetComponent<UiLayer>() != null) break;
        }
        return (alpha, interactable, blocks);
    }
}
