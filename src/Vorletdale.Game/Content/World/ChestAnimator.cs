using Vorletdale.Platform.Animation;

namespace Vorletdale.Content.World;

/// <summary>
/// The chest's own state machine: closed, and on the trigger "Open" a clip that swings the lid
/// back and calls the chest at its moments — the reward as the lid comes up, the navigation
/// update once it stands open, and the return to the pool at the end.
/// </summary>
public static class ChestAnimator
{
    public const string OpenTrigger = "Open";
    public const string LidPart = "lid";
    public const string ChestOpenAnimEvent = "ChestOpenAnim";
    public const string UpdateNavMeshEvent = "UpdateNavMesh";
    public const string DestroyActionEvent = "DestroyActionFromModule";

    /// <summary>Seconds of the opening clip.</summary>
    public const float OpenSeconds = 1.6f;

    public static AnimatorController Build()
    {
        var closed = new AnimationClip("ChestClosed", 1f, loop: true);
        // The lid turns about the hinge's own x: up and over by 105°, with a little bounce.
        // Track times and event times are fractions of the clip.
        var lid = AnimationCurve.Keys((0f, 0f), (0.08f, -8f), (0.28f, -112f), (0.38f, -100f), (0.47f, -105f), (1f, -105f));
        var open = new AnimationClip("ChestOpen", OpenSeconds, loop: false,
            new[] { new PartTrack(LidPart, PoseChannel.RotationX, lid) },
            new[]
            {
                new AnimationEvent(0.22f, ChestOpenAnimEvent),
                new AnimationEvent(0.45f, UpdateNavMeshEvent),
                new AnimationEvent(0.98f, DestroyActionEvent),
            });
        return new AnimatorController("chest",
            new[] { new AnimatorParameter(OpenTrigger, AnimatorParameterType.Trigger) },
            new[] { new AnimatorState("Closed", closed), new AnimatorState("Opening", open) },
            new[]
            {
                new AnimatorTransition("Closed", "Opening", new[] { AnimatorCondition.If(OpenTrigger) }),
                new AnimatorTransition("Opening", "Closed", Array.Empty<AnimatorCondition>()) { ExitTime = 1f },
            },
            "Closed");
    }
}
