/*
 * Builds the visible surroundings of the menu under one root object and returns the transforms on
 * which others place things. The stand and the two single spots share Pedestal, which draws a
 * two-part cylinder with its origin at the bottom. The shop is one mesh made of many boxes and
 * cylinders, and the trees are separate objects using prop meshes from the world catalogue.
 * MenuScene passes the returned spots on to the models and the trainer.
 */
using System.Numerics;
using Vorletdale.Content.World;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using static Vorletdale.Menu.MenuLayout;

namespace Vorletdale.Menu;

/// <summary>
/// The menu's 3D setting, built from the authored layout: a meadow with trees, the team's stand
/// with its three spots, the turning spot of the "Setting" screen, the shop's stall and the spot
/// where the trainer shows the chosen skin.
/// </summary>
public static class MenuSetting3D
{
    /// <summary>
    /// TeamSpots holds three entries in the order of the layout's spots, so its index is the team
    /// position.
    /// </summary>
    public sealed record Built(Transform[] TeamSpots, Transform SettingSpot, Transform SkinSpot, Transform ShopCounter);

    public static Built Build(Engine engine, MenuLayout layout, WorldCatalog? world)
    {
        var root = engine.CreateObject("Menu Setting");
        var floor = engine.CreateObject("Meadow", root.Transform);
        floor.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(layout.floor.size, layout.floor.size, Color.FromHex(layout.floor.color), "menu meadow") });
        // Shifted by 4 along Z: a meadow of size 60 reaches from z = -26 to 34.
        floor.Transform.Position = new Vector3(0f, 0f, 4f);

        var stand = layout.stand;
        var standObject = Pedestal(engine, root.Transform, "Team Stand", Vec(stand.position), stand.radius, stand.height, stand.color, stand.trim_color);
        var spots = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var spot = engine.CreateObject($"Team Spot {i}", standObject);
            // The authored spot is an offset from the stand's base, so its Y has to include the
            // stand's height. A stand at (0, 0, 2) with spot (1, 0.3, 0) gives (1, 0.3, 2).
            spot.Transform.Position = Vec(stand.position) + Vec(stand.spots[i]);
            var mark = engine.CreateObject("Spot Mark", spot.Transform);
            // Lifted slightly, so that the disc does not lie in the same plane as the stand's top
            // and flicker.
            mark.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
            mark.AddComponent(new MeshRenderer { Mesh = Primitives.Disc(0.85f, Color.FromHex(stand.spot_color), "menu spot mark") });
            spots[i] = spot.Transform;
        }

        var settingSpot = Spot(engine, root.Transform, "Setting Spot", layout.setting_spot);
        var skinSpot = Spot(engine, root.Transform, "Skin Spot", layout.skin_spot);
        var shop = BuildShop(engine, root.Transform, layout.shop);
        // The tree meshes come from the world's props, so without a world the meadow stays bare.
        if (world != null) BuildTrees(engine, root.Transform, layout, world);
        return new Built(spots, settingSpot, skinSpot, shop);
    }

    /// <summary>
    /// The trim is 6 % wider and fills 0 to 0.7 of the height; the upper part fills 0.6 to 1, so
    /// they overlap and no gap shows. At height 0.3 the trim ends at 0.21 and the top lies at 0.3.
    /// </summary>
    private static Transform Pedestal(Engine engine, Transform parent, string name, Vector3 at, float radius, float height, string color, string trim)
    {
        var b = new MeshBuilder { Color = Color.FromHex(trim) };
        b.At(new Vector3(0f, height * 0.35f, 0f)).AddCylinder(radius * 1.06f, radius * 1.06f, height * 0.7f, 40);
        b.WithColor(Color.FromHex(color)).At(new Vector3(0f, height * 0.8f, 0f)).AddCylinder(radius, radius, height * 0.4f, 40);
        var obj = engine.CreateObject(name, parent);
        obj.Transform.Position = at;
        obj.AddComponent(new MeshRenderer { Mesh = b.Build(name), CastsBlobShadow = false });
        return obj.Transform;
    }

    private static Transform Spot(Engine engine, Transform parent, string name, SpotValues spot)
    {
        var at = Vec(spot.position);
        // The pedestal stands on the ground and is as high as the spot's Y, so its top meets the
        // spot: Y = 0.4 gives height 0.4. The lower limit of 0.1 keeps a visible disc when Y is 0.
        var pedestal = Pedestal(engine, parent, name + " Pedestal", at with { Y = 0f }, spot.radius, MathF.Max(0.1f, at.Y), spot.color, spot.trim_color);
        var place = engine.CreateObject(name, pedestal);
        place.Transform.Position = at;
        return place.Transform;
    }

    /// <summary>
    /// All parts go into one mesh, with coordinates relative to the stall's position. The result is
    /// the transform of the counter's top, not of the stall.
    /// </summary>
    private static Transform BuildShop(Engine engine, Transform parent, ShopValues shop)
    {
        var stall = engine.CreateObject("Shop Stall", parent);
        stall.Transform.Position = Vec(shop.position);
        var b = new MeshBuilder { Color = Color.FromHex(shop.counter_color) };
        b.At(new Vector3(0f, 0.55f, 0f)).AddBox(new Vector3(4.2f, 1.1f, 1.2f));
        // Rests on the counter, which ends at 1.1, and reaches up to 1.22, the height used for the
        // returned transform below.
        b.WithColor(Color.FromHex(shop.top_color)).At(new Vector3(0f, 1.16f, 0f)).AddBox(new Vector3(4.4f, 0.12f, 1.4f));
        foreach (var x in new[] { -2.05f, 2.05f })
            b.WithColor(Color.FromHex(shop.counter_color)).At(new Vector3(x, 1.6f, 0.55f)).AddCylinder(0.08f, 0.08f, 3.2f, 8);
        var colors = shop.awning_colors.Length > 0 ? shop.awning_colors : ["#E4553F", "#FFFFFF"];
        // Eight strips of 0.55 make up the top's width of 4.4. Their centres run from -1.925 to
        // 1.925, and the colours repeat in turn.
        for (var i = 0; i < 8; i++)
        {
            b.WithColor(Color.FromHex(colors[i % colors.Length]))
                .At(new Vector3(-2.2f + 0.275f + i * 0.55f, 3.05f, 0.15f), MathUtil.FromEulerDegrees(-22f, 0f, 0f))
                .AddBox(new Vector3(0.55f, 0.08f, 1.9f));
        }
        // Raising each crate by half its size puts its underside on the ground.
        foreach (var (x, z, s) in new[] { (-2.9f, 0.2f, 0.8f), (2.9f, -0.1f, 0.7f), (3.5f, 0.7f, 0.55f) })
            b.WithColor(Color.FromHex(shop.crate_color)).At(new Vector3(x, s / 2f, z)).AddBox(new Vector3(s, s, s));
        stall.AddComponent(new MeshRenderer { Mesh = b.Build("menu shop stall") });
        var counter = engine.CreateObject("Shop Counter Top", stall.Transform);
        counter.Transform.LocalPosition = new Vector3(0f, 1.22f, 0f);
        return counter.Transform;
    }

    private static void BuildTrees(Engine engine, Transform parent, MenuLayout layout, WorldCatalog world)
    {
        // Takes the first level's biome for the tree colours, so the catalogue needs at least one.
        var biome = world.Content.Biomes.levels[0];
        var props = new PropMeshes(world.Content.Props.props);
        for (var i = 0; i < layout.trees.Length; i++)
        {
            var tree = layout.trees[i];
            // With three names, trees 0 to 4 use names 0, 1, 2, 0 and 1.
            var name = layout.tree_props[i % layout.tree_props.Length];
            // A name the catalogue does not have leaves that tree out; the other trees keep their
            // names and turns.
            if (!world.Content.Props.props.ContainsKey(name)) continue;
            var mesh = props.Get(biome.name, name, biome.palette, biome.glow);
            var obj = engine.CreateObject($"Tree {i}", parent);
            obj.Transform.Position = new Vector3(tree.x, 0f, tree.z);
            obj.Transform.LocalScale = new Vector3(tree.s);
            // A fixed step instead of chance: trees 0, 1 and 2 are turned by 0, 47 and 94 degrees,
            // so neighbours look different but each start looks the same.
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(0f, i * 47f, 0f);
            obj.AddComponent(new MeshRenderer { Mesh = mesh.Body, CastsBlobShadow = true });
        }
    }
}
