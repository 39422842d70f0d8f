/*
 * Tests the close-range abilities: a jump strike, a force kick, a spin and a taunt. The tests
 * place fighters near the caster, cast, and step until the ability's IsRunning turns false before
 * they read health, stun or target. Timed effects outlast the ability itself, so those tests go on
 * stepping and check again near the moment the effect should end.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class StrikeAbilityTests
{
    /// <summary>
    /// In the last row 3 × 0.3 = 0.9 becomes no damage at all, yet the stun must still take hold.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5f, 10)] // 10.5 truncated
    [InlineData(20, 2f, 40)]
    [InlineData(3, 0.3f, 0)]
    public void A_jump_strike_deals_the_multiplier_times_the_attack_truncated_and_stuns_for_its_time(int attack, float percent, int expected)
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(JumpStrikeAbility), attack: attack);
        var jump = (JumpStrikeAbility)caster.B_State!.ability_1!;
        jump.damage_percent = percent;
        var inside = arena.Opponent(new Vector3(0.6f, 0f, 0.6f));
        var outside = arena.Opponent(new Vector3(0f, 0f, 3f));
        // Nearer to the caster than the struck opponent, about 0.72 against 0.85 units, so only
        // its side can be what spares it.
        var ally = arena.Ally(new Vector3(-0.6f, 0f, 0.4f));

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !jump.IsRunning, 3));
        Assert.Equal(1000 - expected, inside.HP);
        Assert.Equal(1000, outside.HP);
        Assert.Equal(1000, ally.HP); // an ability never hurts its own side
        Assert.True(inside.stanned);
        // The two waits bracket the end of the stun, 0.1 seconds before and 0.1 after, counted
        // from the step where the jump is seen to have ended.
        arena.StepSeconds(jump.stan_time - 0.1);
        Assert.True(inside.stanned);
        arena.StepSeconds(0.2);
        Assert.False(inside.stanned);
    }

    [Fact]
    public void A_force_kick_hurls_the_opponent_back_with_two_pushes_and_stuns_it()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(ForceKickAbility), attack: 10);
        var kick = (ForceKickAbility)caster.B_State!.ability_1!;
        var kicked = arena.Opponent(new Vector3(0f, 0f, 1.1f));
        var start = kicked.Transform.Position;

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !kick.IsRunning, 3));
        Assert.Equal(1000 - (int)(kick.damage_percent * 10), kicked.HP);
        Assert.True(kicked.stanned);
        arena.StepSeconds(1);
        // two impulses of 400 on a body of 40 with drag 5: 2 × 10 m/s ÷ 5 ≈ 4 units
        var pushed = kicked.Transform.Position.Z - start.Z;
        // A single push would carry the body about 2 units, so the lower limit of 2.5 demands
        // both.
        Assert.InRange(pushed, 2.5f, 4.5f);
    }

    [Fact]
    public void A_spin_hits_around_at_every_impact_slows_briefly_and_ends_after_its_duration()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(RotateAbility), attack: 10);
        var spin = (RotateAbility)caster.B_State!.ability_1!;
        var victim = arena.Opponent(new Vector3(0.5f, 0f, 0.5f));

        ArenaFixture.Fire(caster);
        arena.StepSeconds(0.5);
        Assert.True(spin.IsRunning && caster.block_rotation);
        // Looks for one playing effect while the spin runs; the check at the end wants all of them
        // to have stopped emitting.
        Assert.Contains(spin.particles_rotate, ps => ps?.IsPlaying == true);
        Assert.True(arena.StepUntil(() => !spin.IsRunning, spin.duration + 0.5));
        Assert.True(victim.HP < 1000, "the spin hit");
        // The number of impacts that connect is left open, but the loss must be a whole number of
        // hits.
        Assert.Equal(0, (1000 - victim.HP) % (int)(spin.damage_percent * 10));
        Assert.False(caster.block_rotation);
        Assert.Empty(caster.check_charge_collision);
        Assert.All(spin.particles_rotate, ps => Assert.False(ps!.IsEmitting));
    }

    [Fact]
    public void A_taunt_turns_the_opponents_around_onto_the_caster_for_its_time()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(TauntAbility), attack: 10);
        var taunt = (TauntAbility)caster.B_State!.ability_1!;
        var ally = arena.Ally(new Vector3(3f, 0f, 3f));
        var opponent = arena.Opponent(new Vector3(1.5f, 0f, 1.5f));
        // The opponent needs both fighters in its list, so that it has a real choice of target for
        // the taunt to override.
        opponent.SetEnemysAgents([ally, caster]);
        opponent.GetDamaged(ally, 50); // the ally has drawn the opponent's anger
        Assert.Same(ally, opponent.GetTargetAgent()!.agent);

        Assert.True(taunt.CheckReadyToUse(new Agent_Enemy(opponent, caster)));
        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !taunt.IsRunning, 3));
        Assert.Same(caster, opponent.GetTargetAgent()!.agent);
        Assert.True(taunt.taunt_circle_instantiate?.IsPlaying, "the ring shows");
        arena.StepSeconds(taunt.seconds_taunt + 0.1);
        // The anger the ally earned with its 50 damage outlives the taunt, so the opponent turns
        // back to it.
        Assert.Same(ally, opponent.GetTargetAgent()!.agent);

        // The cooldown must be over and the ability ready once more, so that the refusal below can
        // only come from the lowered health.
        arena.StepSeconds(taunt.CD);
        Assert.True(taunt.CheckReadyToUse(new Agent_Enemy(opponent, caster)));
        // Multiplying first keeps the whole-number result exact: 1000 × 30 / 100 = 300, which sits
        // right on the limit and must already be refused.
        caster.HP = caster.HP_max * 30 / 100; // the computer taunts only above 30 % health
        Assert.False(taunt.CheckReadyToUse(new Agent_Enemy(opponent, caster)));
    }
}
