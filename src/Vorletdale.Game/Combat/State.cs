using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>
/// One behaviour of a fighter. The fighter runs the active state's step every frame from its own
/// update; states have no per-frame calls of their own.
/// </summary>
public abstract class State : Component
{
    public Agent? control_agent;

    protected override void Start() => control_agent ??= GetComponent<Agent>();

    /// <summary>Makes sure the state knows its fighter (the fighter may run it before the state's first frame).</summary>
    public Agent? EnsureAgent() => control_agent ??= GetComponent<Agent>();

    /// <summary>One frame of this behaviour.</summary>
    public virtual void ActionState() { }

    /// <summary>The attack clip reached its moment of impact.</summary>
    public virtual void AutoAttackEnd()
    {
        if (control_agent != null) control_agent.auto_attacked = false;
    }

    public virtual void Ability1() { }

    public virtual void Ability2() { }

    public void StopAllSequencesInState() => StopAllSequences();
}
