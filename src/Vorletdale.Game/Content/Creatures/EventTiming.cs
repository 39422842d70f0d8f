namespace Vorletdale.Content.Creatures;

/// <summary>An event of a clip: the operation's name and its normalised moment.</summary>
public sealed class EventTiming
{
    public float Time { get; set; }
    public string Name { get; set; } = "";
}
