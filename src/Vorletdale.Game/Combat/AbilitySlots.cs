using Vorletdale.Abilities;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Combat;

/// <summary>
/// Where a fighter gets the working copies of its two abilities: the ability classes register a
/// maker that turns a saved ability name (and the monster's class) into a copy of its master.
/// An unknown name gives no ability.
/// </summary>
public static class AbilitySlots
{
    private static bool s_loggedMissing;

    /// <summary>Makes the working copy of the named ability, or null for a name it does not know.</summary>
    public static Func<Type_Vorlet, string, Ability?>? Make { get; set; }

    public static Ability? Create(Type_Vorlet type, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Make is null)
        {
            if (!s_loggedMissing) Log.Info("No ability classes are registered: fighters fight with their basic attack only.");
            s_loggedMissing = true;
            return null;
        }
        var ability = Make(type, name);
        if (ability is null) Log.Warning($"The ability '{name}' is unknown; the fighter goes without it.");
        return ability;
    }
}
