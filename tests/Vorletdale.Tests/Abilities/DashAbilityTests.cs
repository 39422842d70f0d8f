/*
 * Covers the abilities that move the caster: a charge forward, a backward leap that sends out a
 * flame, and a run of quick strikes around a target. The tests read speeds and box sizes before
 * the cast, since the ability changes them, then step the arena until a hit or the end of the
 * ability and compare. Health starts at 1000, so an exact loss of one hit also proves that no
 * second hit landed.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class DashAbilityTests
{
    [Fact]
    public void A_charge_pushes_damages_and_stuns_each_opponent_in_its_path_once_and_restores_the_box()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(ChargeAbility), attack: 20);
        var charge = (ChargeAbility)caster.B_State!.ability_1!;
        var near = arena.Opponent(new Vector3(-0.3f, 0f, 1.6f));
        var far = arena.Opponent(new Vector3(0.4f, 0f, 2.6f));
        var aside = arena.Opponent(new Vector3(5f, 0f, 1.5f));
        var box = charge.trigger_box!;
        // Vector3 is a value type, so this keeps the resting size while the dash alters the box.
        var size = box.Size;

        ArenaFixture.Fire(caster);
        // No step has run yet: the cast itself must set these flags.
        Assert.True(caster.CASTED && charge.is_CD && caster.global_kd);
        // Stops at the first hit, while the dash is still under way; after its end the box is back
        // to its resting size and the next check would fail.
        Assert.True(arena.StepUntil(() => charge.agents_damaged.Count > 0, 2), "the dash hit nothing");
        Assert.True(box.Size.Z > size.Z * 2f, "the trigger box reaches ahead while dashing");
        Assert.True(arena.StepUntil(() => !charge.IsRunning, 3), "the dash never ended");

        var damage = (int)(charge.damage_percent * 20);
        Assert.Equal(1000 - damage, near.HP);
        Assert.Equal(1000 - damage, far.HP);
        Assert.Equal(1000, aside.HP);
        Assert.True(near.stanned && far.stanned);
        Assert.True(caster.Transform.Position.Z > 2f, $"the charger only reached {caster.Transform.Position}");
        Assert.False(caster.CASTED);
        Assert.Equal(size, box.Size);
        Assert.Empty(caster.check_charge_collision);
        Assert.True(caster.rg!.IsKinematic, "the charger stands on its agent again");
        // Both stuns began before the dash ended, so waiting the full stun time from here is long
        // enough.
        arena.StepSeconds(charge.stan_time + 0.1);
        Assert.False(near.stanned, "the stun lasts its time");
    }

    [Fact]
    public void The_escape_flame_slows_and_damages_what_it_crosses_and_the_slow_wears_off()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(EscapeChargeAbility), attack: 10);
        var escape = (EscapeChargeAbility)caster.B_State!.ability_1!;
        var crossed = arena.Opponent(new Vector3(0f, 0f, 3f));
        var speed = crossed.ALL_SPEED;

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => crossed.HP < 1000, 3), "the flame never reached the opponent");
        Assert.Equal(1000 - (int)(escape.damage_percent * 10), crossed.HP);
        // The X of freeze_vector is the share of speed taken away and its Y the seconds it lasts;
        // an X of 0.25 would leave three quarters of the speed.
        Assert.Equal(speed * (1f - escape.freeze_vector.X), crossed.ALL_SPEED, 3);
        // The caster starts at the origin facing +z, so a negative Z is behind it.
        Assert.True(caster.Transform.Position.Z < -0.5f, "the caster leapt backward");
        arena.StepSeconds(escape.freeze_vector.Y + 0.1);
        Assert.Equal(speed, crossed.ALL_SPEED, 3);
        Assert.Equal(1000 - (int)(escape.damage_percent * 10), crossed.HP); // once per flight
        Assert.True(arena.StepUntil(() => escape.flame_pool != null, 4), "the flame came back to its slot");
    }

    [Fact]
    public void Fast_attacks_strike_at_every_stop_around_the_target_then_end()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(FastAtacksAbility), attack: 20);
        caster.Auto_attack = 14;
        var fast = (FastAtacksAbility)caster.B_State!.ability_1!;
        var target = arena.Opponent(new Vector3(0f, 0f, 2f));
        caster.SetEnemysAgents([target]);
        arena.Step();

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !fast.IsRunning, 5), "the fast attacks never ended");
        Assert.Equal(fast.count_jump_max, fast.count_jump);
        Assert.True(Vector3.Distance(caster.Transform.Position, target.Transform.Position) < 2.2f);
        Assert.True(target.HP < 1000, "the strikes landed");
        // A strike takes half of Auto_attack, 14 / 2 = 7. The ability attack of 20 is no multiple
        // of 7, so a single strike using it by mistake would show up here.
        Assert.Equal(0, (1000 - target.HP) % (14 / 2));
    }
}
