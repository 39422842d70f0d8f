namespace Vorletdale.Combat;

/// <summary>What the trainer is doing: walking freely, fighting, or with a catchable monster at hand.</summary>
public enum TrainerState
{
    playerControl = 0,
    InBattle = 1,
    Catching = 2,
}
