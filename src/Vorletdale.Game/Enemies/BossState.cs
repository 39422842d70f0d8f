namespace Vorletdale.Enemies;

/// <summary>What a boss is doing.</summary>
public enum BossState
{
    wait = 0,
    battle = 1,
    catching = 2,
}
