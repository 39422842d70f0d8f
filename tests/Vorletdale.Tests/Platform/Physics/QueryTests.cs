/*
 * Checks rays, sphere sweeps and overlap tests against a small scene whose distances can be worked
 * out by hand. Scene puts a wall in front of a monster that carries both a solid box and a larger
 * trigger, so masks, trigger switches and hit order each change the answer. Volumes are found as
 * soon as they are created, so most tests never step the engine. A later move of a transform is
 * different: queries miss it until a step or a sync.
 */
using System.Numerics;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Physics;

public class QueryTests
{
    /// <summary>A wall on layer 9 at z = 5, a monster on layer 11 at z = 10 with a body box and a larger trigger.</summary>
    private static PhysicsFixture Scene()
    {
        // Along z the wall fills 4.5 to 5.5, the monster's body 9.5 to 10.5 and its trigger 8 to
        // 12. The expected distances below come from these numbers.
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: PhysicsLayers.Obstacles);
        var monster = f.Box("Monster", new Vector3(0, 0, 10), Vector3.One, layer: PhysicsLayers.EnemyMonsters);
        monster.AddComponent<Rigidbody>().IsKinematic = true;
        // Both volumes sit on one object and report the same name, so a query that takes in
        // triggers can list "Monster" twice.
        var sense = monster.AddComponent<SphereCollider>();
        sense.Radius = 2f;
        sense.IsTrigger = true;
        return f;
    }

    /// <summary>
    /// Ray and Sphere are casts that give the first hit; Box and Ball are overlaps that list what
    /// they touch. Sphere is thus a moving sphere and Ball a resting one.
    /// </summary>
    public enum Query { Ray, Sphere, Box, Ball }

    /// <summary>
    /// Layer 9 is the wall and 11 the monster; 10 and 12 are empty here. The monster's ray rows
    /// stop at the trigger at 8 m with triggers on, and at the body at 9.5 m with them off.
    /// </summary>
    public static TheoryData<Query, int, bool, string> Cases => new()
    {
        // query, mask, include triggers, names hit (nearest first for casts, sorted for overlaps)
        { Query.Ray, LayerMask.Everything, true, "Wall" },
        { Query.Ray, LayerMask.Of(11), true, "Monster" },
        { Query.Ray, LayerMask.Of(11), false, "Monster" },
        { Query.Ray, LayerMask.Of(12), true, "" },
        { Query.Sphere, LayerMask.Of(9, 11), true, "Wall" },
        { Query.Sphere, LayerMask.Of(11), true, "Monster" },
        { Query.Sphere, LayerMask.Of(10), true, "" },
        { Query.Box, LayerMask.Everything, true, "Monster,Monster,Wall" },
        { Query.Box, LayerMask.Everything, false, "Monster,Wall" },
        { Query.Box, LayerMask.Of(11), true, "Monster,Monster" },
        { Query.Box, LayerMask.Of(9), true, "Wall" },
        { Query.Ball, LayerMask.Of(11), true, "Monster,Monster" },
        { Query.Ball, LayerMask.Of(11), false, "Monster" },
        { Query.Ball, LayerMask.Of(9), true, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Queries_respect_layer_masks_and_the_trigger_switch(Query query, int mask, bool triggers, string expected)
    {
        var w = Scene().World;
        string names;
        // A cast that misses gives an empty string, the same as an overlap that finds nothing.
        // Overlap names are sorted, so the order in which volumes are found does not matter.
        switch (query)
        {
            case Query.Ray:
                names = w.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, mask, triggers, out var rh) ? rh.Collider.Name : "";
                break;
            case Query.Sphere:
                names = w.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 50f, mask, triggers, out var sh) ? sh.Collider.Name : "";
                break;
            case Query.Box:
                // The sizes are half extents, so the box covers z from 4.5 to 10.5 and reaches the
                // wall, the trigger and the body.
                names = string.Join(",", w.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(1, 1, 3), Quaternion.Identity, mask, triggers).Select(c => c.Name).Order());
                break;
            default:
                // The ball covers z from 10.2 to 12.2: 0.3 m into the body, well into the trigger
                // and far from the wall.
                names = string.Join(",", w.OverlapSphere(new Vector3(0, 0, 11.2f), 1f, mask, triggers).Select(c => c.Name).Order());
                break;
        }
        Assert.Equal(expected, names);
    }

    [Fact]
    public void Ray_hit_gives_point_distance_and_a_normal_toward_the_caster()
    {
        var w = Scene().World;
        // Triggers are left out, or the ray from z = 20 would stop at the trigger's edge at 12.
        // The body's near face is at 10.5, hence 9.5 m.
        Assert.True(w.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, 50f, LayerMask.Of(11), false, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(10.5f, hit.Point.Z, 3);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        // A reach of 9 m ends half a metre short of that face.
        Assert.False(w.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, 9f, LayerMask.Of(11), false, out _));
    }

    [Fact]
    public void Sphere_cast_distance_is_the_centre_travel_and_the_normal_faces_back()
    {
        var w = Scene().World;
        Assert.True(w.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 50f, LayerMask.Of(9), false, out var hit));
        Assert.Equal(4f, hit.Distance, 2); // wall face at 4.5, less the radius
        // The point lies on the wall's face, half a metre ahead of where the centre stopped.
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
        // The mask -1 has all bits set, so what is refused is the zero radius here and the zero
        // direction below.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, 5f, -1, true, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Raycast(Vector3.Zero, Vector3.Zero, 5f, -1, true, out _));
    }

    [Fact]
    public void Cast_all_lists_every_volume_once_nearest_first()
    {
        var w = Scene().World;
        var rays = w.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f);
        // The hits come at 4.5 m for the wall, 8 m for the trigger and 9.5 m for the body.
        Assert.Equal(new[] { "Wall", "Monster", "Monster" }, rays.Select(h => h.Collider.Name));
        // Two hits share a name but are different colliders, so three distinct ones are expected.
        Assert.Equal(2, rays.Select(h => h.Collider).Distinct().Count() - 1);
        Assert.True(rays[1].Distance < rays[2].Distance);
        Assert.IsType<SphereCollider>(rays[1].Collider); // the trigger sphere comes before the body box

        var sweeps = new List<RaycastHit>();
        // The hits go into the caller's list and the call returns their number. The call below
        // leaves out the trigger, which makes two, and takes 1 off.
        Assert.Equal(3, w.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitZ, sweeps, 50f, LayerMask.Everything));
        Assert.Equal(1, w.SphereCastNonAlloc(Vector3.Zero, 0.2f, Vector3.UnitZ, sweeps, 50f, LayerMask.Everything, includeTriggers: false) - 1);
    }

    [Fact]
    public void Oriented_box_overlap_follows_its_rotation()
    {
        var f = new PhysicsFixture();
        // The post covers x from 2.4 to 2.6. The box reaches only 0.5 along x until the quarter
        // turn brings its 3 m half length round.
        f.Box("Post", new Vector3(2.5f, 0, 0), new Vector3(0.2f, 2, 0.2f));
        var w = f.World;
        var halfExtents = new Vector3(0.5f, 1, 3); // long along its own z
        Assert.Empty(w.OverlapBox(Vector3.Zero, halfExtents, Quaternion.Identity, LayerMask.All));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now long along x
        Assert.Single(w.OverlapBox(Vector3.Zero, halfExtents, turned, LayerMask.All));
    }

    [Fact]
    public void Queries_see_moves_after_the_step_or_an_explicit_sync()
    {
        var f = new PhysicsFixture();
        var crate = f.Box("Crate", Vector3.Zero, Vector3.One);
        crate.Transform.Position = new Vector3(10, 0, 0);
        // The crate is still found at its old place, because setting a transform does not move the
        // volume by itself.
        Assert.Single(f.World.OverlapSphere(Vector3.Zero, 1f, LayerMask.All)); // not yet synced
        f.World.SyncTransforms();
        Assert.Empty(f.World.OverlapSphere(Vector3.Zero, 1f, LayerMask.All));
        Assert.Single(f.World.OverlapSphere(new Vector3(10, 0, 0), 1f, LayerMask.All));
        // Switching a collider off needs no sync: the next query already misses it.
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(f.World.OverlapSphere(new Vector3(10, 0, 0), 1f, LayerMask.All));
    }

    [Fact]
    public void Layer_mask_helpers()
    {
        var m = LayerMask.Of(PhysicsLayers.Obstacles, PhysicsLayers.EnemyMonsters);
        // Each layer is one bit, so 9 and 11 give 512 + 2048 = 2560.
        Assert.Equal((1 << 9) | (1 << 11), m.Value);
        Assert.True(m.Contains(9));
        Assert.False(m.Contains(10));
        Assert.False(m.Without(9).Contains(9));
        Assert.True(m.With(12).Contains(12));
        Assert.Equal(9, PhysicsLayers.NameToLayer("Obstacles"));
        // An int has bits 0 to 31, so 32 is the first layer number with no bit.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
