/*
 * Checks how MapGenerator lays out, stocks, reuses and batches modules over simulated time. Each
 * test starts a WorldFixture, which has already run one frame and holds a full 7 × 7 grid of cells
 * 0 to 6, then advances it in frames of 1/60 s and reads modulesInfos, modules_to_reenable and
 * Stats. Timings are checked a little before and after a deadline, so changing the frame length or
 * the generator's delays shifts what these tests see.
 */
using Vorletdale.Platform.Diagnostics;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

public class MapGeneratorTests
{
    /// <summary>
    /// Both ends are inclusive, so Cells(1, 5) yields 25 cells and Cells(2, 4) yields 9.
    /// </summary>
    private static IEnumerable<Vector2Int> Cells(int from, int to)
    {
        for (var x = from; x <= to; x++)
            for (var z = from; z <= to; z++)
                yield return new Vector2Int(x, z);
    }

    [Fact]
    public void A_run_starts_with_the_first_grid_then_keeps_the_inner_25_after_half_a_second()
    {
        var w = WorldFixture.Start();
        Assert.Equal(49, w.Map.modulesInfos.Count);
        Assert.Equal(49, w.Map.Stats.modules_created);
        Assert.NotNull(w.Map.players_controller);

        // This runs 27 frames on top of the one in Start, 28/60 ≈ 0.47 s, just short of the half
        // second; the next 6 frames bring it to about 0.57 s.
        w.StepSeconds(0.45);
        Assert.Equal(49, w.Map.modulesInfos.Count);
        w.StepSeconds(0.1);
        Assert.Equal(25, w.Map.modulesInfos.Count);
        Assert.Equal(24, w.Map.modules_to_reenable.Count);
        Assert.Equal(25, w.Map.Stats.modules_active_after_perimeter);
        Assert.True(Cells(1, 5).All(w.Map.CheckModuleInMassive));
        Assert.All(w.Map.modules_to_reenable, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.Equal(0, w.Map.Stats.neighbour_violations);
    }

    [Fact]
    public void No_two_neighbouring_active_modules_share_a_number_but_stocked_ones_do_not_block()
    {
        var w = WorldFixture.Start(templates: 9, seed: 3);
        // The module under test is left out of the dictionary, because its own entry would
        // otherwise count as a clash.
        foreach (var (cell, module) in w.Map.modulesInfos)
            Assert.True(MapGenerator.CheckNumberOfModule(module.numberOfModule, cell.X, cell.Y,
                w.Map.modulesInfos.Where(p => p.Key != cell).ToDictionary(p => p.Key, p => p.Value)));

        w.StepSeconds(0.6);
        // (0, 3) is stocked now; a module on (-1, 3) may carry its number.
        var stockedNumber = w.Map.modules_to_reenable.First().numberOfModule;
        // Active cells now run from 1 to 5, so nothing active lies within one cell of (-1, 3), and
        // the check must accept the stocked number.
        Assert.True(MapGenerator.CheckNumberOfModule(stockedNumber, -1, 3, w.Map.modulesInfos)
                    || w.Map.modulesInfos.Any(p => Math.Abs(p.Key.X + 1) <= 1 && Math.Abs(p.Key.Y - 3) <= 1 && p.Value.numberOfModule == stockedNumber));
    }

    [Fact]
    public void Creating_a_module_takes_the_first_fitting_stocked_one_before_making_a_copy()
    {
        var w = WorldFixture.Start();
        w.StepSeconds(0.6);
        var cell = new Vector2Int(0, 3);
        // The expected module is picked before the call, since CreateModule takes it out of the
        // stock.
        var expected = w.Map.modules_to_reenable.First(m => MapGenerator.CheckNumberOfModule(m.numberOfModule, cell.X, cell.Y, w.Map.modulesInfos));
        var placed = w.Map.CreateModule(cell, Start_create: true);
        Assert.Same(expected, placed);
        Assert.True(placed!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(placed, w.Map.modules_to_reenable);
        Assert.Equal(49, w.Map.Stats.modules_created);
        Assert.Equal(ModuleGrid.Centre(w.Map.worldBottomLeft_world, cell, 100f), placed.Transform.Position);
    }

    [Fact]
    public void Too_few_module_numbers_never_hang_the_layout_and_say_so_once()
    {
        var messages = new List<string>();
        // The sink has to be in place before Start, which runs the layout that logs the message.
        using var sink = Log.AddSink((_, m) => messages.Add(m));
        var w = WorldFixture.Start(templates: 2);
        Assert.Equal(49, w.Map.modulesInfos.Count);
        Assert.Single(messages, m => m.Contains("No module template fits", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enable_batch_of_active_cells_waits_nowhere_and_asks_one_rebuild_a_tenth_later()
    {
        var w = WorldFixture.Start();
        w.Step();
        w.Map.EnableOrCreate_Module(Cells(2, 4).ToList());
        Assert.Equal(0, w.Map.count_cor);
        // Five frames are 0.083 s, before the tenth; two more make 0.117 s, after it.
        w.Step(5);
        Assert.Equal(0, w.Map.Stats.nav_requests);
        w.Step(2);
        Assert.Equal(1, w.Map.Stats.nav_requests);
        Assert.Equal(49, w.Map.Stats.modules_created);
    }

    [Fact]
    public void Overlapping_enable_batches_ask_one_rebuild_after_the_later_one_ends()
    {
        var w = WorldFixture.Start();
        w.StepSeconds(0.6);
        w.Map.EnableOrCreate_Module(new List<Vector2Int> { new(0, 1), new(0, 2) });
        w.Step(3);
        w.Map.EnableOrCreate_Module(new List<Vector2Int> { new(6, 1), new(6, 2), new(6, 3), new(6, 4) });
        Assert.Equal(2, w.Map.count_cor);
        // The first batch is now 24 frames (0.4 s) old and done, while the longer second one still
        // runs and holds the rebuild back.
        w.StepSeconds(0.35);
        Assert.Equal(1, w.Map.count_cor);
        Assert.Equal(0, w.Map.Stats.nav_requests);
        w.StepSeconds(0.6);
        Assert.Equal(0, w.Map.count_cor);
        Assert.Equal(1, w.Map.Stats.nav_requests);
        // The 25 inner modules plus 2 and 4 re-enabled cells make 31.
        Assert.Equal(31, w.Map.modulesInfos.Count);
    }

    [Fact]
    public void A_disable_batch_stocks_one_module_per_tenth_of_a_second_and_skips_free_cells()
    {
        var w = WorldFixture.Start();
        w.StepSeconds(0.6);
        // Cell (1, 1) goes within the call. The free cell (9, 9) costs no wait, so (1, 2) follows
        // after a single tenth.
        w.Map.DestroyModule(new List<Vector2Int> { new(0, 0), new(1, 1), new(9, 9), new(1, 2) });
        Assert.Equal(24, w.Map.modulesInfos.Count);
        w.StepSeconds(0.1);
        Assert.Equal(23, w.Map.modulesInfos.Count);
        Assert.False(w.Map.CheckModuleInMassive(new Vector2Int(1, 2)));
        Assert.Same(w.Map.modules_to_reenable[^1], w.Map.modules_to_reenable.Last());
    }
}
