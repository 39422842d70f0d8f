/*
 * Fills the scene with as many meshes, particles and widgets as the caller asks for, in a fixed
 * arrangement, so equal counts give the same layout. The three builders are independent of one
 * another and share no state. Meshes and materials are made once and reused across the field,
 * while every fountain and widget is set up separately.
 */
using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Showroom;

/// <summary>
/// Extra load for the draw benchmark on top of the showroom: a field of lit meshes (a few
/// shapes and materials repeated, as a map's scenery is), steady particle fountains and a panel
/// of widgets.
/// </summary>
public static class ShowroomLoad
{
    public static void Build(Engine engine, int meshes, int particles, int widgets)
    {
        BuildField(engine, meshes);
        BuildFountains(engine, particles);
        BuildWidgets(engine, widgets);
    }

    private static void BuildField(Engine engine, int count)
    {
        var shapes = new[]
        {
            Primitives.Box(new Vector3(0.6f), Color.White, "load box"),
            Primitives.Sphere(0.35f, Color.White, 8, 12, "load sphere"),
            Primitives.Cylinder(0.3f, 0.7f, Color.White, "load cylinder"),
            Primitives.Cone(0.35f, 0.8f, Color.White, "load cone"),
            Primitives.Capsule(0.2f, 0.7f, Color.White, "load capsule"),
        };
        // The meshes are white and the colours sit in the materials, so five meshes and four
        // materials give twenty looks.
        var materials = new[]
        {
            new Material("load red", Color.FromHex("#D9583F")),
            new Material("load sand", Color.FromHex("#E2C07A")),
            new Material("load leaf", Color.FromHex("#4E9A52")),
            new Material("load stone", Color.FromHex("#8C95A3")),
        };
        var root = engine.CreateObject("Load Field");
        var columns = 40;
        for (var i = 0; i < count; i++)
        {
            var obj = engine.CreateObject($"load {i}", root.Transform);
            // Rows of 40, starting at x = −22. The division for z is between integers, so a whole
            // row shares one depth: i = 45 is column 5 of row 1, at x = −16.5 and z = 10.2.
            var x = (i % columns - columns / 2) * 1.1f;
            var z = 9f + i / columns * 1.2f;
            obj.Transform.Position = new Vector3(x, 0.4f, z);
            // The shape changes with every object and the material after every five, which runs
            // through all twenty pairs before repeating. For i = 7 that is shape 2, the cylinder,
            // with material 1, sand.
            obj.AddComponent(new MeshRenderer { Mesh = shapes[i % shapes.Length], Material = materials[i / shapes.Length % materials.Length] });
        }
    }

    private static void BuildFountains(Engine engine, int particles)
    {
        const int Fountains = 10;
        // Integer division drops the rest: 95 particles give 9 per fountain, 90 in all. Below 10,
        // even at 0, each fountain still gets one.
        var each = Math.Max(1, particles / Fountains);
        for (var i = 0; i < Fountains; i++)
        {
            var obj = engine.CreateObject($"load fountain {i}");
            obj.Transform.Position = new Vector3(-9f + i * 2f, 0.3f, 6f);
            obj.AddComponent(new ParticleSystem
            {
                Looping = true,
                Duration = 1f,
                EmissionRate = each / 1.5f,
                MaxParticles = each,
                StartLifetime = FloatRange.Constant(1.5f),
                StartSpeed = new FloatRange(0.5f, 1.5f),
                StartSize = new FloatRange(0.15f, 0.3f),
                Shape = ParticleShape.Hemisphere,
                ShapeRadius = 0.6f,
                StartColor = i % 2 == 0 ? Color.FromHex("#FFD27A") : Color.FromHex("#8FD3FF"),
                ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f)),
                Blend = i % 2 == 0 ? ParticleBlend.Additive : ParticleBlend.Alpha,
            });
        }
    }

    private static void BuildWidgets(Engine engine, int count)
    {
        var layer = UiBuilder.Layer(engine, "Load Widgets", sortOrder: 10);
        var panel = UiBuilder.Image(engine, "Load Panel", layer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 110f), new Color(0f, 0f, 0f, 0.35f));
        var columns = 10;
        // The panel counts as one widget, so the loop makes count − 1 more. The panel is there
        // even when count is 0.
        for (var i = 0; i < count - 1; i++)
        {
            // Two widgets share a cell, first an image and then the text at the same position.
            // Cells run ten to a row, centred on the panel: cell 12 is at x = (2 − 4.5) × 54 =
            // −135 and y = 25 − 26 = −1.
            var cell = i / 2;
            var position = new Vector2((cell % columns - (columns - 1) / 2f) * 54f, 25f - cell / columns * 26f);
            if (i % 2 == 0)
            {
                var image = UiBuilder.Image(engine, $"load image {cell}", panel.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(48f, 22f), new Color(0.3f, 0.6f, 0.9f));
                image.FillMethod = FillMethod.Horizontal;
                image.FillAmount = (cell % 10 + 1) / 10f;
            }
            else
            {
                UiBuilder.Text(engine, $"load text {cell}", panel.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(48f, 22f), $"{cell * 7}", 12f, Color.White);
            }
        }
    }
}
