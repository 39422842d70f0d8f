namespace Vorletdale.Combat;

/// <summary>An enemy monster roams with its group or fights.</summary>
public enum EnemyState
{
    battle = 0,
    explore = 1,
}
