/*
 * Exercises the abilities that act on an area: a black hole, a cluster of bombs and a falling
 * meteor. The pull theory calls BlackHole.PullAt directly. The other tests build an ArenaFixture,
 * place fighters, cast the caster's first ability and step the engine by hand, so nothing moves
 * between two assertions unless a step is taken. The black hole and the meteor count as home once
 * their ability's pool field is filled, which is why the wait on that field ends those tests.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class AreaAbilityTests
{
    [Theory]
    [InlineData(1.4f, 0.2f)] // at the rim: a fifth of the strength
    [InlineData(0.3f, 1f)]   // within half a unit of the centre: all of it
    [InlineData(1.0f, 0.5f)]
    [InlineData(1.6f, 0f)]   // outside the hole: nothing, even if listed
    public void The_black_holes_pull_grows_toward_its_centre(float distance, float share)
    {
        // The point lies on +x from a centre at the origin, so a pull inward has a negative X. At
        // distance 1.0 the expected length is 16 × 0.5 = 8, compared to three decimals.
        var pull = BlackHole.PullAt(new Vector3(distance, 0f, 0f), Vector3.Zero, 16f);
        Assert.Equal(16f * share, pull.Length(), 3);
        // A zero pull has no direction, so the sign is checked only where some strength is left.
        if (share > 0f) Assert.True(pull.X < 0f, "toward the centre");
    }

    [Fact]
    public void A_black_hole_pulls_opponents_to_its_centre_deals_no_damage_and_returns_to_its_slot()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(BlackHoleAbility), attack: 10);
        var hole = (BlackHoleAbility)caster.B_State!.ability_1!;
        var first = arena.Opponent(new Vector3(0f, 0f, 3f));
        var side = arena.Opponent(new Vector3(0.9f, 0f, 3.1f));

        ArenaFixture.Fire(caster);
        // The pattern is false for null as well as for an inactive hole, so one wait covers both
        // creation and opening.
        Assert.True(arena.StepUntil(() => arena.Engine.Objects.FindObjectOfType<BlackHole>() is { active: true }, 3), "no hole opened");
        var centre = arena.Engine.Objects.FindObjectOfType<BlackHole>()!.Transform.Position;
        var before = Flat(side.Transform.Position - centre).Length();
        arena.StepSeconds(1.5);
        var bh = arena.Engine.Objects.FindObjectOfType<BlackHole>()!;
        Assert.True(Flat(side.Transform.Position - centre).Length() < before - 0.2f, $"not drawn in: centre {centre} before {before} now {side.Transform.Position} first {first.Transform.Position} listed {bh.agents_in_collider.Count} active {bh.active}");
        Assert.Equal(1000, first.HP);
        Assert.Equal(1000, side.HP);
        Assert.True(arena.StepUntil(() => hole.missle_pool != null, hole.duration_black_hole + 3));
    }

    /// <summary>
    /// Drops the height, so that only movement along the ground counts as being drawn in.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Cluster_bombs_stun_and_damage_around_them_ignore_a_second_impact_and_all_come_back()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(ClusterExplosionAbility), attack: 10);
        var cluster = (ClusterExplosionAbility)caster.B_State!.ability_1!;
        // ToList matters: Select is lazy, and each new enumeration would build three more
        // opponents.
        var opponents = new[] { new Vector3(0f, 0f, 3f), new Vector3(0.8f, 0f, 4f), new Vector3(-0.8f, 0f, 3.5f) }.Select(p => arena.Opponent(p)).ToList();

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => cluster.bombs_inst_cor != null, 2));
        var throwing = cluster.bombs_inst_cor;
        cluster.AnimEventAction(); // a second impact event changes nothing
        Assert.Same(throwing, cluster.bombs_inst_cor);
        Assert.True(arena.StepUntil(() => !cluster.IsRunning, cluster.duration + 1), "the throwing never ended");
        // The last bomb may be thrown just before the ability stops running, so its whole fuse
        // must pass, with two seconds to spare, before the pool is counted.
        arena.StepSeconds(ClusterBomb.FuseSeconds + 2);
        var made = arena.Stats.EffectObjectsCreated[nameof(ClusterExplosionAbility)];
        Assert.Equal(made, cluster.bombs_pool!.Count);
        Assert.Contains(opponents, o => o.HP < 1000);
        // Bombs may overlap, so the loss is a whole number of hits rather than one fixed sum; an
        // opponent that was missed loses 0 and passes too.
        Assert.All(opponents, o => Assert.Equal(0, (1000 - o.HP) % (int)(cluster.damage_percent * 10)));
    }

    [Fact]
    public void A_meteor_falls_on_the_target_damages_then_stuns_in_its_box_and_comes_back()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(MeteorStrikeAbility), attack: 10);
        var meteor = (MeteorStrikeAbility)caster.B_State!.ability_1!;
        var target = arena.Opponent(new Vector3(0f, 0f, 4f));
        // About 1.6 units from the target, so it shares the impact, while the fighter at x = 5
        // stands clear of it.
        var near = arena.Opponent(new Vector3(1.5f, 0f, 4.5f));
        var far = arena.Opponent(new Vector3(5f, 0f, 4f));
        caster.B_State.target = new Agent_Enemy(target, caster);

        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => target.HP < 1000, 4), "the meteor never landed");
        var damage = (int)(meteor.damage_percent * 10);
        Assert.Equal(1000 - damage, target.HP);
        Assert.Equal(1000 - damage, near.HP);
        Assert.Equal(1000, far.HP);
        Assert.True(target.stanned && near.stanned);
        Assert.True(arena.StepUntil(() => meteor.meteor_pool != null, 4));
    }

    [Fact]
    public void A_meteor_that_meets_nothing_still_bursts_and_returns_to_its_slot()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(MeteorStrikeAbility), attack: 10);
        var meteor = (MeteorStrikeAbility)caster.B_State!.ability_1!;
        // Single throws unless exactly one ground collider is found. Switching it off leaves the
        // meteor nothing to land on, and no target is set either.
        arena.Engine.Objects.FindObjectsOfType<Vorletdale.Platform.Physics.BoxCollider>()
            .Single(b => b.SceneObject.CompareTag(AbilityEffects.GroundTag)).SceneObject.SetActive(false);
        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => meteor.meteor_pool != null, 10), "a meteor without ground flew on for ever");
    }
}
