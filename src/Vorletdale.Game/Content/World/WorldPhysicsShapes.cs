using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.World;

/// <summary>The solid volumes of module scenery: a thin slab under the ground tile and a box around each obstacle.</summary>
internal static class WorldPhysicsShapes
{
    public const float GroundThickness = 0.4f;

    public static void AddGround(SceneObject ground, float size)
    {
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, GroundThickness, size);
        box.Center = new Vector3(0f, -GroundThickness / 2f, 0f);
    }

    public static void AddObstacle(SceneObject obstacle, Vector3 size)
    {
        var box = obstacle.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
