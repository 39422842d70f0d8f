/*
 * Builds the showroom's interface in code, as a tree of images and texts under one screen layer,
 * plus a separate world-space bar for a scene object. Build makes the shared round sprite and the
 * layer, then hands the layer's transform to one helper per group of widgets. The helpers only
 * create and configure objects; later movement and input come from the components they attach,
 * such as FillPulse, GroupFader and OnScreenJoystick. The class itself keeps no state between
 * calls beyond constant colours and anchors.
 */
using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Showroom;

/// <summary>The showroom's widgets: a title, bars and a sweep that fill, buttons, a fading group, a portrait and the on-screen controls.</summary>
public static class ShowroomUi
{
    public const string PortraitTemplate = "showroom_walker";

    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Ink = new(0.96f, 0.97f, 1f);
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from a top corner needs
    /// a negative y to come inside the screen, and one from a right corner a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Engine engine, AudioSource speaker, AudioClip click)
    {
        var sprites = PresentationServices.Ensure(engine).Sprites;
        // The sprite is looked up by name first, so a second Build on the same engine reuses the
        // disc already in the library instead of generating another 64 by 64 image.
        var round = sprites.Find("showroom round") ?? sprites.Add(Sprite.Generate("showroom round", 64, 64, Disc));
        var layer = UiBuilder.Layer(engine, "Showroom HUD", sortOrder: 0);
        var root = layer.Transform;

        var title = UiBuilder.Image(engine, "Title", root, TopLeft, new Vector2(150f, -38f), new Vector2(280f, 56f), Panel);
        UiBuilder.Text(engine, "Title Text", title.Transform, Centre, new Vector2(0f, 8f), new Vector2(260f, 24f), "Vorletdale showroom", 20f, Ink);
        UiBuilder.Text(engine, "Subtitle", title.Transform, Centre, new Vector2(0f, -14f), new Vector2(260f, 16f), "lit meshes • particles • trails • widgets → é", 11f, new Color(0.75f, 0.82f, 0.95f));

        // A ribbon turned about its pivot, its label turning with it.
        var ribbon = UiBuilder.Image(engine, "Turned Ribbon", root, TopLeft, new Vector2(345f, -36f), new Vector2(100f, 26f), new Color(0.95f, 0.45f, 0.3f));
        ribbon.Rect.Rotation = -15f;
        UiBuilder.Text(engine, "Turned Label", ribbon.Transform, Centre, Vector2.Zero, new Vector2(96f, 22f), "turned 15°", 14f, Ink);

        BuildBars(engine, root, round);
        BuildButtons(engine, root, speaker, click);
        BuildFadingGroup(engine, root, sprites.Portrait(PortraitTemplate));
        BuildContentPortraits(engine, root, sprites);
        BuildControls(engine, root, round);
    }

