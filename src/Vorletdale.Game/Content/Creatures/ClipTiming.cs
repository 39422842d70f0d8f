namespace Vorletdale.Content.Creatures;

/// <summary>Authored timing of one clip: its length, looping and the moments of its events. The motion is named by <see cref="Motion"/>.</summary>
public sealed class ClipTiming
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Which motion the clip plays (defaults to its name).</summary>
    public string? Motion { get; set; }
    public List<EventTiming> Events { get; set; } = new();
}
