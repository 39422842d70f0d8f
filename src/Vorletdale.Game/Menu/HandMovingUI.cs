using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>A pointing hand of the menu tutorial: it glides from its start point to its end point and jumps back, again and again.</summary>
public sealed class HandMovingUI : Component
{
    public RectTransform? start_Point;
    public RectTransform? end_Point;

    /// <summary>Reference units per second.</summary>
    public float speed = 120f;

    private RectTransform? _hand;

    protected override void OnEnable()
    {
        _hand ??= GetComponent<RectTransform>();
        if (_hand != null && start_Point != null) _hand.LayerPosition = start_Point.LayerPosition;
    }

    protected override void Update()
    {
        if (_hand == null || start_Point == null || end_Point == null) return;
        var target = end_Point.LayerPosition;
        var position = _hand.LayerPosition;
        var toward = target - position;
        var step = speed * Time.UnscaledDeltaTime;
        _hand.LayerPosition = toward.Length() <= step ? target : position + Vector2.Normalize(toward) * step;
        if (Rounded(_hand.LayerPosition) == Rounded(target)) _hand.LayerPosition = start_Point.LayerPosition;
    }

    private static Vector2 Rounded(Vector2 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));
}
