namespace Vorletdale.Core;

/// <summary>How a monster fights. A name outside the species list maps to (Type_Vorlet)(-1).</summary>
public enum Type_Vorlet
{
    Milli_Damage = 0,
    Range_Damager = 1,
}
