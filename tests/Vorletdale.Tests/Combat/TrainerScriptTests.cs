/*
 * Checks how the trainer walks, when he scans for map modules to enable or disable, and how he
 * reports challengers nearby. Most tests start a WorldFixture, set the joystick through w.Input,
 * let frames run and read the trainer or the counters in w.Map.Stats. Scan times are counted from
 * the start of the world, so steps made before a check are part of its timing. The static
 * trainer_in_portal is shared by the whole process and has to be put back after use.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;
using Vorletdale.Tests.World;
using Vorletdale.World;

namespace Vorletdale.Tests.Combat;

public class TrainerScriptTests
{
    [Fact]
    public void Standing_still_runs_no_scans_so_no_module_changes()
    {
        var w = WorldFixture.Start();
        w.StepSeconds(1);
        // Copied into a set of its own; holding on to the live keys would compare the collection
        // with itself later.
        var active = w.Map.modulesInfos.Keys.ToHashSet();
        // Scans come every 2.2 s, so this wait spans five of them.
        w.StepSeconds(12);
        Assert.Equal(active, w.Map.modulesInfos.Keys.ToHashSet());
        Assert.Equal(0, w.Map.Stats.enable_batches);
        Assert.Equal(0, w.Map.Stats.disable_batches);
    }

    [Fact]
    public void Walking_forward_moves_at_full_speed_even_for_a_long_deflection()
    {
        var w = WorldFixture.Start();
        var trainer = w.Trainer;
        w.Input.Vertical = 1f;
        w.Input.Horizontal = 0f;
        w.StepSeconds(0.5); // the joystick axis ramps up first
        var start = trainer.Transform.Position;
        w.StepSeconds(1);
        Assert.True(trainer.Walk);
        Assert.Equal(1f, trainer.Speed);
        // At speed 1, one second of walking covers exactly speed_multiplayer units.
        Assert.Equal(trainer.speed_multiplayer, Vector3.Distance(start, trainer.Transform.Position), 2);

        w.Input.Horizontal = 1f; // length √2 still walks at speed 1
        w.Step();
        Assert.Equal(1f, trainer.Speed);
        w.Input.Horizontal = 0f;
        w.Input.Vertical = 0f;
        w.StepSeconds(0.5); // and falls back to rest
        Assert.False(trainer.Walk);
        Assert.False(trainer.moving);
    }

    [Fact]
    public void The_joystick_is_read_relative_to_the_camera_and_the_turn_keeps_the_trainer_upright()
    {
        var w = WorldFixture.Start();
        var trainer = w.Trainer;
        var camera = w.Engine.CreateObject("camera");
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(40f, 90f, 0f); // looking down toward +X
        trainer.camera = camera;
        w.Input.Vertical = 1f;
        // Three seconds give the turn time to finish before the direction is read.
        w.StepSeconds(3);
        var forward = trainer.Transform.Forward;
        Assert.Equal(1f, forward.X, 2);
        // The camera's downward pitch of 40° must not reach the trainer, so his forward direction
        // stays level and his roll stays 0.
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(0f, MathUtil.ToEulerDegrees(trainer.Transform.Rotation).Z, 1);
    }

    [Fact]
    public void Walking_alternates_destroy_and_enable_scans_every_2_2_seconds()
    {
        var w = WorldFixture.Start();
        w.Input.Vertical = 1f;
        w.StepSeconds(2.1);
        // the very first scan ran on the start frame while standing: skipped, so the next is an enable scan
        Assert.Equal(0, w.Map.Stats.disable_batches);
        // Now at 2.3 s, just past the scan at 2.2 s; the next step ends at 4.5 s, just past the
        // one at 4.4 s.
        w.StepSeconds(0.2);
        Assert.Equal(1, w.Map.Stats.enable_batches);
        w.StepSeconds(2.2);
        Assert.Equal(1, w.Map.Stats.disable_batches);
    }

    [Theory]
    [InlineData(Player_State.battle, TrainerState.InBattle, true)]
    [InlineData(Player_State.escape, TrainerState.InBattle, false)]
    [InlineData(Player_State.expedition, TrainerState.InBattle, false)]
    public void Standing_in_a_fight_scans_only_while_the_team_is_fighting(Player_State team, TrainerState trainerState, bool scans)
    {
        var w = WorldFixture.Start();
        w.Step();
        var trainer = w.Trainer;
        trainer.state = trainerState;
        trainer.pc!.PLAYERS_STATE = team;
        // Long enough for two scan intervals of 2.2 s.
        w.StepSeconds(4.5);
        Assert.False(trainer.moving);
        // Both kinds of scan are added together, since either one shows that scanning went on.
        Assert.Equal(scans, w.Map.Stats.enable_batches + w.Map.Stats.disable_batches > 0);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Walking_freely_drops_a_path_the_agent_still_holds_except_in_the_tutorial(bool tutorial, bool kept)
    {
        var w = WorldFixture.Start();
        w.Step(2);
        var trainer = w.Trainer;
        trainer.TUTORIAL = tutorial;
        var agent = trainer.nav_agent!;
        // The path must really exist first, or the case that expects it to be dropped would pass
        // without testing anything.
        Assert.True(agent.SetDestination(trainer.Transform.Position + new Vector3(6f, 0f, 0f)));
        w.Step();
        Assert.Equal(kept, agent.HasPath);
    }

    [Fact]
    public void In_a_dungeon_no_scans_run_even_while_moving()
    {
        var w = WorldFixture.Start();
        w.Step();
        TrainerScript.trainer_in_portal = true;
        try
        {
            w.Input.Vertical = 1f;
            // Seven seconds of walking would otherwise bring three scans.
            w.StepSeconds(7);
            Assert.Equal(0, w.Map.Stats.enable_batches + w.Map.Stats.disable_batches);
        }
        finally
        {
            // Runs even when the assertion fails; a flag left set would stop the scans in the
            // tests that follow.
            TrainerScript.trainer_in_portal = false;
        }
    }

    [Fact]
    public void A_ring_scan_lists_the_cells_under_the_circle_without_repeats_in_a_row()
    {
        var w = WorldFixture.Start();
        var cells = w.Trainer.RingCells(45f, 90);
        // Only neighbours in the list must differ. A cell may return later on the way round, so
        // the checks below use a set.
        for (var i = 1; i < cells.Count; i++) Assert.NotEqual(cells[i - 1], cells[i]);
        var distinct = cells.ToHashSet();
        Assert.Contains(new Vector2Int(5, 3), distinct);
        Assert.Contains(new Vector2Int(1, 3), distinct);
        Assert.DoesNotContain(new Vector2Int(3, 3), distinct);
        // The larger of the two axis distances from the centre cell (3, 3) must be 1 to 3: the
        // ring stays inside a 7 by 7 block and leaves out its middle.
        Assert.All(distinct, c => Assert.InRange(Math.Max(Math.Abs(c.X - 3), Math.Abs(c.Y - 3)), 1, 3));
    }

    private sealed class Panels : IChallengePanels
    {
        /// <summary>
        /// Keeps the calls in order with the object's name, so one comparison checks who was shown,
        /// how often and when.
        /// </summary>
        public readonly List<string> Calls = new();
        public void EnablePanelStartFight(Component enemyTrainer) => Calls.Add("trainer " + enemyTrainer.Name);
        public void DisablePanelStartFigth() => Calls.Add("hide trainer");
        public void EnablePanelStartFightWithBoss(Component boss) => Calls.Add("boss " + boss.Name);
        public void DisablePanelStartFigthWithBoss() => Calls.Add("hide boss");
    }

    /// <summary>
    /// An empty component is enough, because the trainer's lists accept a Component and the panels
    /// read only its name.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void The_challenge_panel_shows_the_first_arrival_and_hides_only_when_the_list_empties()
    {
        var w = WorldFixture.Start();
        var panels = new Panels();
        var trainer = w.Trainer;
        trainer.ui = panels;
        var a = w.Engine.CreateObject("A").AddComponent<Marker>();
        var b = w.Engine.CreateObject("B").AddComponent<Marker>();
        trainer.AddEnemyTrainerToList(a);
        // A is still first in the list, so the panel is shown for A again and not for B.
        trainer.AddEnemyTrainerToList(b);
        // Adding A a second time shows the panel once more but makes no second entry: one removal
        // of each is enough to empty the list.
        trainer.AddEnemyTrainerToList(a);
        trainer.RemoveEnemyTrainerFromList(a);
        // The list becomes empty only here, which brings the single hide call. Bosses are kept in
        // a list of their own.
        trainer.RemoveEnemyTrainerFromList(b);
        trainer.AddBossToList(b);
        Assert.Equal(new[] { "trainer A", "trainer A", "trainer A", "hide trainer", "boss B" }, panels.Calls);
        Assert.Empty(trainer.enemys_around_trainer);
        Assert.Single(trainer.boss_around_trainer);
    }
}

public class TrainerSceneryTests
{
    /// <summary>
    /// A rock stands just beyond the edge of the first navigation area, on the trainer's way: the
    /// area must come along with him so his agent walks him round it, never through it.
    /// </summary>
    [Fact]
    public void Walking_past_the_edge_of_the_navigation_area_never_passes_through_scenery()
    {
        var w = WorldFixture.Start();
        var trainer = w.Trainer;
        w.StepSeconds(0.5);
        // no module streaming: nothing else moves the area, so only the walk itself can keep it ahead
        trainer.StopSequence(trainer.ScanSequence);
        var start = trainer.Transform.Position;
        // The rock is 4 units wide and deep, so its near side is 32 units ahead of the start; half
        // that width is the 2 used in the check below.
        var rockCentre = start + new Vector3(0f, 0f, 34f);
        var rock = w.Engine.CreateObject("rock");
        // Switched off while the tag is filled in, so that it becomes active with its final size
        // and place.
        rock.SetActive(false);
        rock.Transform.Position = rockCentre;
        var tag = rock.AddComponent<NavMeshSourceTag>();
        tag.walkable = false;
        tag.box_size = new Vector3(4f, 2f, 4f);
        tag.box_center = new Vector3(0f, 1f, 0f); // standing on the ground, as the scenery's rocks do
        rock.SetActive(true);
        w.Step();
        // Turned to face +z, so that the forward input leads straight at the rock.
        trainer.Transform.Rotation = System.Numerics.Quaternion.Identity;
        w.Input.Vertical = 1f;
        var inside = 0;
        for (var i = 0; i < 15 * 60; i++)
        {
            w.Step();
            var p = trainer.Transform.Position;
            // Height is left out: being within the rock's outline on the ground counts as passing
            // through it.
            if (MathF.Abs(p.X - rockCentre.X) < 2f && MathF.Abs(p.Z - rockCentre.Z) < 2f) inside++;
        }
        Assert.Equal(0, inside);
        // Without this, a trainer who had stopped short of the rock would also pass.
        Assert.True(trainer.Transform.Position.Z > start.Z + 25f); // he still walked on toward the rock and beyond the first area
    }
}
