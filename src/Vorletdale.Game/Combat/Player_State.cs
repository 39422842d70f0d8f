namespace Vorletdale.Combat;

/// <summary>The player's team as a whole: following the trainer, fighting or fleeing.</summary>
public enum Player_State
{
    expedition = 0,
    battle = 1,
    escape = 2,
}
