namespace Vorletdale.Content.Creatures;

/// <summary>
/// The cast animation of one ability class: the parameter its master switches (its animation name),
/// whether that is a trigger or a held flag, and the clip with its impact events.
/// </summary>
public sealed class CastClip
{
    public string Ability { get; set; } = "";
    public string Parameter { get; set; } = "";

    /// <summary>"trigger" (one shot) or "boolean" (held while the ability runs).</summary>
    public string Mode { get; set; } = "trigger";
    public ClipTiming Clip { get; set; } = new();
}
