/*
 * Drives a flame forward at constant speed and applies its slow and damage to an agent it touches.
 * Initialize readies a new or pooled flame, detaches it from the anchor and calls Launch; GoHome
 * then returns it to its ability's slot or destroys it.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// The flame an escape charge leaves running forward along the ground: it damages and slows each
/// opponent it crosses once, and goes back to the escape charge's pool slot when it has faded.
/// </summary>
public sealed class EscapeFlame : RunningFlame
{
    public Vector2 freeze_vector;

    internal static EscapeFlame Create(EscapeChargeAbility ability, Transform anchor) =>
        Build<EscapeFlame>(ability.ClassName, anchor.SceneObject.Engine, ability.flame, anchor.Position, anchor.Rotation, anchor,
            AbilityMasters.Shared.Effects.escape_flame_trigger);

    public void Initialize(float speed, BattleState parent, int damage, float life_time, Vector2 freeze_vector)
    {
        this.damage = damage;
        // An unset body marks the first use. Component lookup, sound and recolouring happen once;
        // a pooled flame only needs to be switched on again.
        if (rg is null)
        {
            this.freeze_vector = freeze_vector;
            this.speed = speed;
            this.parent = parent;
            layer = parent.layerIndex;
            ps_this = AbilityEffects.Particles(SceneObject);
            rg = GetComponent<Rigidbody>();
            box = GetComponent<BoxCollider>();
            audio_s = AbilityEffects.AttachSound(SceneObject, SoundNames.EscapeFlameLoop, loop: true);
            VisibleSound = audio_s;
            AbilityEffects.Recolour(SceneObject, parent);
        }
        else
        {
            SceneObject.SetActive(true);
        }
        // Detached in place, so the flame keeps its starting pose while the caster is thrown the
        // other way.
        Transform.SetParent(null, keepWorldPose: true);
        Launch(life_time);
    }

    protected override void FixedUpdate()
    {
        // Set anew at every physics step, so drag or a bump cannot slow the flame. A kinematic
        // body is left alone.
        if (rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * speed;
    }

    protected override void Touch(Agent victim)
    {
        victim.FreezeSpeed(freeze_vector.X, freeze_vector.Y);
        victim.GetDamaged(Source, damage);
    }

    protected override void GoHome()
    {
        // With the caster gone there is no slot to wait in.
        if (AbilityEffects.CasterGone(parent))
        {
            DestroySelf();
            return;
        }
        AbilityEffects.Owner<EscapeChargeAbility>(parent)?.SetFlamePool(this);
        SceneObject.SetActive(false);
    }
}
