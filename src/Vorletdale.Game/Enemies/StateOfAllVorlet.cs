namespace Vorletdale.Enemies;

/// <summary>What a wild pack does: chases the trainer, walks, or fights.</summary>
public enum StateOfAllVorlet
{
    pursuePlayer = 0,
    walking = 1,
    battle = 2,
}
