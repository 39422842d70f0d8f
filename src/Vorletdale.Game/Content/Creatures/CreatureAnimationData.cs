namespace Vorletdale.Content.Creatures;

/// <summary>content/creatures/animation.json: the clip timings of the creatures and trainers and the ability cast clips.</summary>
public sealed class CreatureAnimationData
{
    public List<ClipTiming> Creature { get; set; } = new();
    public List<CastClip> Casts { get; set; } = new();
    public List<ClipTiming> Trainer { get; set; } = new();
}
