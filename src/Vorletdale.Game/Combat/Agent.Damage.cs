using Vorletdale.Core;

namespace Vorletdale.Combat;

// Damage intake, the end-of-battle check and the fallen monster's removal.
public abstract partial class Agent
{
    /// <summary>
    /// Takes <paramref name="damage"/> from <paramref name="ot_kogo"/> (none for a hazard of the
    /// map). An attacker's hit lands only while this fighter fights; no defence scales it.
    /// </summary>
    public virtual void GetDamaged(Agent? ot_kogo, int damage)
    {
        if (!Is_Alive) return;
        if (ot_kogo != null && !check_in_battle()) return;
        HP -= damage;
        animator?.SetTrigger("Damage");
        pbp?.SetValue(HP, HP_max);
        OnDamaged(damage);
        if (HP >= 1 && ot_kogo != null)
        {
            var entry = FindEntry(ot_kogo);
            entry?.aggro.IncreaseAggro(damage);
        }
        if (HP <= 0) Fall();
    }

    /// <summary>A hit landed (after the health changed): for flashes and counters.</summary>
    protected virtual void OnDamaged(int damage) => _hitFlash?.Flash();

    private void Fall()
    {
        Is_Alive = false;
        EndAbilities();
        auto_attacked = false;
        var start_catch = CheckAliveAll();
        if (!start_catch && B_State?.box != null) B_State.box.Enabled = false;
        if (nav_agent != null) nav_agent.Enabled = false;
        if (rg != null) rg.IsKinematic = true;
        OnFallen();
        if (start_catch && GameManager.instance is { IsDestroyed: false } manager && manager.IS_Exist_EmptySlotForVorlet()) StartCatchOffer();
        else animator?.SetTrigger("Death");
    }

    /// <summary>The battle may be over: decides it for this fighter's side; true when the fallen one is offered for catching.</summary>
    protected abstract bool CheckAliveAll();

    /// <summary>The fighter just fell (an enemy hides its world bar here).</summary>
    protected virtual void OnFallen() { }

    /// <summary>The fallen monster becomes a catch offer instead of playing its death.</summary>
    protected virtual void StartCatchOffer() => animator?.SetTrigger("Death");

    /// <summary>The end of the death animation: the fallen monster leaves the fight.</summary>
    public abstract void Death();

    /// <summary>The health after a stored record was repaired on load is what the fighter has; a value out of range never indexes.</summary>
    protected Agent_Enemy? FindEntry(Agent opponent)
    {
        for (var i = 0; i < agent_Enemies.Count; i++)
            if (agent_Enemies[i].agent == opponent) return agent_Enemies[i];
        return null;
    }
}
