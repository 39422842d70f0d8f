using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>One opponent in a fighter's list, with the fighter's aggro toward it.</summary>
public sealed class Agent_Enemy
{
    /// <summary>An entry for <paramref name="opponent"/> in <paramref name="owner"/>'s list, aggro 0.</summary>
    public Agent_Enemy(Agent opponent, Agent owner)
    {
        agent = opponent;
        transform_agent = opponent.Transform;
        aggro = new Aggro(owner);
    }

    /// <summary>The empty candidate of target choice: no opponent, an aggro without owner.</summary>
    public Agent_Enemy() => aggro = new Aggro(null);

    public Aggro aggro;
    public Agent? agent;
    public Transform? transform_agent;

    /// <summary>The opponent is there and still standing.</summary>
    public bool IsLiving => agent is { IsDestroyed: false, Is_Alive: true };
}
