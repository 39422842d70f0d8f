/*
 * Checks how chests, ores and portals are placed on map modules, pooled and given a rarity,
 * directly on a WorldFixture without a full app. The pools are static lists on ModuleInfo: placing
 * an action takes one from its pool or makes a copy when the pool is empty, and
 * DestroyActionFromModule gives it back. The remaining tests repeat the random draws many times
 * and compare the counts with ranges around the expected share. Where a draw changes the counter
 * rand_CreateAction, it is set again before each one.
 */
using Vorletdale.Platform.Rendering;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

public class MapActionTests
{
    private static ModuleInfo ActiveModule(WorldFixture w, Vector2Int cell) => w.Map.modulesInfos[cell];

    [Fact]
    public void The_pools_start_with_seven_of_each_and_the_start_module_gets_no_start_action()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var w = WorldFixture.Start(seed: seed);
            // Two active chests leave 5 in the pool. With more than seven active the difference
            // would be negative, but the extra ones are copies and the pool is simply empty, hence
            // the Max.
            Assert.Equal(Math.Max(0, 7 - w.Map.CountActiveActions<ChestAction>()), ModuleInfo.pool_chests.Count);
            Assert.Equal(Math.Max(0, 7 - w.Map.CountActiveActions<OreAction>()), ModuleInfo.pool_ores.Count);
            Assert.Equal(Math.Max(0, 7 - w.Map.CountActiveActions<PortalAction>()), ModuleInfo.pool_portals.Count);
            Assert.False(ActiveModule(w, new Vector2Int(3, 3)).Is_OnModuleAction(out _));
        }
    }

    [Fact]
    public void A_stocked_module_keeps_its_chest_and_brings_it_back_whatever_kind_wins_next()
    {
        var w = WorldFixture.Start();
        // A module without an action is needed so that the chest lands on the first spawn point,
        // index 0.
        var module = w.Map.modulesInfos.Values.First(m => !m.Is_OnModuleAction(out _));
        module.TryCreateChestOnModule("chest");
        Assert.True(module.Is_OnModuleAction(out var point));
        var chest = (ChestAction)module.spawnPoints[point].action!;
        Assert.Equal(0, point);
        Assert.Same(module.Transform, chest.Transform.Parent);

        // The module keeps its chest through being switched off and on, but the chest stays hidden
        // until a later roll is won.
        module.DisableModule();
        Assert.False(chest.SceneObject.ActiveSelf);
        module.ReEnableModule();
        Assert.False(chest.SceneObject.ActiveSelf); // stays off until its module wins a roll
        var portals = ModuleInfo.pool_portals.Count;
        module.TryCreatePortalOnModule("portal");
        Assert.True(chest.SceneObject.ActiveSelf);
        // The portal roll was used to bring the chest back, so no portal may have left its pool.
        Assert.Equal(portals, ModuleInfo.pool_portals.Count);
        Assert.InRange(chest.rarity, 0, 2);
    }

    [Fact]
    public void With_the_chest_pool_empty_the_next_chest_is_a_fresh_copy_under_the_spawn_point()
    {
        var w = WorldFixture.Start();
        // Listed once up front, because the condition changes as soon as a module receives a
        // chest.
        var free = w.Map.modulesInfos.Values.Where(m => !m.Is_OnModuleAction(out _)).ToList();
        var used = 0;
        while (ModuleInfo.pool_chests.Count > 0) free[used++].TryCreateChestOnModule("chest");
        // Each pooled chest used up one module, so the entry at this index is the first one still
        // free.
        var next = free[used];
        next.TryCreateChestOnModule("chest");
        Assert.True(next.Is_OnModuleAction(out var index));
        var chest = (ChestAction)next.spawnPoints[index].action!;
        // A chest from the pool hangs under the module, while a fresh copy hangs under the spawn
        // point's transform.
        Assert.Same(next.spawnPoints[index].transform_point.Transform, chest.Transform.Parent);
        Assert.Same(next, chest.module);

        chest.DestroyActionFromModule();
        Assert.False(next.Is_OnModuleAction(out _));
        // A copy goes into the pool as well when it is given up, so later chests can reuse it. It
        // must be detached there, or it would still hang under the module it came from.
        Assert.Contains(chest, ModuleInfo.pool_chests);
        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Null(chest.Transform.Parent);
    }

    [Fact]
    public void A_module_with_every_point_taken_places_nothing_more()
    {
        // With a single spawn point, one action is enough to fill the module.
        var w = WorldFixture.Start(spawnPoints: 1);
        var module = w.Map.modulesInfos.Values.First(m => !m.Is_OnModuleAction(out _));
        var first = w.Engine.CreateObject("first ore").AddComponent<OreAction>();
        var second = w.Engine.CreateObject("second ore").AddComponent<OreAction>();
        Assert.True(module.spawnPoints[0].SetAction(first));
        // A taken point refuses the second action and keeps the first; the return value is how the
        // caller learns of it.
        Assert.False(module.spawnPoints[0].SetAction(second));
        Assert.Same(first, module.spawnPoints[0].GetAction());
        Assert.False(module.getPosition(out var point, out var index));
        Assert.Null(point);
        // On failure the index is -1 and the point null, so a caller must check the result before
        // using either.
        Assert.Equal(-1, index);
    }

    [Fact]
    public void The_action_roll_always_wins_at_zero_or_one_and_wins_one_in_n_above()
    {
        var w = WorldFixture.Start();
        foreach (var counter in new[] { -5, 0, 1 })
        {
            for (var i = 0; i < 50; i++)
            {
                // Set again before each roll, because rolling changes the counter and the next
                // roll would have different odds.
                w.Map.rand_CreateAction = counter;
                Assert.True(w.Map.RollAction());
                // The counter must not stay below zero, even when it starts at -5.
                Assert.True(w.Map.rand_CreateAction >= 0);
            }
        }
        var wins = 0;
        for (var i = 0; i < 8000; i++)
        {
            w.Map.rand_CreateAction = 4;
            if (w.Map.RollAction()) wins++;
        }
        // One in four of 8000 is 2000. The margin of 200 is about five standard deviations, so
        // chance alone hardly ever fails this.
        Assert.InRange(wins, 1800, 2200);
    }

    [Fact]
    public void Failed_streaming_rolls_lower_the_counter_by_two_and_a_win_raises_it_by_one()
    {
        var w = WorldFixture.Start();
        var module = w.Map.modulesInfos.Values.First();
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            w.Map.rand_CreateAction = 6;
            w.Map.TryCreateActionOnmodule(module);
            seen.Add(w.Map.rand_CreateAction);
        }
        // From 6 a miss gives 6 - 2 = 4 and a win 6 + 1 = 7. Both must turn up within the 400
        // rolls, and no other value may.
        Assert.Equal(new HashSet<int> { 4, 7 }, seen);
    }

    [Fact]
    public void Chest_rarities_come_out_about_half_a_third_and_the_rest()
    {
        var w = WorldFixture.Start();
        var chest = ModuleInfo.pool_chests[0];
        var counts = new int[3];
        for (var i = 0; i < 6000; i++)
        {
            chest.RandomizeRarityOfChest();
            counts[chest.rarity]++;
        }
        // The three ranges are centred on 3000, 2100 and 900 of 6000, which is 50, 35 and 15
        // percent, each with a margin of 200.
        Assert.InRange(counts[0], 2800, 3200);
        Assert.InRange(counts[1], 1900, 2300);
        Assert.InRange(counts[2], 700, 1100);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 2)]
    public void Ores_grow_richer_with_the_map_level(int level, int common, int rare)
    {
        var w = WorldFixture.Start(level: level);
        var ore = w.Engine.CreateObject("ore").AddComponent<OreAction>();
        var meshes = new[] { Mesh("r0"), Mesh("r1"), Mesh("r2") };
        ore.ores_meshes = meshes;
        ore.mr = w.Engine.CreateObject("ore mesh").AddComponent<MeshRenderer>();
        ore.rarity = -1; // as made: the first draw always sets the mesh
        var counts = new int[3];
        for (var i = 0; i < 2000; i++)
        {
            ore.RandomizeRarity();
            counts[ore.rarity]++;
            // Checked after each draw, so the mesh may not lag behind when the rarity changes.
            Assert.Same(meshes[ore.rarity], ore.mr.Mesh);
        }
        // No third rarity may appear: at level 0 the counts of 0 and 1 must make up all 2000. At
        // level 2 both names mean the same rarity, which is then counted once.
        Assert.Equal(2000, counts[common] + (common == rare ? 0 : counts[rare]));
        if (common != rare) Assert.InRange(counts[rare], 120, 290); // about one in ten

        // at the top level the mesh is set once and never again
        if (level == 2)
        {
            // The rarity is already 2 and can't change at this level, so another draw must leave
            // the foreign mesh alone.
            var marker = Mesh("untouched");
            ore.mr.Mesh = marker;
            ore.RandomizeRarity();
            Assert.Same(marker, ore.mr.Mesh);
        }
    }

    /// <summary>
    /// Shape and colour don't matter here; the tests only need separate objects that can be told
    /// apart by reference.
    /// </summary>
    private static Vorletdale.Platform.Rendering.MeshData Mesh(string name) =>
        Vorletdale.Platform.Rendering.Primitives.Primitives.Box(System.Numerics.Vector3.One, Vorletdale.Platform.Rendering.Color.White, name);
}
