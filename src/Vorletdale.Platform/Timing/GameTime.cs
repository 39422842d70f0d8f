namespace Vorletdale.Platform.Timing;

/// <summary>
/// Frame timing. Game time is scaled by <see cref="TimeScale"/> (0 pauses it, as the overlay panels
/// do); unscaled (real) time always runs. During a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private float _deltaTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Frames per second the program aims for; headless runs step exactly 1/60 s.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>A long stall (a debugger, a slow load) is taken as at most this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        Time += _deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FixedAccumulator += _deltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}
