using Vorletdale.Core;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Combat;

/// <summary>An enemy trainer or a boss as its start-fight panel shows it and starts its fight.</summary>
public interface IChallenger
{
    /// <summary>The group's power points, shown on the panel.</summary>
    int PowerPointOfTeam { get; }

    /// <summary>The monsters it brings, in order (a boss: its one monster).</summary>
    IReadOnlyList<Vorlet> ChallengeTeam { get; }

    /// <summary>The trainer's own portrait; null for a boss, which shows its monster's.</summary>
    Sprite? TrainerPortrait { get; }

    /// <summary>Brings its fighters out against the player's monsters.</summary>
    void StartFight();
}
