using System.Numerics;
using Vorletdale.Content.World;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// A wide sheet of plain ground a hand's breadth under the modules, kept under the followed
/// trainer (what the main camera follows). Module tiles fade to the same plain colour at their borders, so past the streamed
/// modules the land goes on to the fog instead of ending in a straight edge against the sky.
/// It is only drawn: nothing walks on it or hits it.
/// </summary>
public sealed class HorizonSkirt : Component
{
    /// <summary>Wider than the far fog on every side, so its own edge is never seen.</summary>
    public const float Size = 700f;

    /// <summary>How far under the modules' ground it lies, enough to never flicker through it.</summary>
    public const float Depth = 0.08f;

    private MeshRenderer? _renderer;

    public static HorizonSkirt Create(Engine engine)
    {
        var sheet = engine.CreateObject("HorizonSkirt");
        sheet.Tag = ModuleTemplateBuilder.GroundTag;
        var skirt = sheet.AddComponent<HorizonSkirt>();
        skirt._renderer = sheet.AddComponent<MeshRenderer>();
        skirt._renderer.CastsBlobShadow = false;
        return skirt;
    }

    /// <summary>The level's plain ground colour.</summary>
    public void SetColour(Color ground)
    {
        if (_renderer != null) _renderer.Mesh = Primitives.Plane(Size, Size, ground, "horizon_skirt");
    }

    protected override void LateUpdate()
    {
        // What the main camera follows: the trainer, in the world or down in a dungeon.
        var follow = RenderWorld.For(Engine).MainCamera?.FocusTarget;
        if (follow is null || follow.SceneObject.IsDestroyed) return;
        var p = follow.Position;
        Transform.Position = new Vector3(p.X, p.Y - Depth, p.Z);
    }
}
