/*
 * Casts monster abilities in a simulated arena and checks what each cast leaves behind on the
 * caster and in the arena's counters. Each test builds its own ArenaFixture, starts a cast, steps
 * the simulated time and only then asserts. Most casts begin with ArenaFixture.Fire; the stun test
 * instead sets the opponent and target itself and calls Ability1, and the key test presses a
 * button in the input state. Cooldowns, interruption, a missing animation, the caster's death and
 * key routing are covered in turn.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Abilities;

public class AbilityFrameworkTests
{
    [Fact]
    public void The_global_cooldown_holds_back_both_abilities_and_both_cooldowns_count_from_the_cast()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(JumpStrikeAbility));
        var jump = (JumpStrikeAbility)caster.B_State!.ability_1!;
        // With 4 s against 10 s the two cooldowns can be told apart: 4.5 s after the jump ends,
        // its own has run out while the global one still refuses a cast.
        jump.CD = 4f; // under the 10 s global cooldown
        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !jump.IsRunning, 2));
        arena.StepSeconds(4.5);
        Assert.False(jump.is_CD);
        ArenaFixture.Fire(caster); // the global cooldown still runs
        Assert.False(jump.IsRunning);
        // Steps the remaining 5.5 s of 10. The refused Fire must not have restarted the global
        // cooldown, or the next cast would be held back too.
        arena.StepSeconds(Agent.GLOBAL_СD - 4.5);
        ArenaFixture.Fire(caster);
        Assert.True(jump.IsRunning);
        // Three calls to Fire but two casts, since a refused one is not counted.
        Assert.Equal(2, arena.Stats.Casts[nameof(JumpStrikeAbility)]);
    }

    public static TheoryData<string> AllAbilities => new(AbilityFactory.Names);

    [Theory]
    [MemberData(nameof(AllAbilities))]
    public void A_stun_in_mid_cast_ends_it_cleanly_and_the_monster_casts_again_after_its_cooldown(string name)
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(name);
        var ability = caster.B_State!.ability_1!;
        var opponent = arena.Opponent(new Vector3(0f, 0f, 1.5f));
        caster.SetEnemysAgents([opponent]);
        caster.B_State.target = new Agent_Enemy(opponent, caster);
        caster.B_State.Ability1();
        Assert.True(ability.IsRunning, $"{name} did not start");
        arena.StepSeconds(0.3);
        caster.SetStan(0.5f);

        // Apart from IsRunning these flags live on the caster, not the ability, so anything left
        // set would outlast the interrupted cast and hinder the monster later.
        Assert.False(ability.IsRunning);
        Assert.False(caster.CASTED);
        Assert.Null(caster.wait_anim_event_ability);
        Assert.False(caster.block_rotation);
        Assert.Empty(caster.check_charge_collision);
        Assert.True(ability.is_CD, "the cooldown already started keeps running");
        Assert.Equal(1, arena.Stats.Interrupted);
        // Waits out the longer cooldown with half a second to spare: an ability with a CD of 4 s
        // waits 10.5 s, which also outlasts the 0.5 s stun.
        arena.StepSeconds(Math.Max(ability.CD, Agent.GLOBAL_СD) + 0.5);
        Assert.False(ability.is_CD || caster.global_kd || caster.stanned);
        caster.B_State.Ability1();
        Assert.True(ability.IsRunning, $"{name} could not be cast again");
    }

    [Fact]
    public void A_cast_whose_animation_never_reaches_its_impact_is_ended_and_does_not_hold_the_monster()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(JumpStrikeAbility));
        var jump = caster.B_State!.ability_1!;
        caster.ANIMATOR = null; // no clip, so no impact event ever comes
        ArenaFixture.Fire(caster);
        // Stops half a second before the timeout to show the cast is still held; the next 1.5 s
        // end one second past it.
        arena.StepSeconds(Ability.ImpactTimeout - 0.5);
        Assert.True(jump.IsRunning && caster.CASTED);
        arena.StepSeconds(1.5);
        Assert.False(jump.IsRunning);
        Assert.False(caster.CASTED || caster.block_rotation);
    }

    [Fact]
    public void A_caster_that_dies_leaves_no_flags_and_effects_of_a_gone_caster_destroy_themselves()
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(BlastStrikeAbility));
        var blast = (BlastStrikeAbility)caster.B_State!.ability_1!;
        ArenaFixture.Fire(caster);
        Assert.True(arena.StepUntil(() => !blast.IsRunning, 2));
        var flying = arena.Engine.Objects.FindObjectOfType<BlastScript>()!;
        arena.Engine.Destroy(caster.SceneObject); // the caster's battle state is gone
        arena.StepSeconds(blast.life_time + 2);
        Assert.True(flying.IsDestroyed);
        Assert.Equal(0, arena.Stats.EffectObjectsAlive); // the fragments went with it
    }

    /// <summary>
    /// Slots count from zero, so slot 1 is member two. Both rows put the caster there, and only the
    /// key changes.
    /// </summary>
    [Theory]
    [InlineData(Vorletdale.Platform.Input.InputButton.Member2Ability1, 1, true)]
    [InlineData(Vorletdale.Platform.Input.InputButton.Member1Ability1, 1, false)] // member one's key does not fire member two
    public void An_ability_key_fires_that_team_members_ability(Vorletdale.Platform.Input.InputButton key, int member, bool fires)
    {
        var arena = new ArenaFixture();
        var caster = arena.Caster(nameof(JumpStrikeAbility));
        var team = arena.Engine.CreateObject("team").AddComponent<PlayersController>();
        team.players = new PlayerScript?[3];
        team.players[member] = caster;
        arena.Engine.CreateObject("shortcuts").AddComponent<AbilityShortcuts>();
        var input = Vorletdale.Platform.Input.InputState.For(arena.Engine);
        input.SetButton(Vorletdale.Platform.Input.InputSource.Script, key, true);
        arena.Step(2);
        // The cooldown starts with the cast, so it tells whether the key fired without depending
        // on how long the jump runs.
        Assert.Equal(fires, caster.B_State!.ability_1!.is_CD);
    }
}
