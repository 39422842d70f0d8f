using Vorletdale.Combat;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// One of a fighter's two abilities: a working copy of a catalogue master, bound to the caster's
/// battle state. A cast goes: <see cref="Use_Ability()"/> (flags, cooldown, cast animation) →
/// the animation's impact event → <see cref="AnimEventAction"/> (the effect) → <see cref="AbilityEnd"/>.
/// Stuns, deaths, escapes and the battle's end call <see cref="AbilityEnd"/> from outside on running
/// and idle abilities alike, so every class's end is harmless when nothing runs.
/// </summary>
public abstract partial class Ability
{
    public string particle_play_ability = "";
    public string name_for_panel = "";
    public float CD;
    public bool is_CD;
    public float damage_percent = 1f;
    public AudioSource? audio_source;
    public AnimAction anim_action;
    public string name_anim_action = "";
    public BattleState? battle_state;
    public ParticleSystem? ps_Instantieted;

    private SequenceHandle? _cooldown;
    private bool _running;
    private bool _endingItself;

    /// <summary>The class name, which is also the master's name and the cast sound's name.</summary>
    public virtual string ClassName => GetType().Name;

    /// <summary>The caster; none before the ability is bound to a battle state.</summary>
    public Agent? Caster => battle_state?.control_agent;

    /// <summary>A cast of this ability is under way (started and not yet ended).</summary>
    public bool IsRunning => _running;

    // ---- the eight operations, in their fixed order -------------------------------------------

    public virtual void InitializeAbility(BattleState b_s) => battle_state = b_s;

    /// <summary>Whether the computer may start the ability now against <paramref name="target"/>.</summary>
    public abstract bool CheckReadyToUse(Agent_Enemy? target);

    public abstract void Use_Ability(Transform target);

    public abstract void Use_Ability();

    /// <summary>The base resets the basic attack's trigger; every class adds its own clean-up.</summary>
    public virtual void AbilityEnd() => BeginEnd(resetAttack: true);

    public abstract void DestroyPooledObjects();

    /// <summary>The impact: the caster's animation reached the ability's moment of effect.</summary>
    public abstract void AnimEventAction();

    public virtual void CopyVariables(Ability ability)
    {
        ability.anim_action = anim_action;
        ability.CD = CD;
        ability.name_anim_action = name_anim_action;
        ability.particle_play_ability = particle_play_ability;
        ability.damage_percent = damage_percent;
        ability.name_for_panel = name_for_panel;
    }

    /// <summary>Reads a master's own authored settings (the class's copied fields) from the content.</summary>
    protected internal virtual void ReadFields(AbilityFields fields) { }

    // ---- shared, not overridable --------------------------------------------------------------

    /// <summary>Plays (true) or ends (false) the cast animation, by trigger or by held flag.</summary>
    public void SwitchAnim(bool true_false)
    {
        var animator = Caster?.ANIMATOR;
        if (animator is null || name_anim_action.Length == 0) return;
        if (anim_action == AnimAction.trigger)
        {
            if (true_false) animator.SetTrigger(name_anim_action);
            else animator.ResetTrigger(name_anim_action);
        }
        else
        {
            animator.SetBool(name_anim_action, true_false);
        }
    }

    /// <summary>
    /// The cooldown, counted from the start of the cast: <see cref="is_CD"/> for <see cref="CD"/>
    /// seconds and the caster's global cooldown beside it. A stun or an end does not cut it short.
    /// </summary>
    public IEnumerator<Wait> Wait_CD()
    {
        is_CD = true;
        Caster?.globalKD();
        yield return Wait.Seconds(CD);
        is_CD = false;
    }

    /// <summary>Clears both cooldowns at once (resurrection).</summary>
    public void ResetCooldown()
    {
        var caster = Caster;
        if (_cooldown != null && caster is { IsDestroyed: false }) caster.StopSequence(_cooldown);
        _cooldown = null;
        is_CD = false;
    }
}
