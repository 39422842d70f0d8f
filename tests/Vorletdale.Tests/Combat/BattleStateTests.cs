/*
 * Covers what a fighter's battle state decides: how a melee swing splits its damage, which ability
 * the computer picks, and where a fighter goes when it has nobody to fight. Some tests call the
 * battle state's methods directly and read the result at once; others set up a fight or a trainer
 * and let frames run until the behaviour shows. B_State is read only after a first step.
 */
using System.Numerics;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Combat;

public class BattleStateTests
{
    [Theory]
    [InlineData(30, 3, 10)]
    [InlineData(2, 3, 1)] // the share never falls below 1
    [InlineData(31, 1, 31)]
    public void A_swing_shares_its_damage_among_everything_in_the_hit_box(int autoAttack, int inBox, int each)
    {
        var f = new CombatFixture();
        var p = f.Fighter<PlayerScript>(Vector3.Zero);
        // Up to three targets stand at x = -0.3, 0 and 0.3, close in front of the player, and
        // their 0.6 wide boxes overlap. All of them must be in reach for the shares to come out;
        // the extra enemy at z = 4 is too far away.
        var enemies = Enumerable.Range(0, inBox).Select(i => f.Fighter<EnemyScript>(new Vector3(-0.3f + 0.3f * i, 0, 0.7f))).ToList();
        var outside = f.Fighter<EnemyScript>(new Vector3(0, 0, 4));
        f.Step();
        CombatFixture.Stats(p, 100, autoAttack);
        foreach (var e in enemies.Append(outside))
        {
            CombatFixture.Stats(e, 100);
            e.enemyState = EnemyState.battle;
        }
        f.Step();
        var melee = (CloseBattleState)p.B_State!;
        // AutoAttackEnd deals damage only while this flag is set and clears it afterwards, so it
        // is set by hand here in place of a real swing.
        p.auto_attacked = true;
        melee.AutoAttackEnd();
        Assert.All(enemies, e => Assert.Equal(100 - each, e.HP));
        Assert.Equal(100, outside.HP);
        Assert.False(p.auto_attacked);
        melee.AutoAttackEnd(); // a swing cancelled before its impact deals nothing
        Assert.All(enemies, e => Assert.Equal(100 - each, e.HP));
    }

    [Fact]
    public void The_computers_ability_choice_works_without_abilities_and_picks_each_about_equally()
    {
        var f = new CombatFixture();
        var e = f.Fighter<EnemyScript>(Vector3.Zero);
        f.Step();
        var battle = e.B_State!;
        // The result is the slot to use, 1 or 2, or -1 for none. It is asked 50 times because the
        // choice is random and a single -1 would prove little.
        for (var i = 0; i < 50; i++) Assert.Equal(-1, battle.CheckAbilitysUse());

        battle.ability_1 = new CountingAbility();
        battle.ability_2 = new CountingAbility();
        // Of 4000 draws about 2000 should be -1 and about 1000 should fall on each slot. The
        // ranges allow 200 and 150 either way, more than five standard deviations, so chance alone
        // should not fail the test.
        var picks = Enumerable.Range(0, 4000).Select(_ => battle.CheckAbilitysUse()).ToList();
        Assert.InRange(picks.Count(c => c == -1), 1800, 2200); // half the checks do nothing
        Assert.InRange(picks.Count(c => c == 1), 850, 1150);
        Assert.InRange(picks.Count(c => c == 2), 850, 1150);

        e.dont_use_abilitys = true;
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(-1, battle.CheckAbilitysUse()));
        // Cleared again so that the next check shows the global cooldown blocking on its own.
        e.dont_use_abilitys = false;
        e.global_kd = true;
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(-1, battle.CheckAbilitysUse()));
    }

    [Fact]
    public void A_computer_fighter_uses_its_abilities_in_battle_only_after_its_hold_off()
    {
        var f = new CombatFixture();
        var p = f.Fighter<PlayerScript>(new Vector3(0, 0, 0));
        var e = f.Fighter<EnemyScript>(new Vector3(0, 0, 4));
        // A fixed hold-off of 3 s replaces the draw, which gives the checks at 2.9 s and after it
        // a known limit.
        e.hold_off_draw = () => 3f;
        f.Step();
        // Huge health and an attack of 1 keep both alive through the nearly nine seconds of
        // fighting.
        CombatFixture.Stats(p, 100000, 1);
        CombatFixture.Stats(e, 100000, 1);
        var first = new CountingAbility();
        e.B_State!.ability_1 = first;
        e.B_State.ability_2 = null; // the record's own second ability would take the global cooldown
        p.STATE = Player_State.battle;
        e.SetEnemysAgents(new Agent[] { p });
        e.StartFight();
        f.StepSeconds(2.9);
        Assert.Equal(0, first.Used);
        var checks = 0;
        // Six more seconds, so that several random choices can come up; one use is enough to pass.
        // The checks counter only feeds the failure message.
        for (var i = 0; i < 360; i++)
        {
            f.Step();
            if (f.Engine.Time.FrameCount % 60 == 0) checks++;
        }
        Assert.True(first.Used > 0, $"frames {f.Engine.Time.FrameCount} checks {checks} aa {e.auto_attacked} hold {e.dont_use_abilitys} st {e.enemyState} tgt {e.B_State.target?.agent?.Name} kd {e.global_kd} stan {e.stanned} alive {e.Is_Alive}");
    }

    [Fact]
    public void A_player_fighter_without_opponents_follows_the_trainer_and_stops_within_seven()
    {
        var f = new CombatFixture();
        var trainer = f.Engine.CreateObject("trainer");
        var controller = trainer.AddComponent<PlayersController>();
        var p = f.Fighter<PlayerScript>(new Vector3(15, 0, 0));
        p.InitializePlayerVorlet(controller, null, new Vector2(1.3f, 0));
        f.Step();
        // In battle but with no opponents set, which is the case under test. The fighter starts 15
        // units out, so it has to walk before it can stop.
        p.STATE = Player_State.battle;
        f.StepSeconds(10);
        var d = Vector3.Distance(p.Transform.Position, p.GetDestinationTrainer());
        Assert.InRange(d, 5.5f, 7.5f);
    }
}
