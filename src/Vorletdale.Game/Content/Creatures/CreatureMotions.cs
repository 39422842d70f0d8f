/*
 * Turns a motion name and a body's style into the list of tracks that play it. For makes a fresh
 * MotionTracks, picks a method by name, and that method chains waves, keys and constants onto it
 * before the list is handed back. Time runs from 0 to 1 over a clip, and a value of 0 means the
 * rest pose, except for ScaleAbsolute, where 1 is full size. MotionTracks adds a rest key at time
 * 0 when the first key comes later, and splits one Pair call into an R and an L track.
 */
using Vorletdale.Platform.Animation;
using static Vorletdale.Platform.Animation.PoseChannel;
using static Vorletdale.Content.Creatures.CreatureParts;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// The creatures' motions by name, written once for every body: each moves the parts a body may
/// have (legs, arms, wings, ears, tail, focus...); a body without a part simply does not show it.
/// Angles are degrees, distances metres at the model's root.
/// </summary>
internal static class CreatureMotions
{
    /// <summary>
    /// Base name only: the Pair methods append R and L, which gives the parts EyeR and EyeL.
    /// </summary>
    private const string Eye = "Eye";

    public static IReadOnlyList<PartTrack> For(string motion, MotionStyle style)
    {
        var m = new MotionTracks();
        switch (motion)
        {
            case "Idle": Idle(m, style.Flyer); break;
            case "Walk": Walk(m, 1f, style.Flyer); break;
            // Escape is the walk with wider swings, not quicker ones: 1.4 takes the leg swing from
            // 28 to 39.2 degrees and leaves the cycle counts alone.
            case "Escape": Walk(m, 1.4f, style.Flyer); m.Constant(Model, RotationX, 10f); break;
            case "Attack": if (style.Ranged) AttackRanged(m); else AttackMelee(m); break;
            case "Stan": Stunned(m); break;
            case "Damage": Flinch(m); break;
            case "Death": Death(m); break;
            case "Res": Rise(m); break;
            case "Level": LevelUp(m); break;
            case "Catched": Caught(m); break;
            // Overshoots to 1.12 and dips to 0.96 before settling; ScaleAbsolute has to end on 1,
            // where ScaleUniform would end on 0.
            case "AnimAwake": m.Linear("", ScaleAbsolute, (0f, 0f), (0.7f, 1.12f), (0.85f, 0.96f), (1f, 1f)); break;
            // The key at time 0 is needed: without it Start would put (0, 0) in front and the
            // shrink would begin at size 0.
            case "AnimDisable": m.Linear("", ScaleAbsolute, (0f, 1f), (0.3f, 1.1f), (1f, 0f)); break;
            case "CastHold": CastHold(m); break;
            default: CastMotions.Add(m, motion); break;
        }
        return m.Tracks;
    }

    /// <summary>
    /// Waves run whole numbers of cycles and the focus makes one full turn, so the end of the loop
    /// meets its start.
    /// </summary>
    private static void Idle(MotionTracks m, bool flyer)
    {
        if (flyer) m.Wave(Model, PositionY, 0.06f, 2f).PairWave("Wing", RotationZ, 28f, 6f);
        else m.PairWave("Wing", RotationZ, 8f, 2f);
        m.Wave(Body, PositionY, 0.025f, 2f)
            .Wave(Body, ScaleY, 0.02f, 2f)
            .Wave(Head, RotationX, 3f).Wave(Head, RotationY, 6f, 1f, 0.25f)
            .Wave(Tail, RotationY, 12f)
            .PairWave("Ear", RotationZ, 5f, 2f)
            .PairWave("Arm", RotationZ, 3f)
            .PairWave("Fin", RotationZ, 12f, 2f)
            .Wave(Crest, RotationX, 5f, 2f)
            .Wave(Focus, PositionY, 0.06f)
            .Linear(Focus, RotationY, (0f, 0f), (1f, 360f));
        // The first blink key is at 0.62, so Start adds a rest key at 0 and the eyes stay open
        // until then.
        Blink(m);
    }

