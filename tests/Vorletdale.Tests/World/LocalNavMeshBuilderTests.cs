/*
 * Checks when LocalNavMeshBuilder rebuilds the walkable area and how NavMeshSourceTag keeps its
 * list of sources. The tests talk to the builder through static fields: they raise count_zaprosov
 * to ask for a build, set chagneObstacles when scenery has changed, and read bounds_last for the
 * area built. Stepping the fixture serves the requests, and builds after the first one run in the
 * background, so WaitForBuild steps until a new one is done. RebuildCount starts at 1 in each test
 * because Started already includes the first build.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

public class LocalNavMeshBuilderTests
{
    private static WorldFixture Started()
    {
        var w = WorldFixture.Start();
        w.Step(2);
        return w;
    }

    [Fact]
    public void Switching_on_builds_at_once_around_the_trainer_in_a_60_by_60_box()
    {
        var w = Started();
        Assert.Equal(1, w.Builder.RebuildCount);
        Assert.Null(w.Builder.m_Operation); // built at once, not in the background
        var area = LocalNavMeshBuilder.bounds_last;
        Assert.Equal(new Vector3(60, 4, 60), area.Size);
        AssertNear(w.Trainer.Transform.Position, area.Center);
        Assert.True(NavMeshSourceTag.m_Meshes.Count >= 49);
        Assert.NotNull(w.Navigation.Data);
        Assert.True(w.Navigation.Data!.IsOnMesh(w.Trainer.Transform.Position));
    }

    [Fact]
    public void Requests_while_the_area_stands_still_build_nothing_until_it_moved_18_units()
    {
        var w = Started();
        // Two requests are open at once; both must be used up by the steps below without a build,
        // since the trainer hasn't moved.
        LocalNavMeshBuilder.count_zaprosov += 2;
        w.Step(3);
        Assert.Equal(1, w.Builder.RebuildCount);
        Assert.Equal(0, LocalNavMeshBuilder.count_zaprosov);

        // Half a unit short of the 18 that trigger a build, so this request is consumed and the
        // area stays where it was.
        w.Trainer.Transform.Position += new Vector3(17.5f, 0, 0);
        LocalNavMeshBuilder.count_zaprosov++;
        w.Step(3);
        Assert.Equal(1, w.Builder.RebuildCount);

        // The distance counts from the centre of the last build, not from the last request: 17.5 +
        // 1 = 18.5 passes the limit although this move alone is small.
        w.Trainer.Transform.Position += new Vector3(1f, 0, 0);
        LocalNavMeshBuilder.count_zaprosov++;
        WaitForBuild(w);
        Assert.Equal(2, w.Builder.RebuildCount);
        AssertNear(w.Trainer.Transform.Position, LocalNavMeshBuilder.bounds_last.Center);
        AssertNear(w.Trainer.Transform.Position, w.Navigation.Data!.Bounds.Center);
    }

    [Fact]
    public void Changed_obstacles_rebuild_the_last_area_in_place()
    {
        var w = Started();
        var area = LocalNavMeshBuilder.bounds_last;
        // A move of 30 would be enough to shift the area, so the unchanged bounds below show that
        // the obstacle flag takes precedence over the distance.
        w.Trainer.Transform.Position += new Vector3(30f, 0, 0);
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov++;
        WaitForBuild(w);
        // Two builds in total, the one at the start and this one, of which only the second counts
        // as an obstacle rebuild.
        Assert.Equal((2, 1), (w.Builder.RebuildCount, w.Builder.ObstacleRebuildCount));
        Assert.Equal(area, LocalNavMeshBuilder.bounds_last);
        Assert.False(LocalNavMeshBuilder.chagneObstacles);
    }

    [Fact]
    public void A_request_that_arrives_during_a_background_build_is_served_after_it()
    {
        var w = Started();
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov = 1;
        w.Step();
        // Held after a single step, while the build is still running, so that the next request
        // surely arrives in the middle of it.
        var first = w.Builder.m_Operation!;
        Assert.False(first.IsDone);
        // a broken element while the first build runs
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov++;
        // Build 1 is the start, 2 the running one and 3 the late request. The loop ends when the
        // third is finished, or after 600 steps, in which case the assertion below fails.
        for (var i = 0; i < 600 && (w.Builder.RebuildCount < 3 || !w.Builder.m_Operation!.IsDone); i++)
        {
            // Steps take almost no real time, so the sleep gives the background build a chance to
            // finish.
            Thread.Sleep(1);
            w.Step();
        }
        Assert.Equal((3, 2), (w.Builder.RebuildCount, w.Builder.ObstacleRebuildCount));
        w.Step(2);
        Assert.Equal(0, LocalNavMeshBuilder.count_zaprosov);
    }

    [Fact]
    public void During_a_fight_on_the_map_the_area_follows_the_fight_centre()
    {
        var w = Started();
        // Both flags are static, so they are reset even when an assertion fails; otherwise later
        // tests would start in a fight or a portal.
        try
        {
            CameraScript.Battle = true;
            CameraScript.fight_center = w.Trainer.Transform.Position + new Vector3(0, 0, 40f);
            AssertNear(CameraScript.fight_center, w.Builder.QuantizedBounds().Center);
            // With both flags set the portal wins, and the area goes back from the fight centre to
            // the trainer.
            TrainerScript.trainer_in_portal = true;
            AssertNear(w.Trainer.Transform.Position, w.Builder.QuantizedBounds().Center);
        }
        finally
        {
            CameraScript.Battle = false;
            TrainerScript.trainer_in_portal = false;
        }
    }

    [Fact]
    public void A_switched_off_source_is_parked_in_its_slot_and_comes_back_to_it()
    {
        var w = Started();
        var tag = w.Map.modulesInfos[new Vector2Int(2, 2)].GetComponentInChildren<NavMeshSourceTag>()!;
        var slot = tag.index_in_array;
        var count = NavMeshSourceTag.m_Meshes.Count;
        tag.SceneObject.SetActive(false);
        // The list must not shrink: tags remember their slot by index, and removing an entry would
        // shift the ones behind it.
        Assert.Equal(count, NavMeshSourceTag.m_Meshes.Count);
        // The parked entry takes the transform of the teleport object, which moves its geometry
        // away without giving up the slot.
        Assert.Equal(MapGenerator.tr_to_teleport!.Transform.LocalToWorld, NavMeshSourceTag.m_Meshes[slot].Transform);
        tag.SceneObject.SetActive(true);
        Assert.Equal(slot, tag.index_in_array);
        Assert.Equal(tag.Transform.LocalToWorld, NavMeshSourceTag.m_Meshes[slot].Transform);
    }

    [Fact]
    public void A_source_registers_once_as_still_solid_scenery_in_its_list()
    {
        var w = Started();
        var rock = w.Engine.CreateObject("rock");
        // Switched off while it is put together, so the tag registers only once the body, collider
        // and mesh are all there.
        rock.SetActive(false);
        var body = rock.AddComponent<Vorletdale.Platform.Physics.Rigidbody>();
        // These settings are the opposite of what registration should leave behind, so the
        // assertions can't pass by default.
        body.UseGravity = true;
        body.FreezeRotation = true;
        var volume = w.Engine.CreateObject("volume", rock.Transform).AddComponent<Vorletdale.Platform.Physics.BoxCollider>();
        volume.IsTrigger = true;
        rock.AddComponent<Vorletdale.Platform.Rendering.MeshRenderer>().Mesh = w.Map.modulesInfos.Values.First().GetComponentInChildren<Vorletdale.Platform.Rendering.MeshRenderer>()!.Mesh;
        var tag = rock.AddComponent<NavMeshSourceTag>();
        var count = NavMeshSourceTag.m_Meshes.Count;
        rock.SetActive(true);
        Assert.Equal((false, true, false), (body.UseGravity, body.IsKinematic, body.FreezeRotation));
        Assert.False(volume.IsTrigger);
        // The new source goes to the end, so its index equals the number of entries before it.
        Assert.Equal((count + 1, count), (NavMeshSourceTag.m_Meshes.Count, tag.index_in_array));
        Assert.Equal(Vorletdale.Platform.Navigation.NavMeshArea.NotWalkable, NavMeshSourceTag.m_Meshes[count].Area);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");

    /// <summary>Steps until the request loop has started a background build and that build is in use.</summary>
    private static void WaitForBuild(WorldFixture w)
    {
        // Remembered so that a finished earlier build isn't taken for the new one. The caller must
        // raise the request first, or no new operation appears and the helper fails after 600
        // steps.
        var before = w.Builder.m_Operation;
        for (var i = 0; i < 600; i++)
        {
            w.Step();
            if (w.Builder.m_Operation is { IsDone: true } op && op != before) return;
            Thread.Sleep(1);
        }
        Assert.Fail("The background build never finished.");
    }
}
