namespace Vorletdale.Content;

/// <summary>
/// The names under which the content registers its object templates and pictures, so the
/// catalogue and the subsystems can find them by index.
/// </summary>
public static class ContentNames
{
    /// <summary>Battle template of a species' generation: index = 3 × species position + generation.</summary>
    public static string BattleTemplate(int index) => $"vorlet_battle_{index}";

    /// <summary>Portrait picture of the same index.</summary>
    public static string Portrait(int index) => $"vorlet_portrait_{index}";

    /// <summary>Trainer body of a skin (the stored "Skin").</summary>
    public static string TrainerSkin(int skin) => $"trainer_skin_{skin}";

    public static string TrainerPortrait(int skin) => $"trainer_portrait_{skin}";
}