    /// <summary>
    /// The eyes shut for about a tenth of a second once in each idle loop. Every creature starts its
    /// idle at its own moment, so a pack never blinks together.
    /// </summary>
    private static void Blink(MotionTracks m) =>
        m.PairKeys(Eye, ScaleY, (0.62f, 0f), (0.645f, -0.9f), (0.67f, -0.9f), (0.7f, 0f));

    /// <summary>
    /// k scales the limb, wing and tail swings, but not the head nod or the focus. A walker's
    /// bounce has an offset equal to its amplitude, so at k = 1 it runs from 0 to 0.07 m and never
    /// sinks below rest.
    /// </summary>
    private static void Walk(MotionTracks m, float k, bool flyer)
    {
        // A flyer glides with a gentle rise and fall and a forward lean; walkers bounce on each step.
        if (flyer) m.Wave(Model, PositionY, 0.05f, 1f).Constant(Model, RotationX, 8f * k);
        else m.Wave(Model, PositionY, 0.035f * k, 2f, 0.75f, 0.035f * k);
        // The second name given to Alternate runs half a cycle apart from the first. Naming LegFL
        // and LegBR first moves diagonal legs together, and ArmR first pairs the right arm with
        // the left leg; swapping one pair's names breaks that gait.
        m.Wave(Body, RotationZ, 3f * k)
            .Alternate("LegL", "LegR", RotationX, 28f * k)
            .Alternate("LegFL", "LegFR", RotationX, 25f * k)
            .Alternate("LegBR", "LegBL", RotationX, 25f * k)
            .Alternate("ArmR", "ArmL", RotationX, 22f * k)
            .PairWave("Wing", RotationZ, 35f * k, 2f)
            .PairWave("Fin", RotationZ, 18f * k, 2f)
            .Wave(Tail, RotationY, 18f * k)
            .Wave(Head, RotationX, 3f, 2f)
            .PairWave("Ear", RotationX, 6f * k, 2f)
            .Wave(Focus, PositionY, 0.05f, 2f)
            .Linear(Focus, RotationY, (0f, 0f), (1f, 180f));
    }

    /// <summary>
    /// Winds up until 0.3, strikes at 0.45 and is back at rest by 1. The tracks share these
    /// moments, so retiming one alone pulls the blow apart. Arms turn about X, which is not
    /// mirrored, so both swing the same way.
    /// </summary>
    private static void AttackMelee(MotionTracks m)
    {
        m.Keys(Model, PositionZ, (0.3f, -0.08f), (0.45f, 0.3f), (0.7f, 0.1f), (1f, 0f))
            .Keys(Body, RotationX, (0.3f, -12f), (0.45f, 18f), (1f, 0f))
            .Keys(Head, RotationX, (0.3f, -10f), (0.45f, 15f), (1f, 0f))
            .Keys(Jaw, RotationX, (0.3f, 28f), (0.45f, 0f), (1f, 0f))
            .PairKeys("Arm", RotationX, (0.3f, 40f), (0.45f, -85f), (0.7f, -30f), (1f, 0f))
            .Keys("LegFL", RotationX, (0.3f, 10f), (0.45f, -30f), (1f, 0f))
            .Keys("LegFR", RotationX, (0.3f, 10f), (0.45f, -30f), (1f, 0f))
            .Keys(Tail, RotationY, (0.3f, -20f), (0.45f, 25f), (1f, 0f))
            .PairKeys("Wing", RotationZ, (0.3f, 50f), (0.45f, -20f), (1f, 0f))
            .PairKeys("Ear", RotationX, (0.3f, -15f), (0.45f, 20f), (1f, 0f))
            .Keys(Mouth, ScaleY, (0.2f, 1.6f), (0.38f, 2.4f), (0.5f, 0.4f), (0.8f, 0f))
            .PairKeys(Eye, ScaleY, (0.3f, -0.35f), (0.45f, -0.45f), (0.8f, 0f));
    }

