/*
 * Tests the random-input run and the state rules it relies on. The first test runs the whole
 * program as a separate process and reads its JSON report; the second breaks a game's state by
 * hand and checks that StateInvariants names each kind of damage. Without the second, a report of
 * no broken rules could come from rules that notice nothing.
 */
using System.Text.Json;
using Vorletdale.Core;
using Vorletdale.Diagnostics;
using Vorletdale.Tests.Core;
using Vorletdale.Tests.Desktop;

namespace Vorletdale.Tests.Reliability;

public sealed class MonkeyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-monkey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("MainGame")]
    public void A_seeded_monkey_presses_things_and_finds_no_fault(string scene)
    {
        var report = Path.Combine(_dir, "report.json");
        var (code, _, error) = ProgramProcess.Run(["--headless", "--monkey", "--seed", "11", "--seconds", "40", "--scene", scene,
            "--autoplay", "--data-dir", Path.Combine(_dir, "data"), "--report", report]);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var monkey = root.GetProperty("monkey");
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
        Assert.Equal(0, monkey.GetProperty("broken_invariants").GetInt64());
        // Equal counts mean one check of the rules for each frame, so the zero above covers the
        // whole run.
        Assert.Equal(root.GetProperty("frames").GetInt64(), monkey.GetProperty("invariant_checks").GetInt64());
        // A count of zero would mean that this kind of input was never tried, and the run would
        // say nothing about it.
        foreach (var count in new[] { "taps", "drags", "key_presses", "gamepad_inputs", "action_presses" })
            Assert.True(monkey.GetProperty(count).GetInt64() > 0, count);
    }

    [Fact]
    public void The_rules_catch_a_stone_in_two_places_a_bad_team_and_a_stone_lost_in_a_move()
    {
        using var game = new CoreTestGame().With(GameManager.TutorialKey, 1);
        var gm = game.Start();
        var rules = new StateInvariants();
        var broken = new List<string>();
        gm.AddVorletToFirstCell(new Vorlet("Frog"));
        var stone = new Stone(0, 2, false);
        gm.AddStoneToFirstEmptySlot(stone);
        // The sound state must pass first. This check also shows the stone to the rules object,
        // which is used again below because a vanished stone can only be noticed by comparison
        // with an earlier check.
        rules.Check(gm, broken);
        Assert.Empty(broken);

        gm.player_vorlets_all[0]!.slots[0].stone = stone; // the same stone in the bag and a slot
        gm.team = [0, 0, 31];
        gm.dust = -1;
        rules.Check(gm, broken);
        Assert.Contains(broken, b => b.Contains("in two places"));
        Assert.Contains(broken, b => b.Contains("both name cell 0"));
        Assert.Contains(broken, b => b.Contains("names cell 31"));
        Assert.Contains(broken, b => b.Contains("dust is -1"));

        broken.Clear();
        gm.team = [0, -1, -1];
        // The stone now sits in both the slot and the bag, so both references must go before it
        // counts as vanished.
        gm.player_vorlets_all[0]!.slots[0].stone = null;
        gm.not_use_stones[0] = null; // gone, and nothing was paid or sold
        rules.Check(gm, broken);
        Assert.Contains(broken, b => b.Contains($"stone {stone.this_stone_code} vanished"));
    }
}
