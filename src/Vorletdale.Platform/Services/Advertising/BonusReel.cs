using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Services.Advertising;

/// <summary>
/// The game's own video service: no network, nothing sent anywhere. A "video" is a short card the
/// game draws itself, timed in real time while the game's time stands still: a rewarded one runs
/// <see cref="RewardedSeconds"/> and reports finished at its end, skipped when closed early; a
/// skippable one runs <see cref="SkippableSeconds"/> and may be closed at once. A show asked for
/// while the reel is not set up, busy or for an unknown placement fails. The time scale the game
/// had before the card is given back when it ends, however it ends.
/// </summary>
public sealed class BonusReel : EngineSystem, IAdvertisingService
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string SkippablePlacement = "video";
    public const float RewardedSeconds = 5f;
    public const float SkippableSeconds = 3f;

    private readonly List<IAdvertisingListener> _listeners = new();
    private Engine? _engine;
    private float _timeScaleBefore = 1f;

    public bool IsInitialized { get; private set; }

    /// <summary>The placement of the card on screen, or null.</summary>
    public string? Playing { get; private set; }

    public float Duration { get; private set; }
    public float Elapsed { get; private set; }
    public float Progress => Duration <= 0f ? 0f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool IsRewarded => Playing == RewardedPlacement;

    /// <summary>How many cards were shown, and how each ended (for the run report and tests).</summary>
    public int Shown { get; private set; }
    public int Finished { get; private set; }
    public int Skipped { get; private set; }
    public int Failed { get; private set; }

    public static BonusReel Install(Engine engine)
    {
        var reel = new BonusReel();
        reel._engine = engine;
        engine.SetService<IAdvertisingService>(reel);
        engine.SetService(reel);
        engine.AddSystem(reel);
        return reel;
    }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        ReportReady();
    }

    public void AddListener(IAdvertisingListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IAdvertisingListener listener) => _listeners.Remove(listener);

    public bool IsReady(string placement) => IsInitialized && Playing is null && IsKnown(placement);

    public void Show(string placement)
    {
        if (!IsReady(placement))
        {
            var why = !IsInitialized ? "the reel is not set up" : Playing != null ? "another card is showing" : $"there is no placement '{placement}'";
            Fail(placement, why);
            return;
        }
        Playing = placement;
        Duration = placement == RewardedPlacement ? RewardedSeconds : SkippableSeconds;
        Elapsed = 0f;
        Shown++;
        if (_engine != null)
        {
            _timeScaleBefore = _engine.Time.TimeScale;
            _engine.Time.TimeScale = 0f;
        }
        foreach (var listener in _listeners.ToArray()) listener.OnAdStarted(placement);
    }

    /// <summary>The player closes the card: skipped unless it had already run to its end.</summary>
    public void Close()
    {
        if (Playing is null) return;
        End(Elapsed >= Duration ? AdResult.Finished : AdResult.Skipped);
    }

    /// <summary>The card could not go on (its screen could not be built, for one).</summary>
    public void Abort(string why)
    {
        if (Playing != null)
        {
            Log.Warning($"The bonus reel stops: {why}.");
            End(AdResult.Failed);
            return;
        }
        Log.Warning($"The bonus reel: {why}.");
    }

    public override void EndFrame(Engine engine)
    {
        _engine ??= engine;
        if (Playing is null) return;
        Elapsed += engine.Time.UnscaledDeltaTime;
        if (Elapsed >= Duration) End(AdResult.Finished);
    }

    private void End(AdResult result)
    {
        var placement = Playing!;
        Playing = null;
        if (_engine != null) _engine.Time.TimeScale = _timeScaleBefore;
        switch (result)
        {
            case AdResult.Finished: Finished++; break;
            case AdResult.Skipped: Skipped++; break;
            default: Failed++; break;
        }
        foreach (var listener in _listeners.ToArray()) listener.OnAdFinished(placement, result);
        ReportReady();
    }

    private void Fail(string placement, string why)
    {
        Failed++;
        Log.Warning($"No card for '{placement}': {why}.");
        foreach (var listener in _listeners.ToArray()) listener.OnAdError(why);
        foreach (var listener in _listeners.ToArray()) listener.OnAdFinished(placement, AdResult.Failed);
    }

    private void ReportReady()
    {
        if (!IsInitialized || Playing != null) return;
        foreach (var listener in _listeners.ToArray())
        {
            listener.OnAdReady(RewardedPlacement);
            listener.OnAdReady(SkippablePlacement);
        }
    }

    private static bool IsKnown(string placement) => placement is RewardedPlacement or SkippablePlacement;
}
