/*
 * Builds and drives a fighter's floating panel. Create makes the canvas under the given parent,
 * attaches this component to the canvas's own scene object and fills in its fields, so callers use
 * the returned bar. Later changes go through SetValue, which scales to a fraction and hands it to
 * SetFill.
 */
using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Combat;

/// <summary>
/// The small panel over a fighter in the world: a health bar in the side's colour and, for
/// enemies, the level text. It turns to the camera by itself (a camera-facing world panel).
/// </summary>
public sealed class WorldBar : Component, IValueBar
{
    public static readonly Vector2 PanelSize = new(120f, 34f);
    public static readonly Vector2 BarSize = new(110f, 12f);

    public Image? back;
    public Image? fill;
    public Text? text_level;
    public UiLayer? layer;

    public static WorldBar Create(Engine engine, Transform parent, float height, Color color, string? levelText)
    {
        var panel = UiBuilder.WorldPanel(engine, "vorlet_world_canvas", PanelSize, parent, 0.01f);
        panel.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var bar = panel.SceneObject.AddComponent<WorldBar>();
        bar.layer = panel;
        var centre = new Vector2(0.5f, 0.5f);
        // The back is 114 by 16 behind a 110 by 12 fill at the same centre, leaving a 2-unit rim.
        bar.back = UiBuilder.Image(engine, "bar_back", panel.Transform, centre, new Vector2(0f, -8f), BarSize + new Vector2(4f, 4f), new Color(0.08f, 0.08f, 0.1f, 0.85f));
        bar.fill = UiBuilder.Image(engine, "bar_fill", panel.Transform, centre, new Vector2(0f, -8f), BarSize, color);
        bar.fill.FillMethod = FillMethod.Horizontal;
        bar.fill.FillAmount = 1f;
        if (levelText != null)
            bar.text_level = UiBuilder.Text(engine, "text_level", panel.Transform, centre, new Vector2(0f, 9f), new Vector2(120f, 16f), levelText, 16f, Color.White);
        return bar;
    }

    /// <summary>
    /// The cast avoids integer division: 25 of 100 gives 0.25, not 0. A max of zero or less gives
    /// an empty bar instead of a division by zero. SetFill itself does not clamp.
    /// </summary>
    public void SetValue(int value, int max) => SetFill(max <= 0 ? 0f : Math.Clamp(value / (float)max, 0f, 1f));

    public void SetFill(float amount)
    {
        if (fill != null) fill.FillAmount = amount;
    }

    public void SetBarColor(Color color)
    {
        if (fill != null) fill.Color = color;
    }

    public void Show(bool show)
    {
        // Calls the engine only when the state changes, so repeated calls with the same value cost
        // little.
        if (SceneObject.ActiveSelf != show) SceneObject.SetActive(show);
    }
}
