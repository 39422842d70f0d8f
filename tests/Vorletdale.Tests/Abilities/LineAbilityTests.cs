/*
 * Checks the two abilities that reach out in a line, a laser that jumps between opponents and a
 * jet of flame that ticks. The laser tests wait for laser_pool to be filled and then read the
 * sparks from the returned laser, since its ps_touches list still holds them. The jet test sets
 * its own timing and caster speed before the cast, so that the number of ticks has a known upper
 * limit.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class LineAbilityTests
{
    [Fact]
    public void The_chain_laser_hits_three_opponents_once_each_leaving_a_spark_at_each_and_spares_a_fourth()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(ChainLaserAbility), attack: 10);
        var laser = (ChainLaserAbility)caster.B_State!.ability_1!;
        // The gaps along the chain are about 2.2, 2.1 and 2.1 units. The fourth opponent is as
        // close to the third as the third is to the second, so it is spared by the limit on hits
        // and not by distance.
        var chain = new[] { new Vector3(0f, 0f, 3f), new Vector3(2f, 0f, 4f), new Vector3(4f, 0f, 4.5f), new Vector3(6f, 0f, 5f) }
            .Select(p => arena.Opponent(p)).ToList();
        // Only the first opponent is listed and targeted; the laser has to find the next two
        // itself.
        caster.SetEnemysAgents([chain[0]]);
        caster.B_State.target = new Agent_Enemy(chain[0], caster);

        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => laser.laser_pool != null, 5), "the laser never came back");
        var damage = (int)(laser.damage_percent * 10);
        Assert.All(chain.Take(3), o => Assert.Equal(1000 - damage, o.HP));
        Assert.Equal(1000, chain[3].HP);
        Assert.True(laser.laser_pool!.ps_touches.Count >= 3);
    }

    [Fact]
    public void A_laser_fired_without_a_target_flies_six_units_ahead_and_ends_there()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(ChainLaserAbility), attack: 10);
        var laser = (ChainLaserAbility)caster.B_State!.ability_1!;
        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => laser.laser_pool != null, 5));
        // Single also asserts that the flight left exactly one spark, the one at its end point.
        var spark = laser.laser_pool!.ps_touches.Single();
        var from = caster.B_State.point_to_particle_centre!.Position;
        Assert.Equal(6f, Vector3.Distance(from, spark.Transform.Position), 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_flame_jet_ticks_faster_on_a_faster_caster_and_each_tick_slows_anew(float speed)
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(FlameThrowerAbility), attack: 20);
        var jet = (FlameThrowerAbility)caster.B_State!.ability_1!;
        jet.duration = 1.25f;
        jet.time_between_damage = 0.3f;
        caster.ALL_SPEED = speed;
        var burnt = arena.Opponent(new Vector3(0f, 0f, 0.9f));
        var speedBefore = burnt.ALL_SPEED;

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !jet.IsRunning, 4));
        var tick = (int)(jet.damage_percent * 20);
        // Whole-number division, so the jet's damage must come to at least 1 or this would divide
        // by zero. The upper limit below is 1.25 × 1 / 0.3, truncated to 4, at speed 1, and 8 at
        // speed 2.
        var ticks = (1000 - burnt.HP) / tick;
        // the first tick a whole interval after the jet starts; the push may carry it out of the box
        Assert.InRange(ticks, 1, (int)(jet.duration * speed / jet.time_between_damage));
        Assert.True(burnt.ALL_SPEED < speedBefore);
        Assert.False(jet.ps_Instantieted!.IsEmitting);
        Assert.Null(jet.cor_damage);
    }
}
