namespace Vorletdale.Abilities;

/// <summary>How an ability's cast animation is switched: a one-shot trigger or a flag held while it runs.</summary>
public enum AnimAction
{
    trigger = 0,
    boolean = 1,
}
