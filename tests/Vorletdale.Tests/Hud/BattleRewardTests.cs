/*
 * Plays a real battle against a weak pack and checks that the reward is paid when its panel
 * appears, not when it is closed. PackBesideTrainer sets up the fight, the test steps until
 * RewardOnPanel is set, optionally doubles the reward, then closes the panel. Dust is compared
 * both in the manager and in the saved text at each stage.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Hud;
using Vorletdale.World;

namespace Vorletdale.Tests.Hud;

public sealed class BattleRewardTests
{
    /// <summary>A pack of two weak monsters set down beside the trainer: the touch starts the battle.</summary>
    private static (EnemySpawPoint Pack, PlayersController Team) PackBesideTrainer(HudRun run)
    {
        var map = run.App.Engine.Objects.FindObjectOfType<MapGenerator>()!;
        var team = map.players_controller!;
        var at = team.Transform.Position + new Vector3(1.5f, 0f, 0f);
        var pack = map.Engine.Instantiate(CombatTemplates.WildPack, at, Quaternion.Identity).GetComponent<EnemySpawPoint>()!;
        var members = new[] { new Vorlet("Duck", 0, 1, null), new Vorlet("Mew", 0, 1, null) };
        pack.Initialize(team, members, members.Sum(m => m.GetAllPowerPoint()));
        map.enemySpawPoints.Add(pack);
        return (pack, team);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_battle_pays_the_packs_reward_into_the_saved_resources_once_or_doubled(bool doubled)
    {
        using var run = new HudRun(level: 1);
        run.Step(60);
        var (pack, team) = PackBesideTrainer(run);
        var dust = run.Manager.dust;
        // Taken before the battle, because the experience it pays could change the team's power
        // and with it the ratio.
        var x = UIController.StrengthRatio(pack.PowerPointOfTeam, run.Manager.GetPowerPointOfTeam());
        var expected = UIController.Nearest(x * 55);
        var exp = (int)Math.Floor(x * 100);
        var expBefore = team.players.Select(p => p!.info.exp).ToArray();

        // Gives the battle at most 3600 frames, one minute of game time; a battle without a reward
        // then fails at NotNull.
        for (var i = 0; i < 60 * 60 && run.Ui.RewardOnPanel is null; i++) run.Step();

        var reward = run.Ui.RewardOnPanel;
        Assert.NotNull(reward);
        Assert.Equal(dust + expected, run.Manager.dust);
        Assert.Contains($"\"dust\":{dust + expected}", run.SavedResources);
        for (var i = 0; i < team.players.Length; i++)
            if (team.IsMemberAlive(i)) Assert.Equal(expBefore[i] + exp, team.players[i]!.info.exp);
        if (doubled)
        {
            run.Ui.OpenDoubleRewardPanel();
            run.Ui.ButtonDoubleReward();
            run.Step(6 * 60);
            Assert.True(reward!.Doubled);
        }
        run.Ui.ButtonSetReward();
        run.Step(3);
        // Closing the panel adds nothing: the total stays at one payment, or two after doubling.
        var paid = doubled ? 2 * expected : expected;
        Assert.Equal(dust + paid, run.Manager.dust);
        Assert.Contains($"\"dust\":{dust + paid}", run.SavedResources);
        Assert.Null(run.Ui.RewardOnPanel);
    }
}
