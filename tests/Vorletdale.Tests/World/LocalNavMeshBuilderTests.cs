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
        var first = Assert.Single(w.Baker.Builds);
        Assert.False(first.Async);
        Assert.Equal(new Vector3(60, 4, 60), first.Area.Size);
        AssertNear(w.Trainer.Transform.Position, first.Area.Center);
        Assert.True(first.Sources >= 49);
    }

    [Fact]
    public void Requests_while_the_area_stands_still_build_nothing_until_it_moved_18_units()
    {
        var w = Started();
        LocalNavMeshBuilder.count_zaprosov += 2;
        w.Step(3);
        Assert.Equal(0, w.Baker.AsyncCount);
        Assert.Equal(0, LocalNavMeshBuilder.count_zaprosov);

        w.Trainer.Transform.Position += new Vector3(17.5f, 0, 0);
        LocalNavMeshBuilder.count_zaprosov++;
        w.Step(3);
        Assert.Equal(0, w.Baker.AsyncCount);

        w.Trainer.Transform.Position += new Vector3(1f, 0, 0);
        LocalNavMeshBuilder.count_zaprosov++;
        w.Step(3);
        var build = w.Baker.Builds[^1];
        Assert.True(build.Async);
        AssertNear(w.Trainer.Transform.Position, build.Area.Center);
    }

    [Fact]
    public void Changed_obstacles_rebuild_the_last_area_in_place()
    {
        var w = Started();
        var area = LocalNavMeshBuilder.bounds_last;
        w.Trainer.Transform.Position += new Vector3(30f, 0, 0);
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov++;
        w.Step(3);
        Assert.Equal(1, w.Baker.AsyncCount);
        Assert.Equal(area, w.Baker.Builds[^1].Area);
        Assert.False(LocalNavMeshBuilder.chagneObstacles);
    }

    [Fact]
    public void A_request_that_arrives_during_a_background_build_is_served_after_it()
    {
        var w = Started();
        w.Baker.HoldBackground = true;
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov = 1;
        w.Step(2);
        SpinUntil(() => w.Baker.AsyncCount == 1);
        LocalNavMeshBuilder.chagneObstacles = true;
        LocalNavMeshBuilder.count_zaprosov++;
        w.Baker.FinishBackground();
        SpinUntil(() => w.Builder.m_Operation!.IsCompleted);
        w.Step(3);
        SpinUntil(() => w.Baker.AsyncCount == 2);
        w.Baker.FinishBackground();
        SpinUntil(() => w.Builder.m_Operation!.IsCompleted);
        w.Step(3);
        Assert.Equal(2, w.Baker.AsyncCount);
        Assert.Equal(0, LocalNavMeshBuilder.count_zaprosov);
    }

    [Fact]
    public void During_a_fight_on_the_map_the_area_follows_the_fight_centre()
    {
        var w = Started();
        try
        {
            CameraScript.Battle = true;
            CameraScript.fight_center = w.Trainer.Transform.Position + new Vector3(0, 0, 40f);
            AssertNear(CameraScript.fight_center, w.Builder.QuantizedBounds().Center);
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
        Assert.Equal(count, NavMeshSourceTag.m_Meshes.Count);
        Assert.Equal(MapGenerator.tr_to_teleport!.Transform.LocalToWorld, NavMeshSourceTag.m_Meshes[slot].Transform);
        tag.SceneObject.SetActive(true);
        Assert.Equal(slot, tag.index_in_array);
        Assert.Equal(tag.Transform.LocalToWorld, NavMeshSourceTag.m_Meshes[slot].Transform);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");

    private static void SpinUntil(Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(5)));
    }
}
