using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>
/// The aiming point of a ranged fighter: it turns toward a target and probes the line with a thin
/// sphere against the scenery, so shots are not wasted on trees and rocks.
/// </summary>
public sealed class PointRay : Component
{
    public const float ProbeRadius = 0.1f;

    /// <summary>True when scenery stands between this point and <paramref name="target"/> within <paramref name="distance"/>.</summary>
    public bool CheckRaycast(Transform target, float distance, float max_distance)
    {
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return false;
        var direction = Vector3.Normalize(to);
        Transform.Rotation = MathUtil.LookRotation(direction);
        var physics = Engine.GetService<PhysicsWorld>();
        // never probe past the aim point: at close range the line would run on into the ground
        var length = MathF.Min(MathF.Min(distance, max_distance), to.Length());
        var blocked = physics != null && physics.SphereCast(Transform.Position, ProbeRadius, direction, length,
            LayerMask.Of(PhysicsLayers.Obstacles), false, out _);
        // keep the pitch only, so the shot leaves level with the target's height
        var pitch = MathUtil.ToEulerDegrees(Transform.LocalRotation).X;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(pitch, 0f, 0f);
        return blocked;
    }
}
