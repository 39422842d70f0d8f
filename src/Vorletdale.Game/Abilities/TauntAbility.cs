/*
 * Makes opponents around the caster attack it, all in one animation impact. Use_Ability only
 * starts the cast; AnimEventAction then taunts whoever stands in a sphere around the ground point,
 * has MakeEffects build the effects if needed, plays them and ends the ability. No timer runs
 * here, because seconds_taunt is handed to each opponent's Taunt call.
 */
using Vorletdale.Combat;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// Forces the opponents within <see cref="radius_taunt"/> to attack the caster for
/// <see cref="seconds_taunt"/> seconds, with a mark over each of them and a ring on the ground.
/// </summary>
public sealed class TauntAbility : Ability
{
    /// <summary>The computer taunts only while its monster has more than this share of its health (in %).</summary>
    public const int LeastHealthPercent = 30;

    /// <summary>
    /// Unscaled radius: the query multiplies it by the monster's scale, while the ring's particle
    /// shape receives it as it is.
    /// </summary>
    public float radius_taunt;
    public float seconds_taunt;
    public string taunt_ps = "";
    public string taunt_circle = "";
    public ParticleSystem? taunt_circle_instantiate;

    public override string ClassName => nameof(TauntAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target)
    {
        var caster = Caster;
        if (is_CD || caster is null || target?.agent is null || target.aggro is null || target.transform_agent is null) return false;
        // The HP_max test comes first to guard the division. The comparison is strict: 31 of 100
        // HP passes, 30 of 100 doesn't.
        return caster.HP_max > 0 && caster.HP * 100 / caster.HP_max > LeastHealthPercent;
    }

    public override void Use_Ability(Transform target) => Use_Ability();

    public override void Use_Ability() => StartCast(Rotation.Block);

    public override void AnimEventAction()
    {
        NoteImpact();
        var caster = Caster;
        var b = battle_state;
        if (caster is null || b is null) return;
        if (b.point_to_particle_down is { } down)
        {
            // A larger monster taunts further: radius 4 under a parent scaled 1.5 reaches 6.
            // Without a parent the scale is 1.
            var scale = down.Parent?.LocalScale.X ?? 1f;
            foreach (var volume in QuerySphere(caster.Engine, down.Position, radius_taunt * scale, LayerMask.All))
            {
                // The query covers all layers, so opponents are picked out here; the agent is
                // searched for upwards because the volume may belong to a child object.
                if (volume.Layer != OpponentLayer || volume.GetComponentInParent<Agent>() is not { IsDestroyed: false } opponent) continue;
                opponent.Taunt(caster, seconds_taunt, taunt_ps);
            }
        }
        if (ps_Instantieted is null) MakeEffects(b);
        ps_Instantieted?.Play();
        taunt_circle_instantiate?.Play();
        AbilityEffects.PlayOnce(audio_source);
        // The cast ends at the impact, and AbilityEnd stops no effects, so the ones just started
        // can play on.
        EndItself();
    }

    private void MakeEffects(BattleState b)
    {
        // Without a cast point or a particle name the field stays null, and the caller's
        // conditional Play skips it.
        if (b.point_to_cast is { } cast && particle_play_ability.Length > 0)
            ps_Instantieted = AbilityEffects.Particles(AbilityEffects.InstantiateUnder(this, particle_play_ability, cast, templateRotation: true));
        if (b.point_to_particle_down is { } down && taunt_circle.Length > 0)
        {
            var circle = AbilityEffects.InstantiateUnder(this, taunt_circle, down, templateRotation: true);
            // Prefers the system on the ring's own object, since the radius set next applies to
            // this one system.
            taunt_circle_instantiate = circle.GetComponent<ParticleSystem>() ?? AbilityEffects.Particles(circle);
            if (taunt_circle_instantiate != null) taunt_circle_instantiate.ShapeRadius = radius_taunt;
            audio_source = AbilityEffects.AttachSound(circle, ClassName);
        }
    }

    public override void AbilityEnd()
    {
        BeginEnd();
        EndCast(clearRotation: true);
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        // Only the settings are passed on; effect instances stay with the ability that made them.
        if (ability is not TauntAbility copy) return;
        copy.radius_taunt = radius_taunt;
        copy.seconds_taunt = seconds_taunt;
        copy.taunt_ps = taunt_ps;
        copy.taunt_circle = taunt_circle;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        radius_taunt = fields.Float(nameof(radius_taunt));
        seconds_taunt = fields.Float(nameof(seconds_taunt));
        taunt_ps = fields.Text(nameof(taunt_ps));
        taunt_circle = fields.Text(nameof(taunt_circle));
    }
}
