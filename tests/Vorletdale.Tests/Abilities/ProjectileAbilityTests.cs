/*
 * Follows abilities that launch something from the caster: a blast that splits, a scorch field
 * that burns over time and a fan of flames. The tests cast, step until the hit or the landing, and
 * check damage in whole hits of damage_percent times the attack of 10, truncated. They then wait
 * for the effect to return to its ability's pool field, because a later cast takes it from there
 * instead of creating a new one.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class ProjectileAbilityTests
{
    [Fact]
    public void A_blast_that_hits_splits_into_fragments_that_spare_its_victim_and_the_next_cast_reuses_it()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(BlastStrikeAbility), attack: 10);
        var blast = (BlastStrikeAbility)caster.B_State!.ability_1!;
        var hit = arena.Opponent(new Vector3(0f, 0f, 2.5f));

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => hit.HP < 1000, 3), "the blast never arrived");
        arena.Step();
        Assert.Equal(1000 - (int)(blast.damage_percent * 10), hit.HP);
        // A fragment has no divisions left, which tells it from the first blast, and the active
        // check leaves out objects that are switched off. ToList fixes the set before further
        // steps change it.
        var fragments = arena.Engine.Objects.FindObjectsOfType<BlastScript>().Where(b => b.count_division_lost == 0 && b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(blast.max_count_of_division, fragments.Count);
        Assert.All(fragments, f => Assert.Same(hit, f.agent_not_damaged));
        arena.StepSeconds(blast.life_time + 1);
        Assert.Equal(1000 - (int)(blast.damage_percent * 10), hit.HP); // the fragments passed through it
        Assert.NotNull(blast.blast_pool);

        var made = arena.Stats.EffectObjectsCreated[nameof(BlastStrikeAbility)];
        Assert.Equal(1 + blast.max_count_of_division, made);
        // The second cast has to wait out the cooldown; otherwise an unchanged count could simply
        // mean that nothing was fired.
        arena.StepSeconds(blast.CD);
        ArenaFixture.Fire(caster);
        arena.StepSeconds(blast.life_time + 2);
        Assert.Equal(made, arena.Stats.EffectObjectsCreated[nameof(BlastStrikeAbility)]);
    }

    [Fact]
    public void A_scorch_field_ticks_damage_and_a_fresh_slow_on_who_stands_in_it_then_goes_back_to_its_slot()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(AOEBlastAbility), attack: 10);
        var aoe = (AOEBlastAbility)caster.B_State!.ability_1!;
        // A tick of one second lets the two waits below, 0.9 and then 0.2 seconds, fall on either
        // side of the first tick.
        aoe.step_damage_AOE = 1f;
        var inside = arena.Opponent(new Vector3(0f, 0f, 2.2f));
        var speed = inside.ALL_SPEED;

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => arena.Engine.Objects.FindObjectOfType<AOEBlast>() is { stop_Blast: true }, 3));
        var field = arena.Engine.Objects.FindObjectOfType<AOEBlast>()!;
        Assert.True(field.ps_AOE!.Transform.Position.Y < 0.05f, "the area lies on the ground");
        arena.StepSeconds(0.9);
        Assert.Equal(1000, inside.HP); // the first tick comes one interval after the area starts
        arena.StepSeconds(0.2);
        var tick = (int)(aoe.damage_percent * 10);
        Assert.Equal(1000 - tick, inside.HP);
        // Checked just after the first tick, while its slow of 15 % is fresh.
        Assert.Equal(speed * 0.85f, inside.ALL_SPEED, 3);
        arena.StepSeconds(aoe.life_time_AOE + 1.5);
        var ticks = (1000 - inside.HP) / tick;
        // The last tick can coincide with the end of the field, so one fewer is accepted: a life
        // of 5 seconds would allow 4 or 5 ticks.
        Assert.InRange(ticks, (int)aoe.life_time_AOE - 1, (int)aoe.life_time_AOE);
        Assert.True(arena.StepUntil(() => aoe.pool_aoe_blast != null, 3), "the field came back to its slot");
    }

    [Fact]
    public void A_scorch_field_with_no_ground_below_lands_at_the_targets_height_and_still_ends()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(AOEBlastAbility), attack: 10);
        var aoe = (AOEBlastAbility)caster.B_State!.ability_1!;
        var target = arena.Opponent(new Vector3(0f, 0f, 8f));
        caster.B_State.target = new Agent_Enemy(target, caster);
        // With the ground switched off there is no surface below to give the field its height, so
        // the height must come from the target.
        arena.Engine.Objects.FindObjectsOfType<Vorletdale.Platform.Physics.BoxCollider>()
            .Single(b => b.SceneObject.CompareTag(AbilityEffects.GroundTag)).SceneObject.SetActive(false);
        caster.B_State.Ability1();
        Assert.True(arena.StepUntil(() => arena.Engine.Objects.FindObjectOfType<AOEBlast>() is { stop_Blast: true }, 3));
        var field = arena.Engine.Objects.FindObjectOfType<AOEBlast>()!;
        Assert.Equal(target.Transform.Position.Y, field.ps_AOE!.Transform.Position.Y, 3);
        Assert.True(arena.StepUntil(() => aoe.pool_aoe_blast != null, aoe.life_time_AOE + 3), "a field without ground never ended");
    }

    [Fact]
    public void Each_flame_of_a_flame_fan_hits_an_opponent_once_and_the_group_comes_home()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(FlameStrikeAbility), attack: 10);
        var fan = (FlameStrikeAbility)caster.B_State!.ability_1!;
        var ahead = arena.Opponent(new Vector3(0f, 0f, 2.5f));
        caster.SetEnemysAgents([ahead]);
        arena.Step();

        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => fan.pooled_flame != null, fan.life_time_flame + 3), "the flames never came home");
        var each = (int)(fan.damage_percent * 10);
        Assert.Equal(0, (1000 - ahead.HP) % each);
        // One to three hits are accepted, since not every flame has to meet the opponent; a fourth
        // would mean that some flame hit twice.
        Assert.InRange((1000 - ahead.HP) / each, 1, 3);
        Assert.Equal(0, fan.pooled_flame!.enabled_flames);
        Assert.All(fan.pooled_flame.flames, f => Assert.NotNull(f));
    }
}
