namespace Vorletdale.Core;

/// <summary>The names of a monster's two abilities; an empty text is no ability.</summary>
public struct AbilityStruct
{
    public string Ability_1;
    public string Ability_2;

    public AbilityStruct(string ability_1, string ability_2)
    {
        Ability_1 = ability_1 ?? "";
        Ability_2 = ability_2 ?? "";
    }

    public static AbilityStruct Empty => new("", "");
}
