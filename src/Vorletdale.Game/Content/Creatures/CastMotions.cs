/*
 * Writes the keyframes of a named cast motion into a MotionTracks that the caller supplies. Add
 * picks one case by name and chains track calls for the body parts, mixing keyed poses with waves
 * and constants. Key pairs give a time, rising to at most 1 across the clip, and then a value;
 * scale keys settle at 0, so values read as offsets from the rest pose. The moment of impact shows
 * only as a shared key time across several parts, so those times need to move together.
 */
using static Vorletdale.Platform.Animation.PoseChannel;
using static Vorletdale.Content.Creatures.CreatureParts;

namespace Vorletdale.Content.Creatures;

/// <summary>The ability cast motions: a wind-up, the impact moment (where the clip's event sits) and the follow-through.</summary>
internal static class CastMotions
{

    /// <summary>
    /// Holds the same 16 names as the cases in Add. A name listed here without a case would make
    /// Add throw, so change both together.
    /// </summary>
    public static readonly string[] Names =
        { "Jab", "Lunge", "JumpSlam", "Spin", "Stomp", "Roar", "Breath", "Kick", "Thrust", "Summon", "Channel", "Lob", "Slam", "Raise", "Point", "HopBack" };

    /// <summary>
    /// Matching is exact and case-sensitive: "Jab" works, "jab" throws. Tracks are added to m in
    /// place, and no impact event is set here, so moving a strike key does not move the clip's
    /// event with it.
    /// </summary>
    public static void Add(MotionTracks m, string motion)
    {
        switch (motion)
        {
            // The blow falls between 0.45 and 0.6: ArmR swings from 40 to -90 degrees while ArmL
            // goes the opposite way as a counterweight. LegFR makes the same kind of strike with a
            // front leg.
            case "Jab":
                m.Keys(Model, PositionZ, (0.45f, -0.05f), (0.6f, 0.35f), (1f, 0f))
                    .Keys(Body, RotationX, (0.45f, -10f), (0.6f, 15f), (1f, 0f))
                    .Keys("ArmR", RotationX, (0.45f, 40f), (0.6f, -90f), (1f, 0f))
                    .Keys("ArmL", RotationX, (0.45f, -30f), (0.6f, 30f), (1f, 0f))
                    .Keys(Jaw, RotationX, (0.5f, 25f), (0.7f, 0f))
                    .Keys("LegFR", RotationX, (0.45f, 15f), (0.6f, -40f), (1f, 0f));
                break;
            // After the leap at 0.4 the stretched pose is held: the body still leans 12 degrees
            // and the legs stay spread at time 1. Only the height returns to 0, so whatever plays
            // next starts from a lunging pose.
            case "Lunge":
                m.Keys(Model, PositionY, (0.3f, -0.08f), (0.4f, 0.05f), (1f, 0f))
                    .Keys(Model, RotationX, (0.3f, -8f), (0.4f, 18f), (1f, 12f))
                    .Keys(Body, ScaleZ, (0.3f, -0.08f), (0.4f, 0.15f), (1f, 0.1f))
                    .PairKeys("Leg", RotationX, (0.3f, -15f), (0.4f, 35f), (1f, 30f))
                    .PairKeys("LegB", RotationX, (0.3f, -15f), (0.4f, 40f), (1f, 35f))
                    .PairKeys("LegF", RotationX, (0.3f, 10f), (0.4f, -40f), (1f, -35f))
                    .PairKeys("Arm", RotationX, (0.4f, -80f), (1f, -70f))
                    .PairKeys("Ear", RotationX, (0.4f, 35f), (1f, 35f))
                    .Keys(Head, RotationX, (0.4f, -10f), (1f, -10f))
                    .Keys(Tail, RotationX, (0.4f, -20f), (1f, -20f));
                break;
            // Crouches at 0.2, peaks 0.9 up at 0.5 and lands at 0.7. The body stretches on the way
            // up and is squashed by 0.2 at that same landing key, so the two tracks must keep
            // sharing it.
            case "JumpSlam":
                m.Keys(Model, PositionY, (0.2f, -0.08f), (0.5f, 0.9f), (0.7f, 0f), (0.8f, -0.05f), (1f, 0f))
                    .Keys(Model, RotationX, (0.5f, -15f), (0.7f, 15f), (1f, 0f))
                    .Keys(Body, ScaleY, (0.2f, -0.15f), (0.35f, 0.15f), (0.7f, -0.2f), (1f, 0f))
                    .PairKeys("Arm", RotationZ, (0.5f, 140f), (0.7f, 20f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.5f, 70f), (0.7f, -30f), (1f, 0f))
                    .PairKeys("Leg", RotationX, (0.5f, -30f), (0.7f, 0f));
                break;
            // Turns at a linear rate through a full 360 degrees, so the creature ends facing the
            // way it began and a repeat shows no jump in heading.
            case "Spin":
                m.Linear(Model, RotationY, (0f, 0f), (1f, 360f))
                    .Constant(Body, RotationZ, 8f)
                    .PairConstant("Arm", RotationZ, 80f)
                    .PairConstant("Wing", RotationZ, 30f)
                    .PairConstant("Ear", RotationZ, 40f)
                    .Constant(Tail, RotationY, 40f)
                    .Wave(Model, PositionY, 0.05f, 2f, 0f, 0.08f);
                break;
            // Raised legs return to 0 at 0.55, just as the model dips to -0.04 and the body
            // squashes by 0.12. The three keys together make the ground contact.
            case "Stomp":
                m.Keys(Model, PositionY, (0.35f, 0.25f), (0.55f, -0.04f), (1f, 0f))
                    .Keys(Model, RotationX, (0.35f, -10f), (0.55f, 10f), (1f, 0f))
                    .Keys("LegFL", RotationX, (0.35f, -40f), (0.55f, 0f))
                    .Keys("LegFR", RotationX, (0.35f, -40f), (0.55f, 0f))
                    .Keys("LegR", RotationX, (0.35f, -50f), (0.55f, 0f))
                    .PairKeys("Arm", RotationZ, (0.35f, 60f), (0.55f, 10f), (1f, 0f))
                    .Keys(Body, ScaleY, (0.55f, -0.12f), (0.7f, 0.05f), (1f, 0f));
                break;
            // The jaw is keyed shut at 0.4, after the head has been thrown back, then opens to 35
            // degrees at 0.5. Repeating 35 at 0.85 holds the roar before it closes.
            case "Roar":
                m.Keys(Model, RotationX, (0.3f, -15f), (0.5f, 10f), (0.8f, 8f), (1f, 0f))
                    .Keys(Head, RotationX, (0.3f, -25f), (0.5f, 15f), (0.8f, 12f), (1f, 0f))
                    .Keys(Jaw, RotationX, (0.4f, 0f), (0.5f, 35f), (0.85f, 35f), (1f, 0f))
                    .PairKeys("Arm", RotationZ, (0.3f, 90f), (0.5f, 40f), (0.85f, 40f), (1f, 0f))
                    .Keys(Body, ScaleUniform, (0.5f, 0.1f), (0.85f, 0.08f), (1f, 0f))
                    .Keys(Crest, RotationX, (0.5f, -20f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.5f, 70f), (0.85f, 60f), (1f, 0f))
                    .PairKeys("Ear", RotationZ, (0.5f, 30f), (1f, 0f));
                break;
            // Inhales until 0.3, then reaches the blowing pose at 0.4. Each track ends on a
            // non-zero value, with the jaw still 35 degrees open, so the pose lasts to the end of
            // the clip.
            case "Breath":
                m.Keys(Model, PositionZ, (0.3f, -0.08f), (0.4f, 0.05f), (1f, 0.05f))
                    .Keys(Body, RotationX, (0.3f, -15f), (0.4f, 12f), (1f, 12f))
                    .Keys(Head, RotationX, (0.3f, -20f), (0.4f, 10f), (1f, 10f))
                    .Keys(Jaw, RotationX, (0.4f, 35f), (1f, 35f))
                    .Keys(Body, ScaleZ, (0.3f, 0.08f), (0.4f, -0.05f), (1f, -0.05f));
                break;
            // LegR draws back to 30 degrees and strikes at -90 by 0.5, while the model leans back
            // to -18 for balance. LegFR follows the same timing.
            case "Kick":
                m.Keys(Model, RotationX, (0.3f, -10f), (0.5f, -18f), (1f, 0f))
                    .Keys(Model, PositionZ, (0.5f, 0.12f), (1f, 0f))
                    .Keys("LegR", RotationX, (0.3f, 30f), (0.5f, -90f), (0.75f, -60f), (1f, 0f))
                    .Keys("LegFR", RotationX, (0.3f, 30f), (0.5f, -80f), (1f, 0f))
                    .PairKeys("Arm", RotationX, (0.5f, 30f), (1f, 0f))
                    .Keys(Tail, RotationX, (0.5f, -25f), (1f, 0f));
                break;
            // Focus is pulled back to -0.15 and swollen at 0.4, then driven to 0.45 at 0.55 as it
            // shrinks. Arms, body and head share those two times.
            case "Thrust":
                m.Keys(Model, PositionZ, (0.4f, -0.06f), (0.55f, 0.08f), (1f, 0f))
                    .Keys(Body, RotationX, (0.4f, -12f), (0.55f, 12f), (1f, 0f))
                    .Keys(Focus, PositionZ, (0.4f, -0.15f), (0.55f, 0.45f), (0.8f, 0.1f), (1f, 0f))
                    .Keys(Focus, ScaleUniform, (0.4f, 0.5f), (0.55f, -0.2f), (1f, 0f))
                    .PairKeys("Arm", RotationX, (0.4f, -60f), (0.55f, -95f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.4f, 60f), (0.55f, -20f), (1f, 0f))
                    .Keys(Head, RotationX, (0.4f, -10f), (0.55f, 8f), (1f, 0f));
                break;
            // Built from waves and constants alone, so no key marks a strike or brings the pose
            // back to 0 at the end.
            case "Summon":
                m.Wave(Focus, PositionY, 0.1f, 1f, 0f, 0.4f)
                    .Wave(Focus, ScaleUniform, 0.2f, 2f, 0f, 0.35f)
                    .Constant(Model, RotationX, -8f)
                    .Constant(Head, RotationX, -20f)
                    .PairWave("Arm", RotationZ, 10f, 2f, 0f, 150f)
                    .PairWave("Wing", RotationZ, 40f, 2f, 0f, 30f)
                    .Wave(Body, PositionY, 0.04f);
                break;
            // Has the longest charge of the Focus: it grows by 0.9 until 0.55, then in a tenth of
            // the clip shrinks to -0.2 and shoots from 0.2 to 0.5 forward.
            case "Channel":
                m.Keys(Focus, ScaleUniform, (0.55f, 0.9f), (0.65f, -0.2f), (1f, 0f))
                    .Keys(Focus, PositionZ, (0.55f, 0.2f), (0.65f, 0.5f), (1f, 0f))
                    .Keys(Body, RotationX, (0.5f, -15f), (0.65f, 15f), (1f, 0f))
                    .PairKeys("Arm", RotationX, (0.5f, -100f), (0.65f, -80f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.5f, 80f), (0.65f, -10f), (1f, 0f))
                    .Keys(Model, PositionY, (0.5f, 0.15f), (0.65f, 0f), (1f, 0f));
                break;
            // The arms sweep from 120 to -120 degrees between 0.3 and 0.5, a 240 degree throw in a
            // fifth of the clip, as Focus rises to 0.5.
            case "Lob":
                m.Keys(Body, RotationX, (0.3f, -25f), (0.5f, 20f), (1f, 0f))
                    .PairKeys("Arm", RotationX, (0.3f, 120f), (0.5f, -120f), (1f, 0f))
                    .Keys(Focus, PositionY, (0.3f, -0.1f), (0.5f, 0.5f), (1f, 0f))
                    .Keys(Head, RotationX, (0.3f, -15f), (0.5f, 10f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.3f, 70f), (0.5f, -20f), (1f, 0f))
                    .Keys(Tail, RotationX, (0.3f, 20f), (0.5f, -20f), (1f, 0f));
                break;
            // Model, Body, Focus, arms and wings meet at 0.6. The body then overshoots to 0.06 at
            // 0.8 before settling, which gives the landing a rebound.
            case "Slam":
                m.Keys(Model, PositionY, (0.3f, 0.3f), (0.6f, -0.05f), (1f, 0f))
                    .Keys(Model, RotationX, (0.3f, -10f), (0.6f, 15f), (1f, 0f))
                    .Keys(Body, ScaleY, (0.6f, -0.18f), (0.8f, 0.06f), (1f, 0f))
                    .Keys(Focus, PositionY, (0.3f, 0.4f), (0.6f, -0.2f), (1f, 0f))
                    .PairKeys("Arm", RotationZ, (0.3f, 150f), (0.6f, 20f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.3f, 70f), (0.6f, -30f), (1f, 0f));
                break;
            // Focus climbs to 0.8 and swells until 0.65, then drops to 0.1 by 0.8, while the model
            // tips from -18 to 5 degrees.
            case "Raise":
                m.Keys(Model, RotationX, (0.3f, -12f), (0.65f, -18f), (0.8f, 5f), (1f, 0f))
                    .Keys(Head, RotationX, (0.65f, -30f), (1f, 0f))
                    .Keys(Focus, PositionY, (0.65f, 0.8f), (0.8f, 0.1f), (1f, 0f))
                    .Keys(Focus, ScaleUniform, (0.65f, 0.8f), (0.8f, 0f), (1f, 0f))
                    .PairKeys("Arm", RotationZ, (0.65f, 170f), (1f, 0f))
                    .PairKeys("Wing", RotationZ, (0.65f, 80f), (1f, 0f))
                    .Keys(Model, PositionY, (0.65f, 0.12f), (1f, 0f));
                break;
            // One-sided: ArmR and WingR are keyed by their own names rather than through the
            // paired calls, and the body twists from -20 to 10 degrees behind them.
            case "Point":
                m.Keys(Body, RotationY, (0.3f, -20f), (0.5f, 10f), (1f, 0f))
                    .Keys("ArmR", RotationX, (0.3f, -40f), (0.5f, -95f), (0.8f, -90f), (1f, 0f))
                    .Keys(Focus, PositionZ, (0.5f, 0.4f), (1f, 0f))
                    .Keys(Focus, ScaleUniform, (0.45f, 0.3f), (0.55f, -0.1f), (1f, 0f))
                    .Keys(Head, RotationX, (0.5f, 5f), (1f, 0f))
                    .Keys("WingR", RotationZ, (0.3f, 50f), (0.5f, -10f), (1f, 0f));
                break;
            // Lands at 0.6, when height is 0 and the model is 0.5 back, then slides forward to 0
            // by time 1. The clip therefore leaves no lasting displacement of the model.
            case "HopBack":
                m.Keys(Model, PositionZ, (0.3f, -0.35f), (0.6f, -0.5f), (1f, 0f))
                    .Keys(Model, PositionY, (0.15f, -0.05f), (0.35f, 0.4f), (0.6f, 0f), (1f, 0f))
                    .Keys(Model, RotationX, (0.35f, -15f), (0.6f, 0f))
                    .Keys(Focus, PositionZ, (0.3f, 0.3f), (1f, 0f))
                    .PairWave("Wing", RotationZ, 45f, 2f)
                    .PairKeys("Leg", RotationX, (0.35f, -30f), (0.6f, 0f));
                break;
            // An unknown name fails before any track is added, so m is left as it was passed in.
            default:
                throw new CreatureRecipeException($"No motion is called '{motion}'.");
        }
    }
}
