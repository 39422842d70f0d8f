using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using Vorletdale.World;

namespace Vorletdale.Content.Effects;

/// <summary>
/// A developer scene that shows the effects side by side on a dark floor, replaying them, with the
/// flying ones circling so their trails show, each with its name on a plate in front of it. Without a page every effect is shown; page N shows
/// the N-th group of <see cref="PageSize"/> larger.
/// </summary>
public static class EffectsGallery
{
    public const string SceneName = "EffectsGallery";
    public const int PageSize = 14;

    /// <summary>Effects that fly in the game, so the gallery moves them.</summary>
    private static readonly HashSet<string> Flying = new(StringComparer.Ordinal)
    {
        "fx_blast", "fx_aoe_blast", "fx_black_hole_missle", "fx_cluster_bomb", "fx_fireball_shot",
        "fx_escape_flame", "fx_ability_chain_laser", "fx_meteor",
    };

    private static readonly Quaternion SideOn = MathUtil.FromEulerDegrees(0f, 90f, 0f);

    public static int PageCount(EffectLibrary library) => (library.Names.Count + PageSize - 1) / PageSize;

    public static void Build(Engine engine, EffectLibrary library, int? page)
    {
        var names = library.Names.Order(StringComparer.Ordinal).ToList();
        if (page is { } p) names = names.Skip((Math.Clamp(p, 1, PageCount(library)) - 1) * PageSize).Take(PageSize).ToList();
        var columns = page is null ? 9 : 5;
        var spacing = page is null ? 4f : 5f;
        var rows = (names.Count + columns - 1) / columns;
        AddStage(engine, columns * spacing, rows * spacing);
        var camera = AddCamera(engine, columns * spacing, rows * spacing);
        for (var i = 0; i < names.Count; i++)
        {
            var (col, row) = (i % columns, i / columns);
            var centre = new Vector3((col - (columns - 1) * 0.5f) * spacing, 0f, ((rows - 1) * 0.5f - row) * spacing);
            // Turned to fly and point to the right, so jets and trails are seen from the side.
            var fx = engine.Instantiate(names[i], centre + Vector3.UnitY * 0.8f, SideOn * library.Get(names[i]).Rotation);
            var holder = engine.CreateObject($"show {names[i]}");
            holder.AddComponent(new GalleryReplay(fx, centre, Flying.Contains(names[i]), MathF.Max(2.5f, library.Get(names[i]).LongestOneShot + 0.3f)));
            AddNamePlate(engine, camera, names[i], centre + new Vector3(0f, 0f, -spacing * 0.38f));
        }
    }

    /// <summary>The effect's name ("fx_black_hole" reads "black hole") on a plate facing the camera.</summary>
    private static void AddNamePlate(Engine engine, SceneObject camera, string effect, Vector3 at)
    {
        var anchor = engine.CreateObject($"name {effect}");
        anchor.Transform.Position = at;
        var canvas = engine.CreateObject("canvas", anchor.Transform);
        var label = canvas.AddComponent<FloatingLabel>();
        label.camera_tr = camera;
        label.top = 0.15f;
        label.gap = 0f;
        var text = (effect.StartsWith("fx_", StringComparison.Ordinal) ? effect[3..] : effect).Replace('_', ' ');
        var size = new Vector2(340f, 56f);
        var panel = UiBuilder.WorldPanel(engine, "panel", size, canvas.Transform);
        var back = UiBuilder.Image(engine, "back", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.02f, 0.02f, 0.04f, 0.8f));
        UiBuilder.Text(engine, "text", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, 38f, new Color(0.9f, 0.92f, 1f));
        back.RaycastTarget = false;
    }

    private static void AddStage(Engine engine, float width, float depth)
    {
        var floor = engine.CreateObject("gallery floor");
        floor.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Plane(width + 6f, depth + 6f, new Color(0.16f, 0.17f, 0.22f), "gallery_floor"),
        });
        var light = engine.CreateObject("gallery light");
        light.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);
        light.AddComponent(new SceneLight { Intensity = 0.8f, Ambient = new Color(0.25f, 0.26f, 0.32f), FogStart = 200f, FogEnd = 400f });
    }

    private static SceneObject AddCamera(Engine engine, float width, float depth)
    {
        var camera = engine.CreateObject("gallery camera");
        var distance = MathF.Max(width * 0.62f, depth * 1.05f);
        var eye = new Vector3(0f, distance * 0.75f, -distance * 0.7f - depth * 0.2f);
        camera.Transform.Position = eye;
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 0.8f, -depth * 0.05f) - eye), Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 50f, ClearColor = new Color(0.05f, 0.055f, 0.08f), FarClip = 300f });
        return camera;
    }
}
