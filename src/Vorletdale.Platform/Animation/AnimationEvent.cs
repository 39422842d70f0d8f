namespace Vorletdale.Platform.Animation;

/// <summary>A named call at a fixed normalised moment (0..1) of a clip.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
