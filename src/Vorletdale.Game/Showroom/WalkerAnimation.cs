/*
 * Builds the walker's animator controller from two looping clips of leg rotation, one per state,
 * with a single bool parameter choosing between them. Each call makes new clips and a new
 * controller.
 */
using Vorletdale.Platform.Animation;

namespace Vorletdale.Showroom;

/// <summary>The walker's animator set-up: "Idle" and a trotting "Walk" (diagonal legs together), switched by the "Walk" bool.</summary>
public static class WalkerAnimation
{
    public const string Walk = "Walk";

    public static AnimatorController Controller()
    {
        var idle = new AnimationClip("walker idle", 1.6f, loop: true,
        [
            new PartTrack("leg_rf", PoseChannel.RotationX, AnimationCurve.Wave(3f)),
            new PartTrack("leg_lb", PoseChannel.RotationX, AnimationCurve.Wave(3f)),
        ]);
        // Legs of a diagonal pair share a phase, and the 0.5 offset sets the two pairs against
        // each other.
        var walk = new AnimationClip("walker walk", 0.9f, loop: true,
        [
            new PartTrack("leg_rf", PoseChannel.RotationX, AnimationCurve.Wave(30f)),
            new PartTrack("leg_lb", PoseChannel.RotationX, AnimationCurve.Wave(30f)),
            new PartTrack("leg_lf", PoseChannel.RotationX, AnimationCurve.Wave(30f, phase: 0.5f)),
            new PartTrack("leg_rb", PoseChannel.RotationX, AnimationCurve.Wave(30f, phase: 0.5f)),
        ]);
        // Transitions and the starting state refer to states by name, so renaming a state means
        // changing those strings too.
        return new AnimatorController("walker",
            [new AnimatorParameter(Walk, AnimatorParameterType.Bool)],
            [new AnimatorState("Idle", idle), new AnimatorState("Walk", walk)],
            [
                new AnimatorTransition("Idle", "Walk", [AnimatorCondition.If(Walk)]) { Duration = 0.15f },
                new AnimatorTransition("Walk", "Idle", [AnimatorCondition.IfNot(Walk)]) { Duration = 0.2f },
            ],
            "Idle");
    }
}