    /// <summary>
    /// The focus strikes in place of the body: at 0.45 it is 0.35 m forward while the model recoils
    /// 0.12 m.
    /// </summary>
    private static void AttackRanged(MotionTracks m)
    {
        m.Keys(Model, PositionZ, (0.35f, -0.05f), (0.45f, -0.12f), (1f, 0f))
            .Keys(Body, RotationX, (0.3f, -10f), (0.45f, 10f), (1f, 0f))
            .Keys(Focus, PositionZ, (0.35f, -0.1f), (0.45f, 0.35f), (0.7f, 0.1f), (1f, 0f))
            .Keys(Focus, ScaleUniform, (0.4f, 0.4f), (0.5f, -0.1f), (1f, 0f))
            .Keys(Head, RotationX, (0.3f, -8f), (0.45f, 8f), (1f, 0f))
            .Keys(Jaw, RotationX, (0.4f, 25f), (0.6f, 25f), (1f, 0f))
            .PairKeys("Wing", RotationZ, (0.3f, 40f), (0.45f, -15f), (1f, 0f))
            .PairKeys("Arm", RotationX, (0.3f, -60f), (0.45f, -90f), (1f, 0f))
            .Keys(Tail, RotationX, (0.45f, -12f), (1f, 0f))
            .Keys(Mouth, ScaleY, (0.3f, 0.8f), (0.45f, 2.2f), (0.65f, 1.8f), (0.9f, 0f));
    }

    /// <summary>
    /// Offsets hold two waves to one side of rest: the body's height runs from -0.08 to 0, so it
    /// only sags, and the mouth's from 0.3 to 1.3, so it stays open.
    /// </summary>
    private static void Stunned(MotionTracks m)
    {
        m.Wave(Head, RotationZ, 12f)
            .Wave(Model, RotationY, 8f, 1f, 0.25f)
            .Wave(Body, ScaleY, 0.04f, 2f, 0f, -0.04f)
            .PairConstant("Arm", RotationZ, -15f)
            .PairConstant("Wing", RotationZ, -25f)
            .PairConstant("Ear", RotationZ, -20f)
            .Constant(Crest, RotationX, 25f)
            .Constant(Tail, RotationX, 15f)
            .Constant(Focus, PositionY, -0.2f)
            .Wave(Focus, RotationZ, 30f)
            .PairConstant(Eye, ScaleY, -0.6f)
            .Wave(Mouth, ScaleY, 0.5f, 2f, 0f, 0.8f);
    }

    private static void Flinch(MotionTracks m)
    {
        m.Keys(Model, PositionZ, (0.25f, -0.12f), (1f, 0f))
            .Keys(Model, RotationX, (0.25f, -10f), (1f, 0f))
            .Keys(Body, ScaleY, (0.2f, -0.12f), (0.5f, 0.05f), (1f, 0f))
            .Keys(Head, RotationX, (0.25f, -12f), (1f, 0f))
            .PairKeys(Eye, ScaleY, (0.15f, -0.85f), (0.6f, -0.85f), (1f, 0f))
            .Keys(Mouth, ScaleY, (0.2f, 1.2f), (1f, 0f));
    }

    /// <summary>
    /// The last keys are not zero, so the clip ends lying down: the fall reaches 88 degrees at 0.7,
    /// rocks back to 80 and settles at 88.
    /// </summary>
    private static void Death(MotionTracks m)
    {
        m.Keys(Model, RotationZ, (0.15f, -8f), (0.7f, 88f), (0.8f, 80f), (0.9f, 88f), (1f, 88f))
            .Keys(Model, PositionY, (0.15f, 0.05f), (0.7f, 0.16f), (1f, 0.16f))
            .Keys("LegL", RotationX, (0.7f, 20f), (1f, 20f))
            .Keys("LegR", RotationX, (0.7f, -15f), (1f, -15f))
            .Keys("LegFL", RotationX, (0.7f, -25f), (1f, -25f))
            .Keys("LegBR", RotationX, (0.7f, 25f), (1f, 25f))
            .Keys(Head, RotationX, (0.7f, 20f), (1f, 20f))
            .PairKeys("Wing", RotationZ, (0.7f, -40f), (1f, -40f))
            .PairKeys("Arm", RotationZ, (0.7f, 30f), (1f, 30f))
            .Keys(Focus, PositionY, (0.6f, -0.35f), (1f, -0.35f))
            .Keys(Focus, ScaleUniform, (1f, -0.6f))
            .Keys(Tail, RotationY, (0.7f, 30f), (1f, 30f))
            .PairKeys(Eye, ScaleY, (0.5f, -0.9f), (1f, -0.9f))
            .Keys(Mouth, ScaleY, (0.3f, 1.5f), (1f, 0.8f));
    }

