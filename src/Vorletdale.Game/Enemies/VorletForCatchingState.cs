namespace Vorletdale.Enemies;

/// <summary>What a wandering catchable monster is doing.</summary>
public enum VorletForCatchingState
{
    walking = 0,
    catched = 1,
    lookAtPlayer = 2,
}
