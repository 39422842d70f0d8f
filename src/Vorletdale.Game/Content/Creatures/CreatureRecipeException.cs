namespace Vorletdale.Content.Creatures;

/// <summary>A creature recipe that cannot be built; the message names the species, generation, part and field.</summary>
public sealed class CreatureRecipeException : Exception
{
    public CreatureRecipeException(string message) : base(message) { }
}
