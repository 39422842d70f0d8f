/*
 * Tells which wait a Wait holds; NextFrame must stay zero, because Wait.NextFrame is default.
 */
namespace Vorletdale.Platform.Timing;

public enum WaitKind : byte
{
    NextFrame,
    Frames,
    Seconds,
    RealSeconds,
    PhysicsStep,
    Until,
    While,
    Sequence,
}
