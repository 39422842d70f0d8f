using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Encounters;

/// <summary>
/// Named moments of the encounters worth a picture (a challenge panel up, a boss fight, a ball in
/// flight, a catch). The window's runner can take a screenshot of each the first time it comes.
/// </summary>
public static class EncounterMoments
{
    public const string ChallengePanel = "challenge_panel";
    public const string BossPanel = "boss_panel";
    public const string BossFight = "boss_fight";
    public const string BallInFlight = "ball_in_flight";
    public const string CatchEffect = "catch_effect";

    public static event Action<string>? Happened;

    /// <summary>Tells the moment after <paramref name="delaySeconds"/> of game time (the picture should show it under way).</summary>
    public static void Tell(Component source, string moment, double delaySeconds = 0)
    {
        if (Happened is null || source.IsDestroyed) return;
        if (delaySeconds <= 0)
        {
            Happened?.Invoke(moment);
            return;
        }
        source.StartSequence(Later(moment, delaySeconds));
    }

    private static IEnumerator<Wait> Later(string moment, double delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        Happened?.Invoke(moment);
    }
}