    /// <summary>A bar over a world object: a world-space panel that faces the UI camera.</summary>
    public static void BuildFloatingBar(Engine engine, Transform parent)
    {
        // The panel is laid out in interface units and scaled down to the world: 160 by 40 units
        // at 0.012 gives 1.92 by 0.48 world units. Resizing the bar means changing this size and
        // the backing image's together.
        var panel = UiBuilder.WorldPanel(engine, "Floating Bar", new Vector2(160f, 40f), parent, worldUnitsPerUnit: 0.012f);
        // The height is local to the parent, so the bar follows the object it hangs over.
        panel.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        var back = UiBuilder.Image(engine, "Back", panel.Transform, Centre, Vector2.Zero, new Vector2(160f, 40f), Panel);
        UiBuilder.Text(engine, "Name", back.Transform, Centre, new Vector2(0f, 9f), new Vector2(150f, 18f), "Walker  Lv 5", 15f, Ink);
        var fill = UiBuilder.Image(engine, "Health", back.Transform, Centre, new Vector2(0f, -9f), new Vector2(140f, 10f), new Color(0.35f, 0.9f, 0.35f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.SceneObject.AddComponent(new FillPulse { Period = 5f });
    }

    private static void BuildBars(Engine engine, Transform root, Sprite round)
    {
        var box = UiBuilder.Image(engine, "Bars", root, TopRight, new Vector2(-130f, -70f), new Vector2(240f, 120f), Panel);
        UiBuilder.Text(engine, "Bars Label", box.Transform, Centre, new Vector2(-40f, 42f), new Vector2(150f, 18f), "Fills", 15f, Ink, TextAlignment.MiddleLeft);
        var barBack = UiBuilder.Image(engine, "Bar Back", box.Transform, Centre, new Vector2(-25f, 15f), new Vector2(170f, 16f), new Color(0.2f, 0.22f, 0.26f));
        // The fill is a child of its backing image and has the same size, so the dark back shows
        // through wherever the fill is not drawn.
        var bar = UiBuilder.Image(engine, "Bar", barBack.Transform, Centre, Vector2.Zero, new Vector2(170f, 16f), new Color(0.95f, 0.35f, 0.3f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.SceneObject.AddComponent(new FillPulse { Period = 4f });
        var exp = UiBuilder.Image(engine, "Experience", box.Transform, Centre, new Vector2(-25f, -10f), new Vector2(170f, 8f), new Color(0.4f, 0.75f, 1f));
        exp.FillMethod = FillMethod.Horizontal;
        // The differing periods, with a phase here and on the sweep, keep the fills from moving in
        // step.
        exp.SceneObject.AddComponent(new FillPulse { Period = 6f, Phase = 0.3f });
        var column = UiBuilder.Image(engine, "Column", box.Transform, Centre, new Vector2(-90f, -38f), new Vector2(14f, 30f), new Color(1f, 0.8f, 0.3f));
        column.FillMethod = FillMethod.Vertical;
        column.SceneObject.AddComponent(new FillPulse { Period = 3f });
        var sweepBack = UiBuilder.Image(engine, "Sweep Back", box.Transform, Centre, new Vector2(85f, 0f), new Vector2(56f, 56f), new Color(0.2f, 0.22f, 0.26f), round);
        // The radial fill uses the same round sprite as its back; without it the sweep would cut a
        // square instead of a disc.
        var sweep = UiBuilder.Image(engine, "Sweep", sweepBack.Transform, Centre, Vector2.Zero, new Vector2(56f, 56f), new Color(0.55f, 0.95f, 0.6f), round);
        sweep.FillMethod = FillMethod.Radial360;
        sweep.SceneObject.AddComponent(new FillPulse { Period = 5f, Phase = 0.6f });
        UiBuilder.Text(engine, "Sweep Label", sweepBack.Transform, Centre, Vector2.Zero, new Vector2(56f, 20f), "CD", 14f, Ink);
    }

    private static void BuildButtons(Engine engine, Transform root, AudioSource speaker, AudioClip click)
    {
        var clicks = 0;
        // The handler below captures this variable, not its value, so it can be written before the
        // text exists. The counter is assigned at the end of this method, and a press must not
        // arrive before then, as the handler dereferences it without a check.
        Text? counter = null;
        UiBuilder.Button(engine, "Press Button", root, TopRight, new Vector2(-190f, -160f), new Vector2(110f, 36f), new Color(0.25f, 0.55f, 0.95f), "Press me",
            () =>
            {
                // The count rises before it is formatted, so the first press shows 1. It lives in
                // the closure and starts again from zero with each Build.
                counter!.Content = $"Clicked {++clicks} times";
                speaker.PlayOneShot(click);
            });
        var disabled = UiBuilder.Button(engine, "Disabled Button", root, TopRight, new Vector2(-70f, -160f), new Vector2(110f, 36f), new Color(0.25f, 0.55f, 0.95f), "Disabled");
        // This button also gets no handler, so it only shows the disabled look.
        disabled.Interactable = false;
        counter = UiBuilder.Text(engine, "Click Count", root, TopRight, new Vector2(-130f, -192f), new Vector2(240f, 20f), "Clicked 0 times", 14f, new Color(0.1f, 0.12f, 0.16f));
    }

    private static void BuildFadingGroup(Engine engine, Transform root, Sprite portrait)
    {
        var box = UiBuilder.Image(engine, "Fading Group", root, TopLeft, new Vector2(90f, -140f), new Vector2(160f, 130f), Panel);
        // The group and its fader sit on the box, and the portrait and label are made as its
        // children so that they belong to what fades.
        box.SceneObject.AddComponent(new UiGroup());
        box.SceneObject.AddComponent(new GroupFader());
        UiBuilder.Image(engine, "Portrait", box.Transform, Centre, new Vector2(0f, 12f), new Vector2(96f, 96f), Color.White, portrait);
        UiBuilder.Text(engine, "Fading Label", box.Transform, Centre, new Vector2(0f, -50f), new Vector2(150f, 18f), "A group fading", 13f, Ink);
    }

    /// <summary>Portraits of the first species' three generations, when the creature content is installed.</summary>
    private static void BuildContentPortraits(Engine engine, Transform root, SpriteLibrary sprites)
    {
        // Indices 0 to 2 are turned into template names and those the engine does not hold are
        // dropped, so the list may have anywhere from none to three entries. With none, the method
        // returns before making an empty panel.
        var templates = Enumerable.Range(0, 3).Select(ContentNames.BattleTemplate).Where(engine.Templates.Contains).ToList();
        if (templates.Count == 0) return;
        var box = UiBuilder.Image(engine, "Portraits", root, TopLeft, new Vector2(90f, -250f), new Vector2(160f, 70f), Panel);
        // Positions follow the filtered list: entries 0, 1 and 2 land at x -50, 0 and 50, leaving
        // 2 units between the 48-unit pictures. If one template is missing, the later ones move
        // left to close the gap.
        for (var i = 0; i < templates.Count; i++)
            UiBuilder.Image(engine, $"Portrait {i}", box.Transform, Centre, new Vector2((i - 1) * 50f, 0f), new Vector2(48f, 48f), Color.White, sprites.Portrait(templates[i]));
    }

    private static void BuildControls(Engine engine, Transform root, Sprite round)
    {
        var stick = UiBuilder.Image(engine, "Joystick", root, BottomLeft, new Vector2(90f, 90f), new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.35f), round);
        var handle = UiBuilder.Image(engine, "Handle", stick.Transform, Centre, Vector2.Zero, new Vector2(52f, 52f), new Color(1f, 1f, 1f, 0.8f), round);
        // The handle lies on top of the stick, so it must not catch pointer hits; they have to
        // reach the stick's image, whose object carries the joystick component.
        handle.RaycastTarget = false;
        stick.SceneObject.AddComponent(new OnScreenJoystick { Handle = handle.Rect });

        var action = UiBuilder.Image(engine, "Action Button", root, BottomRight, new Vector2(-80f, 80f), new Vector2(90f, 90f), new Color(1f, 0.82f, 0.3f, 0.85f), round);
        action.SceneObject.AddComponent(new OnScreenButton { Button = InputButton.Action });
        UiBuilder.Text(engine, "Action Label", action.Transform, Centre, Vector2.Zero, new Vector2(80f, 24f), "Tab", 20f, new Color(0.2f, 0.15f, 0.05f));

        // The text starts empty because the InputReadout component on the same object is there to
        // supply it.
        var readout = UiBuilder.Text(engine, "Input Readout", root, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(420f, 40f), "", 13f, new Color(0.08f, 0.1f, 0.14f));
        readout.SceneObject.AddComponent(new InputReadout());
    }

    /// <summary>A round spot with a softened rim.</summary>
    private static Color Disc(float x, float y)
    {
        // Distance from the middle is doubled so that it is 0 at the centre and 1 where the disc
        // touches the sprite's sides.
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
        // Alpha stays at 1 up to d = 0.9375, then falls in a straight line to 0 at d = 1; d = 0.97
        // gives 0.48. On a 64-pixel sprite that ramp is about 2 pixels wide, which smooths the
        // edge. The clamp keeps the corners, where d exceeds 1, from going negative.
        return Color.White.WithAlpha(Math.Clamp((1f - d) * 16f, 0f, 1f));
    }
}
