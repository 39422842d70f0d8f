namespace Vorletdale.Platform.Animation;

/// <summary>One channel of one named part (a child transform found by name) driven by a curve over normalised time.</summary>
public sealed record PartTrack(string Part, PoseChannel Channel, AnimationCurve Curve);
