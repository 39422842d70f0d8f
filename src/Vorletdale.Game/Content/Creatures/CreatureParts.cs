namespace Vorletdale.Content.Creatures;

/// <summary>
/// The part names the creature clips move. A recipe uses the ones its body has; clips skip the rest.
/// Mirrored parts end in L (−X) and R (+X).
/// </summary>
public static class CreatureParts
{
    /// <summary>The pivot of the whole model at the feet; whole-body motion (bob, lunge, fall, shrink) moves it.</summary>
    public const string Model = "Model";
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string Focus = "Focus";
    public const string Crest = "Crest";

    /// <summary>The mouth's dark inside, a slit at rest that the attack clips open by stretching it upright.</summary>
    public const string Mouth = "Mouth";

    public static readonly string[] Paired = { "Arm", "Leg", "LegF", "LegB", "Wing", "Ear", "Fin", "Eye" };

    public static readonly string[] Known =
    {
        Model, Body, Head, Jaw, Mouth, Tail, Focus, Crest,
        "ArmL", "ArmR", "LegL", "LegR", "LegFL", "LegFR", "LegBL", "LegBR",
        "WingL", "WingR", "EarL", "EarR", "FinL", "FinR", "EyeL", "EyeR",
    };
}
