using Vorletdale.Combat;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// One of a fighter's two abilities: a working copy of a catalogue master, bound to the caster's
/// battle state. The fighting code only starts, tests, ends and cools abilities through this
/// base; each kind of ability says what its cast does.
/// </summary>
public abstract class Ability
{
    public string particle_play_ability = "";
    public string name_for_panel = "";
    public float CD;
    public bool is_CD;
    public float damage_percent = 1f;
    public AnimAction anim_action;
    public string name_anim_action = "";
    public BattleState? battle_state;

    public virtual void InitializeAbility(BattleState b_s) => battle_state = b_s;

    /// <summary>Whether the computer may start the ability now against <paramref name="target"/>.</summary>
    public abstract bool CheckReadyToUse(Agent_Enemy? target);

    public abstract void Use_Ability(Transform target);

    public abstract void Use_Ability();

    /// <summary>Ends a running cast from outside (stun, knock-back, death, the battle's end).</summary>
    public virtual void AbilityEnd() => battle_state?.control_agent?.ANIMATOR?.ResetTrigger("Attack");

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
}
