/*
 * Tests the rain of fireballs, whose cloud hangs above the target and drops shots from a pool
 * shared through RangeBattleState. Because that pool is static and its shots are reused, the tests
 * pick out their own by damage or by engine instead of trusting the whole list. The first test
 * samples the pool after every step to record where shots appear; the second raises an extra
 * impact event by hand and compares the cloud's count before and after.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class RainAbilityTests
{
    [Fact]
    public void A_rain_drops_its_fireballs_within_its_disc_above_the_target_and_the_cloud_goes_home()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(FireballsRainAbility), attack: 10);
        var rain = (FireballsRainAbility)caster.B_State!.ability_1!;
        // Ten to start with and none added per impact event make the expected total exactly ten.
        rain.start_fireball_count = 10;
        rain.count_fireballs_plus_for_event = 0;
        rain.duration = 6f;
        var target = arena.Opponent(new Vector3(2f, 0f, 5f));
        caster.B_State.target = new Agent_Enemy(target, caster);
        var starts = new List<Vector3>();

        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => rain.created_rain != null, 3), "no cloud");
        var cloud = rain.created_rain!;
        var seen = new HashSet<FireballScript>();
        for (var i = 0; i < 60 * 5; i++)
        {
            arena.Step();
            // A shot is recorded the first time it is seen in flight. This happens after a step,
            // when it may already have moved a little, hence the slack of 0.7 on the radius below.
            foreach (var shot in RangeBattleState.pool_of_fireballs)
                if (!shot.ready_to_use && shot.damage == rain.Damage && seen.Add(shot)) starts.Add(shot.Transform.Position);
            // A shot that is ready again may be dropped a second time, so it is forgotten here and
            // its next flight counts as a new start. The copy is needed because a set cannot be
            // changed safely while it is being enumerated.
            foreach (var shot in seen.Where(s => s.ready_to_use).ToList()) seen.Remove(shot);
        }
        Assert.Equal(10, starts.Count);
        var centre = cloud.Transform.Position;
        Assert.All(starts, p => Assert.True(Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z)) <= cloud.radius + 0.7f, $"a fireball started at {p}"));
        Assert.True(Vector2.Distance(new(centre.X, centre.Z), new(2f, 5f)) < 0.01f, "the cloud hangs over the target");
        Assert.True(target.HP < 1000, "the rain hit its target");
        Assert.Equal(0, (1000 - target.HP) % rain.Damage);
        Assert.True(arena.StepUntil(() => rain.pooled_rain != null, 4), "the cloud never came home");
    }

    [Fact]
    public void Further_impact_events_add_fireballs_to_the_same_cloud()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(FireballsRainAbility), attack: 10);
        var rain = (FireballsRainAbility)caster.B_State!.ability_1!;
        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => rain.created_rain != null, 3));
        var cloud = rain.created_rain!;
        // Read right before the event with no step between, so no fireball can drop and disturb
        // the sum.
        var left = cloud.all_count_fireballs;
        rain.AnimEventAction();
        Assert.Same(cloud, rain.created_rain);
        Assert.Equal(left + rain.count_fireballs_plus_for_event, cloud.all_count_fireballs);
        // The counter includes the fireballs made for this ability, so taking away this engine's
        // shots must leave 1, the single cloud.
        Assert.Equal(1, arena.Stats.EffectObjectsCreated[nameof(FireballsRainAbility)] - RangeBattleState.pool_of_fireballs.Count(s => s.Engine == arena.Engine));
    }
}
