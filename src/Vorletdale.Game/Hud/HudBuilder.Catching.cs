using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

// The catching controls: the throw-strength panel beside the action button, the button that
// stops catching and the line for catching messages.
public static partial class HudBuilder
{
    public static readonly Color ThrowFill = new(1f, 0.78f, 0.2f);

    private static void BuildCatchingControls(Engine engine, UIController ui, Transform parent)
    {
        var panel = UiBuilder.Image(engine, "Throw Panel", parent, BottomRight, new Vector2(-120f, 190f), new Vector2(46f, 170f), HudStyle.Panel);
        panel.RaycastTarget = false;
        Label(engine, "Throw Title", panel.Transform, Top, new Vector2(0f, 12f), new Vector2(110f, 16f), "Throw", 13f, Ink);
        var back = Flat(engine, "Strength Back", panel.Transform, Centre, new Vector2(0f, -6f), new Vector2(20f, 140f), new Color(0.08f, 0.08f, 0.1f, 0.9f));
        var fill = Flat(engine, "Strength", back.Transform, Centre, Vector2.Zero, new Vector2(20f, 140f), ThrowFill);
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Vertical;
        var gauge = back.SceneObject.AddComponent<Gaugelet>();
        gauge.views.Add(fill);
        gauge.SetValueNow(0f);
        ui.pbp_to_throw = gauge;
        ui.panel_to_trhow_ball = panel.SceneObject;
        panel.SceneObject.SetActive(false);

        // Above the action button and the throw panel, clear of the monster panels, whole on the screen.
        var cancel = TextButton(engine, "Cancel Catching", parent, BottomRight, new Vector2(-62f, 292f), new Vector2(118f, 30f), new Color(0.55f, 0.2f, 0.2f), "Stop catching", ui.CancelCatchingForButton);
        ui.button_cancel_catching = cancel.SceneObject;
        cancel.SceneObject.SetActive(false);

        var message = Label(engine, "Catch Message", parent, Centre, new Vector2(0f, 120f), new Vector2(620f, 26f), "", 17f, Ink);
        message.SceneObject.SetActive(false);
        ui.catch_message = message;
    }
}
