using System.Numerics;

namespace Vorletdale.Platform.Audio;

/// <summary>Where the listener is and which way its right ear points, in the world.</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right);
