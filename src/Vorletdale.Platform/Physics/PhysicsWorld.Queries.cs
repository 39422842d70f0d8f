/*
 * Answers ray, sphere-sweep and overlap queries by asking the library's dynamic tree and turning
 * the shapes it reports back into colliders. Each cast first goes through PrepareCast, which
 * checks the input and leaves the filter, origin and direction in fields that the callbacks read
 * while the tree runs. Casts that want every hit also lend the caller's list to those callbacks,
 * then sort it by distance. Overlaps pass their filter as arguments and share only a candidate
 * list. Because of this shared state, one query on a world must finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorletdale.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filter of the current cast, written by PrepareCast and read by AcceptProxy.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Working list of the array-returning casts; emptied after the copy so it keeps no colliders
    /// alive.
    /// </summary>
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// The list the collecting callbacks add to; set only while a collecting cast is inside the
    /// tree.
    /// </summary>
    private List<RaycastHit>? _collectHits;
    private JVector _castOrigin;
    private JVector _castDirection;
    /// <summary>
    /// Delegates are made on first use and kept, so repeated casts do not allocate new ones.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayCollect;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepCollect;

    // ---- rays -----------------------------------------------------------------------------

    /// <summary>The nearest volume on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareCast(origin, direction, maxDistance, layerMask, includeTriggers, out var dir)) return false;
        _rayPre ??= AcceptProxy;
        // With no post filter the tree settles on the nearest accepted hit itself. As the
        // direction has unit length, lambda is the distance travelled.
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda) || proxy is null) return false;
        hit = MakeRayHit(proxy, normal, lambda);
        return true;
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, LayerMask, bool, out RaycastHit)"/>, every layer, triggers included.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.All, true, out hit);

    /// <summary>Every volume the ray passes, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, bool includeTriggers = true)
    {
        // The result is copied out of the scratch list, so the caller's array is unaffected by
        // later queries.
        RaycastNonAlloc(origin, direction, _hitScratch, maxDistance, layerMask ?? LayerMask.All, includeTriggers);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every volume the ray passes, nearest first; returns the count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask layerMask, bool includeTriggers = true)
    {
        // Clearing comes before the checks, so a rejected or empty cast never leaves old hits
        // behind.
        results.Clear();
        if (!PrepareCast(origin, direction, maxDistance, layerMask, includeTriggers, out var dir)) return 0;
        _rayPre ??= AcceptProxy;
        _rayCollect ??= CollectRayHit;
        _collectHits = results;
        try
        {
            // The single-hit outputs are discarded because CollectRayHit has already stored each
            // hit and accepts none as final.
            _world.DynamicTree.RayCast(origin.ToJ(), dir, maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        }
        finally
        {
            // Runs even when the cast throws, so the world does not hold on to the caller's list.
            _collectHits = null;
        }
        // The tree reports hits in its own traversal order. The sort is not stable, so hits at
        // equal distance come in no fixed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    // ---- sphere sweeps ----------------------------------------------------------------------

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; the hit's
    /// distance is how far the centre travelled. A volume the sphere already touches at the start
    /// is hit at distance 0 with the normal pointing back along the sweep.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // radii.
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a positive radius.");
        if (!PrepareCast(origin, direction, maxDistance, layerMask, includeTriggers, out var dir)) return false;
        _sweepPre ??= AcceptProxy;
        var position = origin.ToJ();
        if (!_world.DynamicTree.SweepCastSphere(radius, in position, in dir, maxDistance, _sweepPre, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda) || proxy is null) return false;
        // Of the two contact points, only the one on the volume that was hit is kept.
        hit = MakeSweepHit(proxy, pointB, normal, lambda);
        return true;
    }

    /// <summary>
    /// Every volume the swept sphere meets, nearest first; by default all layers, triggers
    /// included, with no distance limit.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, bool includeTriggers = true)
    {
        SphereCastNonAlloc(origin, radius, direction, _hitScratch, maxDistance, layerMask ?? LayerMask.All, includeTriggers);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    /// <summary>
    /// Fills the list (cleared first) with every volume the sphere meets, nearest first, and
    /// returns the count. A bad radius throws even when the distance would give an empty result.
    /// </summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask layerMask, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a positive radius.");
        if (!PrepareCast(origin, direction, maxDistance, layerMask, includeTriggers, out var dir)) return 0;
        _sweepPre ??= AcceptProxy;
        _sweepCollect ??= CollectSweepHit;
        _collectHits = results;
        var position = origin.ToJ();
        try
        {
            _world.DynamicTree.SweepCastSphere(radius, in position, in dir, maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        }
        finally
        {
            _collectHits = null;
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    // ---- overlaps -----------------------------------------------------------------------------

    /// <summary>Every volume on <paramref name="layerMask"/> overlapping the oriented box, each once.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask layerMask, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapBoxNonAlloc(center, halfExtents, rotation, list, layerMask, includeTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask layerMask, bool includeTriggers = true)
    {
        results.Clear();
        // Zero is allowed and NaN is refused, since any comparison with it is false.
        if (!(halfExtents.X >= 0 && halfExtents.Y >= 0 && halfExtents.Z >= 0)) throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must not be negative.");
        // A flat or point-like box still gets a half extent of 0.0001 on each axis, so the exact
        // test has a volume to work with.
        var support = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-4f)).ToJ());
        var orientation = Quaternion.Normalize(rotation).ToJ();
        var position = center.ToJ();
        var box = BoxBounds(center, halfExtents, rotation);
        CollectOverlaps(ref support, ref orientation, ref position, box, results, layerMask, includeTriggers);
        return results.Count;
    }

    /// <summary>
    /// Every accepted volume that overlaps the sphere, in a new list; a radius of zero works as a
    /// point test.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphereNonAlloc(center, radius, list, layerMask, includeTriggers);
        return list;
    }

    /// <summary>
    /// Fills the list (cleared first) and returns the count, in no particular order.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, LayerMask layerMask, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must not be negative.");
        // The exact test uses a radius of at least 0.0001. A sphere looks the same at any
        // rotation, hence the identity orientation above the shared call.
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        CollectOverlaps(ref support, ref orientation, ref position, box, results, layerMask, includeTriggers);
        return results.Count;
    }

    /// <summary>
    /// Works in two stages: the tree cheaply gathers proxies near the world-aligned box, then the
    /// narrow phase tests each accepted one against the real query shape. The struct constraint
    /// lets box and sphere share this code without boxing.
    /// </summary>
    private void CollectOverlaps<T>(ref T support, ref JQuaternion orientation, ref JVector position, JBoundingBox box,
        List<Collider> results, LayerMask layerMask, bool includeTriggers) where T : struct, ISupportMappable
    {
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            // The ownership and layer checks come before the costlier exact test; a proxy with no
            // collider behind it is skipped.
            if (ColliderShapes.OwnerOf(proxy) is not { } c || !Accepts(c, layerMask.Value, includeTriggers)) continue;
            // Cannot be null here: OwnerOf matched the collider by this very shape.
            RigidBodyShape shape = c.Shape!;
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in position, in pb)) results.Add(c);
        }
        // Drops the references to library shapes until the next overlap query.
        _candidates.Clear();
    }

    /// <summary>
    /// Finds the world-aligned box around a rotated one. Each world half extent sums the absolute
    /// shares of the three rotated local axes: half extents (1, 1, 1) turned 45° about Y give about
    /// (1.414, 1, 1.414).
    /// </summary>
    private static JBoundingBox BoxBounds(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
    }

    // ---- shared -------------------------------------------------------------------------------

    private bool PrepareCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, bool includeTriggers, out JVector dir)
    {
        dir = default;
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // three.
        if (!float.IsFinite(origin.X + origin.Y + origin.Z)) throw new ArgumentOutOfRangeException(nameof(origin), origin, "A cast origin must be finite.");
        var length = direction.Length();
        // A near-zero vector is refused because dividing by its length would give no usable
        // direction.
        if (!(length > 1e-12f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(direction), direction, "A cast needs a direction.");
        // A zero, negative or NaN distance is a quiet miss, not an error; positive infinity
        // passes.
        if (!(maxDistance > 0f)) return false;
        _queryMask = layerMask.Value;
        _queryTriggers = includeTriggers;
        // Unit length keeps lambda in world units: direction (0, 0, 5) becomes (0, 0, 1), so
        // lambda 3 means three units away.
        dir = (direction / length).ToJ();
        _castOrigin = origin.ToJ();
        _castDirection = dir;
        return true;
    }

    /// <summary>
    /// Runs before a proxy can count as a hit, so a filtered-out volume does not hide one behind
    /// it.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        ColliderShapes.OwnerOf(proxy) is { } c && Accepts(c, _queryMask, _queryTriggers);

    /// <summary>
    /// The filter shared by casts and overlaps: the volume must have a shape and a scene object
    /// whose layer bit is in the mask. An object on layer 9 needs bit 0x200.
    /// </summary>
    private static bool Accepts(Collider c, int mask, bool includeTriggers)
    {
        if (c.Shape is null || (!includeTriggers && c.IsTrigger)) return false;
        var owner = c.SceneObjectOrNull;
        return owner != null && (mask & (1 << owner.Layer)) != 0;
    }

    /// <summary>
    /// Rebuilds the hit point from the origin and direction PrepareCast stored, so it must run
    /// before another cast replaces them.
    /// </summary>
    private RaycastHit MakeRayHit(IDynamicTreeProxy proxy, JVector normal, float lambda)
    {
        var c = ColliderShapes.OwnerOf(proxy)!;
        var point = _castOrigin + lambda * _castDirection;
        // A zero normal cannot be normalised, so the hit then faces straight back along the ray.
        var n = normal.LengthSquared() > 0f ? normal : -_castDirection;
        return new RaycastHit(c, point.ToV(), JVector.Normalize(n).ToV(), lambda);
    }

    /// <summary>
    /// Turns a sweep result into a hit; lambda is the travel of the sphere's centre, not the
    /// distance to the contact point.
    /// </summary>
    private RaycastHit MakeSweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda)
    {
        var c = ColliderShapes.OwnerOf(proxy)!;
        // The sweep's normal points from the sphere toward what it hit: turn it back toward the caster.
        JVector n;
        JVector point;
        // A zero normal means there is no contact direction to use; the hit then takes the cast's
        // start point and faces back along the sweep.
        if (normal.LengthSquared() > 0f)
        {
            n = JVector.Normalize(-normal);
            point = pointB;
        }
        else
        {
            n = -_castDirection;
            point = _castOrigin;
        }
        return new RaycastHit(c, point.ToV(), n.ToV(), lambda);
    }

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        // The list is present because RaycastNonAlloc sets it before calling the tree.
        if (result.Entity is not null) _collectHits!.Add(MakeRayHit(result.Entity, result.Normal, result.Lambda));
        return false; // keep looking: every hit is wanted
    }

    /// <summary>
    /// Returns false for the same reason as CollectRayHit: accepting a hit would let the tree stop
    /// short of others.
    /// </summary>
    private bool CollectSweepHit(DynamicTree.SweepCastResult result)
    {
        if (result.Entity is not null) _collectHits!.Add(MakeSweepHit(result.Entity, result.PointB, result.Normal, result.Lambda));
        return false;
    }
}