    /// <summary>
    /// Each track starts at the value where Death leaves the same part and channel, such as 88
    /// degrees and 0.16 m. Change both together, or the body jumps between the clips.
    /// </summary>
    private static void Rise(MotionTracks m)
    {
        m.Keys(Model, RotationZ, (0f, 88f), (0.6f, -6f), (0.8f, 3f), (1f, 0f))
            .Keys(Model, PositionY, (0f, 0.16f), (0.6f, 0f), (1f, 0f))
            .Keys(Focus, ScaleUniform, (0f, -0.6f), (0.6f, 0.2f), (1f, 0f))
            .PairKeys("Wing", RotationZ, (0f, -40f), (0.6f, 40f), (1f, 0f))
            .PairKeys(Eye, ScaleY, (0f, -0.9f), (0.5f, -0.9f), (0.7f, 0.15f), (1f, 0f));
    }

    /// <summary>
    /// The spin runs from 0.2 to 0.7, inside the leap that lands at 0.75, and its 360 degrees
    /// restore the first facing.
    /// </summary>
    private static void LevelUp(MotionTracks m)
    {
        m.Keys(Model, PositionY, (0.15f, -0.06f), (0.45f, 0.9f), (0.75f, 0f), (0.85f, -0.05f), (1f, 0f))
            .Linear(Model, RotationY, (0f, 0f), (0.2f, 0f), (0.7f, 360f), (1f, 360f))
            .Keys(Body, ScaleY, (0.15f, -0.15f), (0.3f, 0.12f), (0.75f, 0f), (0.82f, -0.12f), (1f, 0f))
            .PairKeys("Arm", RotationZ, (0.3f, 120f), (0.75f, 120f), (1f, 0f))
            .PairWave("Wing", RotationZ, 45f, 3f)
            .PairKeys("Ear", RotationZ, (0.3f, 20f), (1f, 0f))
            .Keys(Focus, ScaleUniform, (0.45f, 0.6f), (1f, 0f))
            .Keys(Tail, RotationX, (0.45f, -30f), (1f, 0f))
            .Keys(Mouth, ScaleY, (0.3f, 1.5f), (0.75f, 1.5f), (1f, 0f));
    }

    /// <summary>
    /// Does not return to rest: after a small swell the uniform scale falls to -1, which takes away
    /// the full size.
    /// </summary>
    private static void Caught(MotionTracks m)
    {
        m.Keys(Model, ScaleUniform, (0.2f, 0.12f), (1f, -1f))
            .Linear(Model, RotationY, (0f, 0f), (1f, 720f))
            .Keys(Model, PositionY, (0.3f, 0.3f), (1f, 0.5f));
    }

    /// <summary>
    /// The wing offset is mirrored with the amplitude: R swings between -5 and 35 degrees, L
    /// between 5 and -35. The focus only swells, from 0 to 0.3 over its rest size.
    /// </summary>
    private static void CastHold(MotionTracks m)
    {
        m.Wave(Body, PositionY, 0.02f, 2f)
            .Constant(Head, RotationX, -5f)
            .Wave(Focus, ScaleUniform, 0.15f, 2f, 0f, 0.15f)
            .PairWave("Wing", RotationZ, 20f, 3f, 0f, 15f)
            .PairConstant("Arm", RotationX, -35f);
    }
}
