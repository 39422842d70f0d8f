/*
 * Checks the rules a fighter applies to itself: losing health, picking a target, and being
 * taunted, slowed or stunned. Each test places fighters in a CombatFixture and steps one frame
 * before it writes health or states by hand. It then calls the agent's methods directly and lets
 * StepSeconds carry timed effects to their end, so durations are counted in simulated frames.
 */
using System.Numerics;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Combat;

public class AgentTests
{
    /// <summary>
    /// Neither fighter is in battle when this returns, so a test that wants a named attacker's hit
    /// to land must set the victim's state first.
    /// </summary>
    private static (CombatFixture F, PlayerScript P, EnemyScript E) Duel()
    {
        var f = new CombatFixture();
        var p = f.Fighter<PlayerScript>(new Vector3(0, 0, 0));
        var e = f.Fighter<EnemyScript>(new Vector3(0, 0, 3));
        f.Step();
        return (f, p, e);
    }

    [Theory]
    [InlineData(20, 20, 0, false)] // damage equal to the health kills
    [InlineData(20, 19, 1, true)]  // one left survives
    [InlineData(20, 25, -5, false)]
    public void Damage_is_subtracted_as_given_and_kills_at_zero(int hp, int damage, int left, bool alive)
    {
        var (_, p, e) = Duel();
        CombatFixture.Stats(e, hp);
        // Outside battle this hit would be ignored, since it names an attacker. With 25 damage on
        // 20 health, HP is left at -5 and is not raised to 0.
        e.enemyState = EnemyState.battle;
        e.SetEnemysAgents(new Agent[] { p });
        e.GetDamaged(p, damage);
        Assert.Equal(left, e.HP);
        Assert.Equal(alive, e.Is_Alive);
    }

    [Fact]
    public void An_attackers_hit_lands_only_in_battle_but_a_hazard_always_does()
    {
        var (_, p, e) = Duel();
        CombatFixture.Stats(e, 50);
        e.GetDamaged(p, 10); // exploring: a stray hit of a known attacker does nothing
        Assert.Equal(50, e.HP);
        // With null as the attacker the state is not asked about, so 50 drops to 40 while the
        // enemy is still exploring.
        e.GetDamaged(null, 10);
        Assert.Equal(40, e.HP);
        CombatFixture.Stats(p, 50);
        p.GetDamaged(e, 10); // following the trainer
        Assert.Equal(50, p.HP);
    }

    [Fact]
    public void Target_choice_goes_by_aggro_then_by_distance_and_drops_the_fallen()
    {
        var f = new CombatFixture();
        var p = f.Fighter<PlayerScript>(Vector3.Zero);
        var near = f.Fighter<EnemyScript>(new Vector3(0, 0, 2));
        var far = f.Fighter<EnemyScript>(new Vector3(0, 0, 6));
        var third = f.Fighter<EnemyScript>(new Vector3(0, 0, 8));
        f.Step();
        p.STATE = Player_State.battle;
        // The order matters for the tie below: far stands before third in the list.
        p.SetEnemysAgents(new Agent?[] { far, null, near, third });
        Assert.Equal(3, p.agent_Enemies.Count); // empty slots are skipped
        Assert.Same(near, p.GetTargetAgent()!.agent); // no aggro: the nearest

        // Enough health that the hits, which are there to build aggro, cannot kill the fighter.
        CombatFixture.Stats(p, 500);
        p.GetDamaged(far, 5);
        p.GetDamaged(third, 5);
        Assert.Same(far, p.GetTargetAgent()!.agent); // a tie keeps the earlier entry
        // Damage adds up as aggro per attacker: 5 against 5 was a tie, and 5 + 1 = 6 now puts
        // third ahead.
        p.GetDamaged(third, 1);
        Assert.Same(third, p.GetTargetAgent()!.agent);
        Assert.Equal(6f, p.max_aggro);

        third.Is_Alive = false;
        Assert.Same(far, p.GetTargetAgent()!.agent);
        Assert.DoesNotContain(p.agent_Enemies, x => x.agent == third);
    }

    [Fact]
    public void A_taunt_wins_the_target_only_after_the_fighter_was_hit()
    {
        var f = new CombatFixture();
        var p = f.Fighter<PlayerScript>(Vector3.Zero);
        var near = f.Fighter<EnemyScript>(new Vector3(0, 0, 2));
        var taunter = f.Fighter<EnemyScript>(new Vector3(0, 0, 6));
        f.Step();
        p.STATE = Player_State.battle;
        p.SetEnemysAgents(new Agent[] { near, taunter });
        p.Taunt(taunter, 2f, null);
        Assert.Same(near, p.GetTargetAgent()!.agent); // max aggro 0: no change

        CombatFixture.Stats(p, 500);
        // The hit gives near an aggro of 30, so the taunter, who has dealt nothing, can win only
        // through the taunt.
        p.GetDamaged(near, 30);
        p.Taunt(taunter, 2f, null);
        Assert.Same(taunter, p.GetTargetAgent()!.agent);
        f.StepSeconds(2.1);
        Assert.Same(near, p.GetTargetAgent()!.agent); // the taunt ran out
    }

    [Fact]
    public void Overlapping_slows_each_give_back_their_own_share_and_never_more()
    {
        var (f, p, _) = Duel();
        p.FreezeSpeed(0.5f, 1f);
        f.StepSeconds(0.5);
        p.FreezeSpeed(0.5f, 1f);
        // Each slow takes half of the speed it finds: the first takes 0.5 of 1, the second 0.25 of
        // 0.5. At 1.1 s the first has ended and 0.25 + 0.5 = 0.75; at 1.7 s the second gives back
        // its 0.25.
        Assert.Equal(0.25f, p.ALL_SPEED, 4);
        f.StepSeconds(0.6);
        Assert.Equal(0.75f, p.ALL_SPEED, 4);
        f.StepSeconds(0.6);
        Assert.Equal(1f, p.ALL_SPEED, 4);

        p.ALL_SPEED = 0.15f; // a slow that the lower limit cuts short gives back only what it took
        // Half of 0.15 would leave 0.075, but the limit holds the speed at 0.1, so 0.05 is taken
        // and later returned.
        p.FreezeSpeed(0.5f, 0.5f);
        Assert.Equal(0.1f, p.ALL_SPEED, 4);
        f.StepSeconds(0.6);
        Assert.Equal(0.15f, p.ALL_SPEED, 4);
    }

    [Fact]
    public void A_stun_stops_walking_swinging_and_casting_and_a_new_one_replaces_it()
    {
        var (f, p, _) = Duel();
        p.SetStan(1f);
        Assert.False(p.CanWalking());
        Assert.False(p.CanAutoAttack());
        Assert.False(p.CanUseAbilitys());
        f.StepSeconds(0.8);
        p.SetStan(0.5f);
        // Now at 1.1 s, past the first stun's end at 1 s but before the second's at 1.3 s.
        f.StepSeconds(0.3);
        Assert.True(p.stanned); // the first stun's end no longer counts
        f.StepSeconds(0.3);
        Assert.False(p.stanned);
        Assert.True(p.CanWalking());
    }
}
