namespace Vorletdale.Enemies;

/// <summary>What an enemy trainer is doing.</summary>
public enum TrainerState_Enemy
{
    walking = 0,
    battle = 1,
    lookAtPlayer = 2,
    lose_at_battle = 3,
}
