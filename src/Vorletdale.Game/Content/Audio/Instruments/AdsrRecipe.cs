using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Instruments;

/// <summary>An envelope as written in the audio data (seconds, sustain 0..1).</summary>
public sealed class AdsrRecipe
{
    public float Attack { get; init; } = 0.01f;
    public float Decay { get; init; } = 0.2f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.3f;

    public Adsr ToAdsr() => new(Math.Max(0.0005f, Attack), Math.Max(0.001f, Decay), Math.Clamp(Sustain, 0f, 1f), Math.Max(0.002f, Release));
}
