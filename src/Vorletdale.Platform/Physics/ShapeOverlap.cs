using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorletdale.Platform.Physics;

/// <summary>
/// Whether two library shapes overlap where their bodies stand now. The pairings triggers meet
/// most (spheres with anything, boxes with capsules) are answered by closed-form tests; a box
/// and capsule too close to call that way, and every other pairing, go to the library's general
/// test. The closed-form answers are exact, so both ways agree up to rounding where two shapes just touch.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        var ta = a.GetType();
        var tb = b.GetType();
        if (ta == typeof(SphereShape)) return SphereWith((SphereShape)a, b, tb);
        if (tb == typeof(SphereShape)) return SphereWith((SphereShape)b, a, ta);
        if (ta == typeof(BoxShape) && tb == typeof(CapsuleShape) && BoxCapsule((BoxShape)a, (CapsuleShape)b, out var answer)) return answer;
        if (tb == typeof(BoxShape) && ta == typeof(CapsuleShape) && BoxCapsule((BoxShape)b, (CapsuleShape)a, out answer)) return answer;
        return General(a, b);
    }

    /// <summary>The library's general test (support mapping), for any two convex shapes.</summary>
    public static bool General(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        var oa = ja.Orientation;
        var ob = jb.Orientation;
        var pa = ja.Position;
        var pb = jb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static bool SphereWith(SphereShape sphere, RigidBodyShape other, Type type)
    {
        var radius = sphere.Radius;
        var centre = sphere.RigidBody.Position.ToV();
        var body = other.RigidBody;
        if (type == typeof(SphereShape))
        {
            var reach = radius + ((SphereShape)other).Radius;
            return Vector3.DistanceSquared(centre, body.Position.ToV()) <= reach * reach;
        }
        if (type == typeof(BoxShape))
        {
            var local = ToBoxFrame(centre, body.Position.ToV(), body.Orientation.ToQ());
            return DistanceSquaredToBox(local, ((BoxShape)other).Size.ToV() * 0.5f) <= radius * radius;
        }
        if (type == typeof(CapsuleShape))
        {
            var capsule = (CapsuleShape)other;
            CapsuleSegment(capsule, out var p0, out var p1);
            var reach = radius + capsule.Radius;
            return Vector3.DistanceSquared(centre, ClosestOnSegment(p0, p1, centre)) <= reach * reach;
        }
        return General(sphere, other);
    }

    /// <summary>
    /// A box and a capsule: apart when the capsule's bounds in the box's frame miss the box; together
    /// when the ball at either end of its core, or at the core point nearest the box's centre, touches
    /// the box. Returns false (no answer) only in the thin band between.
    /// </summary>
    private static bool BoxCapsule(BoxShape box, CapsuleShape capsule, out bool overlap)
    {
        var bb = box.RigidBody;
        var boxPosition = bb.Position.ToV();
        var boxRotation = bb.Orientation.ToQ();
        var half = box.Size.ToV() * 0.5f;
        CapsuleSegment(capsule, out var w0, out var w1);
        var p0 = ToBoxFrame(w0, boxPosition, boxRotation);
        var p1 = ToBoxFrame(w1, boxPosition, boxRotation);
        var r = capsule.Radius;
        var low = Vector3.Min(p0, p1) - new Vector3(r);
        var high = Vector3.Max(p0, p1) + new Vector3(r);
        if (low.X > half.X || low.Y > half.Y || low.Z > half.Z || high.X < -half.X || high.Y < -half.Y || high.Z < -half.Z)
        {
            overlap = false;
            return true;
        }
        var r2 = r * r;
        overlap = DistanceSquaredToBox(p0, half) <= r2 || DistanceSquaredToBox(p1, half) <= r2
            || DistanceSquaredToBox(ClosestOnSegment(p0, p1, Vector3.Zero), half) <= r2;
        return overlap;
    }

    /// <summary>The capsule's core: its axis is the body's local Y, the round ends sit at its two ends.</summary>
    private static void CapsuleSegment(CapsuleShape capsule, out Vector3 p0, out Vector3 p1)
    {
        var body = capsule.RigidBody;
        var centre = body.Position.ToV();
        var axis = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), body.Orientation.ToQ());
        p0 = centre - axis;
        p1 = centre + axis;
    }

    private static Vector3 ToBoxFrame(Vector3 point, Vector3 boxPosition, Quaternion boxRotation) =>
        Vector3.Transform(point - boxPosition, Quaternion.Conjugate(boxRotation));

    private static float DistanceSquaredToBox(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    private static Vector3 ClosestOnSegment(Vector3 p0, Vector3 p1, Vector3 point)
    {
        var d = p1 - p0;
        var length2 = d.LengthSquared();
        if (length2 < 1e-12f) return p0;
        var t = Math.Clamp(Vector3.Dot(point - p0, d) / length2, 0f, 1f);
        return p0 + d * t;
    }
}
