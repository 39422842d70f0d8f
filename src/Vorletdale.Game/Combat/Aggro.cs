namespace Vorletdale.Combat;

/// <summary>How much a fighter wants one opponent: raised by that opponent's hits, forced by a taunt.</summary>
public sealed class Aggro
{
    public Aggro(Agent? parent) => this.parent = parent;

    public Agent? parent;
    public float aggro;
    public bool taunted;

    public float GetAggro() => taunted ? (parent?.max_aggro ?? 0f) * 20f : aggro;

    public void IncreaseAggro(float d)
    {
        aggro += d;
        if (parent != null && aggro > parent.max_aggro) parent.MaxAggroAgent = aggro;
    }

    public void Taunt()
    {
        taunted = true;
        aggro += (parent?.max_aggro ?? 0f) * 0.2f;
    }

    public void StopTaunt() => taunted = false;
}
