using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The shop's turning counter: the five goods stand on a ring, the shown lot in front and large,
/// its neighbours smaller and dimmer to the sides. A trigger ("12", "40", "04", …) turns the ring
/// the short way from the old lot to the new one and reports the end of the turn to the shop.
/// </summary>
public sealed class ShopCounter : Component
{
    public const float TurnSeconds = 0.45f;

    /// <summary>The goods on the ring, by lot.</summary>
    public RectTransform?[] goods = new RectTransform?[ShopController.LotCount];
    public float radius = 150f;
    public float frontSize = 120f;

    private readonly float[] _depth = new float[ShopController.LotCount];
    private float _shown;
    private float _from;
    private float _to;
    private float _elapsed = -1f;
    private ShopController? _listener;

    public bool Turning => _elapsed >= 0f;

    /// <summary>Turns from the first lot number of the trigger to the second.</summary>
    public void SetTrigger(string trigger, ShopController? listener)
    {
        if (trigger.Length != 2 || !char.IsDigit(trigger[0]) || !char.IsDigit(trigger[1])) return;
        int from = trigger[0] - '0', to = trigger[1] - '0', count = goods.Length;
        var step = ((to - from) % count + count) % count;
        if (step > count / 2) step -= count;
        _from = from;
        _to = from + step;
        _elapsed = 0f;
        _listener = listener;
    }

    /// <summary>Puts the ring at a lot without turning.</summary>
    public void ShowLot(int lot)
    {
        _shown = lot;
        _elapsed = -1f;
        Layout();
    }

    protected override void Start() => Layout();

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / TurnSeconds, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        _shown = _from + (_to - _from) * eased;
        Layout();
        if (t < 1f) return;
        _elapsed = -1f;
        _shown = ((int)MathF.Round(_to) % goods.Length + goods.Length) % goods.Length;
        var listener = _listener;
        _listener = null;
        listener?.AnimEnd();
    }

    private void Layout()
    {
        var count = goods.Length;
        for (var i = 0; i < count; i++)
        {
            if (goods[i] is not { } item) continue;
            var offset = i - _shown;
            offset -= MathF.Round(offset / count) * count;
            var angle = offset * (MathF.PI * 2f / count);
            var depth = (MathF.Cos(angle) + 1f) * 0.5f;
            item.AnchoredPosition = new Vector2(MathF.Sin(angle) * radius, -18f * (1f - depth));
            var size = frontSize * (0.45f + 0.55f * depth);
            item.SizeDelta = new Vector2(size, size);
            _depth[i] = depth;
            if (item.SceneObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0.25f + 0.75f * depth * depth };
            // The front lot is drawn last so it stands before its neighbours.
            item.SceneObject.SetActive(depth > 0.05f);
        }
        Reorder();
    }

    private void Reorder()
    {
        foreach (var i in Enumerable.Range(0, goods.Length).OrderBy(i => _depth[i]))
            goods[i]?.Transform.SetAsLastSibling();
    }
}
