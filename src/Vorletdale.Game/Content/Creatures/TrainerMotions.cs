/*
 * Supplies the part tracks for each trainer clip, chosen by motion name. For fills a MotionTracks
 * with waves and keys whose times run from 0 to 1 over the clip, using Walk for the stride that
 * walking, running and walking with a ball share. Values are offsets from the rest pose, so a
 * scale of 0 is full size and -1 is shrunk to nothing. Clips that follow one another are keyed to
 * meet at the same pose, so changing the end of one means changing the start of the next.
 */
using Vorletdale.Platform.Animation;
using static Vorletdale.Platform.Animation.PoseChannel;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// The trainer's motions. The ball and the pick are parts of the body that show only in the clips
/// that use them: every other clip keeps them shrunk away.
/// </summary>
internal static class TrainerMotions
{
    public const string Ball = "Ball";
    public const string Pick = "Pick";
    private const string Model = CreatureParts.Model;
    private const string Body = CreatureParts.Body;
    private const string Head = CreatureParts.Head;

    /// <summary>
    /// The style has no effect here; it is in the signature because the factory hands this method
    /// to ToClip, which it also gives a default style.
    /// </summary>
    public static IReadOnlyList<PartTrack> For(string motion, MotionStyle ignored)
    {
        var m = new MotionTracks();
        switch (motion)
        {
            case "Idle":
                // The eye keys are a blink: ScaleY falls by 0.9, leaving a tenth of the height,
                // holds from 0.42 to 0.44 and is open again by 0.47.
                m.Wave(Body, PositionY, 0.012f).Wave(Body, ScaleY, 0.01f, 1f)
                    .PairWave("Arm", RotationZ, 2f).Wave(Head, RotationY, 8f, 1f, 0.25f)
                    .PairKeys("Eye", ScaleY, (0.4f, 0f), (0.42f, -0.9f), (0.44f, -0.9f), (0.47f, 0f));
                break;
            case "Walk": Walk(m, 1f, swingArms: true); break;
            case "Run": Walk(m, 1.5f, swingArms: true); m.Constant(Model, RotationX, 10f); break;
            case "CatchReady":
                // The clip ends with the arm at -70, the body at -12 and the ball at full size,
                // which is the pose CatchIdle holds and BallTrow starts from.
                m.Keys("ArmR", RotationX, (1f, -70f)).Keys(Body, RotationY, (1f, -12f))
                    .Keys(Ball, ScaleUniform, (0f, -1f), (0.5f, 0f), (1f, 0f));
                break;
            case "CatchIdle":
                // The last argument shifts the wave, so the arm sways 4 degrees either side of
                // -70. The constant 0 on the ball matters: it gives the ball a track, so the check
                // after the switch does not hide it.
                m.Wave("ArmR", RotationX, 4f, 1f, 0f, -70f).Constant(Body, RotationY, -12f).Constant(Ball, ScaleUniform, 0f)
                    .Wave(Body, PositionY, 0.012f);
                break;
            case "CatchWalk":
                Walk(m, 1f, swingArms: false);
                // The stride leaves the arms out because the right one stays raised with the ball;
                // the left one gets its own swing here.
                m.Wave("ArmR", RotationX, 4f, 2f, 0f, -70f).Wave("ArmL", RotationX, 22f, 1f, 0.5f).Constant(Ball, ScaleUniform, 0f);
                break;
            case "BallTrow":
                // The ball is full size until 0.44 and gone by 0.46, around the arm's extreme at
                // 0.45, so it leaves the hand as the arm whips over. Moving one of these times
                // means moving the others.
                m.Keys("ArmR", RotationX, (0f, -70f), (0.3f, 60f), (0.45f, -150f), (0.7f, -80f), (1f, 0f))
                    .Keys(Body, RotationY, (0f, -12f), (0.3f, -30f), (0.45f, 25f), (1f, 0f))
                    .Keys(Body, RotationX, (0.3f, -8f), (0.45f, 12f), (1f, 0f))
                    .Keys("LegL", RotationX, (0.3f, 10f), (0.45f, -25f), (1f, 0f))
                    .Linear(Ball, ScaleUniform, (0f, 0f), (0.44f, 0f), (0.46f, -1f), (1f, -1f));
                break;
            case "Digging":
                m.PairKeys("Arm", RotationX, (0.35f, -165f), (0.55f, -35f), (0.8f, -40f), (1f, 0f))
                    .Keys(Body, RotationX, (0.35f, -10f), (0.55f, 25f), (1f, 0f))
                    .Linear(Pick, ScaleUniform, (0f, -1f), (0.1f, 0f), (0.9f, 0f), (1f, -1f));
                break;
            case "OpenChest":
                m.Keys(Body, RotationX, (0.3f, 35f), (0.7f, 35f), (1f, 0f))
                    .PairKeys("Arm", RotationX, (0.3f, -70f), (0.5f, -115f), (0.7f, -80f), (1f, 0f))
                    .Keys(Model, PositionY, (0.3f, -0.06f), (0.7f, -0.06f), (1f, 0f))
                    .PairKeys("Leg", RotationX, (0.3f, -20f), (0.7f, -20f), (1f, 0f));
                break;
            default:
                throw new CreatureRecipeException($"No trainer motion is called '{motion}'.");
        }
        // This has to follow the switch, since it hides the ball and the pick only where the clip
        // has given them no track.
        if (!m.Moves(Ball)) m.Constant(Ball, ScaleUniform, -1f);
        if (!m.Moves(Pick)) m.Constant(Pick, ScaleUniform, -1f);
        return m.Tracks;
    }

    private static void Walk(MotionTracks m, float k, bool swingArms)
    {
        // k scales the amplitudes and not the number of cycles: at 1.5 the legs swing 45 degrees
        // instead of 30. The bob's shift equals its amplitude, so the model rises between 0 and
        // 0.06 * k and does not sink below rest height.
        m.Wave(Model, PositionY, 0.03f * k, 2f, 0.75f, 0.03f * k)
            .Alternate("LegL", "LegR", RotationX, 30f * k)
            .Wave(Body, RotationY, 5f * k)
            .Wave(Head, RotationY, -3f * k);
        // The right arm comes first here and the left leg first above, so opposite limbs swing
        // together.
        if (swingArms) m.Alternate("ArmR", "ArmL", RotationX, 25f * k);
    }
}
