using System.Numerics;
using Raylib_cs;
using Vorletdale.App;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Desktop.Interface;
using Vorletdale.Desktop.Window;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Rendering;
using BoundingBox = Vorletdale.Platform.Rendering.BoundingBox;
using Material = Vorletdale.Platform.Rendering.Material;

namespace Vorletdale.Desktop.Gallery;

/// <summary>
/// Writes one PNG contact sheet of every battle template (three generations side by side) and every
/// trainer skin, lit as in the game, for review. Needs a display (a virtual one will do).
/// </summary>
internal sealed class GalleryRunner(GameApp app, string path)
{
    private static readonly Raylib_cs.Color Background = new(38, 44, 58, 255);
    private static readonly Raylib_cs.Color Tile = new(206, 220, 232, 255);
    private static readonly Raylib_cs.Color Ground = new(170, 190, 160, 255);
    private static readonly Raylib_cs.Color Label = new(236, 240, 246, 255);

    public int Run()
    {
        if (DisplayCheck.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"vorletdale: {reason}");
            return 1;
        }
        var library = app.Engine.GetService<CreatureLibrary>();
        if (library is null)
        {
            Console.Error.WriteLine("vorletdale: no creature content is installed.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "Vorletdale gallery");
        try
        {
            using var renderer = new SceneRenderer();
            using var fonts = new FontSet(FontSet.BundledPath);
            return Draw(library, renderer, fonts);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Draw(CreatureLibrary library, SceneRenderer renderer, FontSet fonts)
    {
        var species = library.Recipes.Species;
        var layout = new GalleryLayout(species.Count, library.TrainerSkinCount);
        var target = Raylib.LoadRenderTexture(layout.Width, layout.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Background);
            fonts.Draw("Vorletdale – monsters by species (generations 1, 2, 3), trainer skins and map actions", new Vector2(GalleryLayout.Margin, 12), 20, Label);
            for (var s = 0; s < species.Count; s++)
            {
                var (x, y) = layout.Monster(s, 0);
                var kind = species[s].IsRanged ? "ranged" : "melee";
                fonts.Draw($"{species[s].Name}  ({kind})", new Vector2(x + 4, y + GalleryLayout.Cell + 4), 16, Label);
                // Each generation fills its own picture, so small species show their faces as well as big ones.
                for (var g = 0; g < 3; g++)
                {
                    var (cx, cy) = layout.Monster(s, g);
                    var index = s * 3 + g;
                    DrawCell(renderer, layout, cx, cy, () => Spawn(ContentNames.BattleTemplate(index)), library.BattleModel(index).Bounds);
                }
            }
            for (var k = 0; k < library.TrainerSkinCount; k++)
            {
                var (x, y) = layout.Skin(k);
                var skin = k;
                DrawCell(renderer, layout, x, y, () => Spawn(ContentNames.TrainerSkin(skin)), library.TrainerModel(k).Bounds);
                fonts.Draw($"Skin {k}: {library.Recipes.Trainers[k].Name}", new Vector2(x + 4, y + GalleryLayout.Cell + 4), 16, Label);
            }
            DrawMapActions(renderer, fonts, layout, library.TrainerSkinCount);
            Raylib.EndTextureMode();
            return Save(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // The map actions' templates and the renderer field that shows each rarity, as the world content registers them.
    private static readonly (string Template, string Label, int Looks)[] MapActions =
    {
        ("map_chest", "Chest", 3), ("map_ore", "Ore", 3), ("map_portal", "Portal", 1),
    };

    /// <summary>The chests and ores in each rarity and the portal, stood upright as a module places them.</summary>
    private void DrawMapActions(SceneRenderer renderer, FontSet fonts, GalleryLayout layout, int skins)
    {
        var slot = 0;
        foreach (var (template, label, looks) in MapActions)
        {
            if (!app.Engine.Templates.Contains(template)) continue;
            for (var look = 0; look < looks; look++, slot++)
            {
                var (x, y) = layout.Action(skins, slot);
                var rarity = look;
                DrawCell(renderer, layout, x, y, () => SpawnAction(template, rarity), null);
                fonts.Draw(looks > 1 ? $"{label} {look + 1}" : label, new Vector2(x + 4, y + GalleryLayout.Cell + 4), 16, Label);
            }
        }
    }

    private Vorletdale.Platform.Scene.SceneObject Spawn(string template) => app.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);

    private Vorletdale.Platform.Scene.SceneObject SpawnAction(string template, int rarity)
    {
        var root = app.Engine.Instantiate(template, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        if (root.GetComponent<Vorletdale.World.ChestAction>() is { mr_this: { } chest } c && rarity < c.meshes_chests.Length) chest.Mesh = c.meshes_chests[rarity];
        if (root.GetComponent<Vorletdale.World.OreAction>() is { mr: { } ore } o && rarity < o.ores_meshes.Length) ore.Mesh = o.ores_meshes[rarity];
        return root;
    }

    /// <summary>One picture: a tile, then the model framed from the front left, a little above (framed on itself without a frame).</summary>
    private void DrawCell(SceneRenderer renderer, GalleryLayout layout, int x, int y, Func<Vorletdale.Platform.Scene.SceneObject> create, BoundingBox? frameOrNull)
    {
        const int c = GalleryLayout.Cell;
        Raylib.DrawRectangle(x + 2, y + 2, c - 4, c - 4, Tile);
        Raylib.DrawRectangle(x + 2, y + c * 2 / 3, c - 4, c / 3 - 2, Ground);
        Rlgl.DrawRenderBatchActive();

        var root = create();
        try
        {
            root.GetComponent<Animator>()?.Advance(0.35f); // a moment into the idle pose; trainers put their tools away
            var parts = new List<(MeshData, Material, Matrix4x4)>();
            BoundingBox? own = null;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh is null) continue;
                parts.Add((r.Mesh, r.Material, r.Transform.LocalToWorld));
                own = own is { } b ? b.Encapsulate(r.WorldBounds) : r.WorldBounds;
            }
            if (own is null) return;
            var frame = frameOrNull ?? own.Value;
            // The texture is drawn bottom up: the cell's viewport is counted from the bottom edge.
            Rlgl.Viewport(x, layout.Height - y - c, c, c);
            var centre = frame.Center;
            var forward = Vector3.Normalize(new Vector3(-0.55f, -0.35f, -1f));
            var rotation = MathUtil.LookRotation(forward);
            var eye = centre - forward * FitDistance(frame, rotation, FieldOfView);
            var view = Camera.ViewFrom(eye, rotation);
            var projection = Camera.Perspective(FieldOfView, 1f, 0.1f, 100f);
            var lighting = new SceneLighting(Vector3.Normalize(new Vector3(0.4f, -1f, -0.5f)), new Vector3(1f, 0.97f, 0.9f), new Vector3(0.45f, 0.47f, 0.55f),
                Vector3.One, new Vector2(500f, 1000f), eye);
            renderer.DrawParts(parts, view, projection, lighting);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, layout.Width, layout.Height);
        }
        finally
        {
            app.Engine.Destroy(root);
        }
    }

    private const float FieldOfView = 30f;

    /// <summary>
    /// How far back the camera stands so every corner of the box fits the square view with a small
    /// border: a corner at depth z towards the camera and offset (x, y) across the view needs
    /// max(|x|, |y|) / tan(fov/2) + z of distance from the box's centre.
    /// </summary>
    private static float FitDistance(BoundingBox frame, Quaternion rotation, float fovDegrees)
    {
        const float border = 1.12f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tan = MathF.Tan(fovDegrees * MathF.PI / 360f);
        var half = frame.Size * 0.5f;
        var distance = 0.3f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var across = MathF.Max(MathF.Abs(Vector3.Dot(corner, right)), MathF.Abs(Vector3.Dot(corner, up)));
            distance = MathF.Max(distance, across * border / tan - Vector3.Dot(corner, forward));
        }
        return distance;
    }

    private int Save(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blended text and shadows leave the target's alpha below one at their edges: the sheet is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            var temporary = full + ".tmp.png";
            if (!Raylib.ExportImage(image, temporary))
            {
                Console.Error.WriteLine($"vorletdale: could not write the gallery to '{full}'.");
                return 1;
            }
            File.Move(temporary, full, overwrite: true);
            Console.WriteLine($"Gallery written to {full}.");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
