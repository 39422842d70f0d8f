using System.Text.Json.Serialization;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// A creature as authored data: class, palette, size per generation, the parts that make its body,
/// where its effect anchors sit and the colours of its effects. Trainer skins use the same form.
/// </summary>
public sealed class SpeciesRecipe
{
    public string Name { get; set; } = "";

    /// <summary>"melee", "ranged" or "trainer".</summary>
    public string Class { get; set; } = "melee";

    /// <summary>Position in the species list (trainers: the skin number).</summary>
    public int Index { get; set; }

    /// <summary>"ground" (walks) or "flyer" (hovers and flaps).</summary>
    public string Gait { get; set; } = "ground";

    public Dictionary<string, string> Palette { get; set; } = new();

    /// <summary>Colours of its effects from start to end of a particle's life ("#RRGGBBAA" allowed).</summary>
    [JsonPropertyName("effect_gradient")]
    public string[] EffectGradient { get; set; } = Array.Empty<string>();

    /// <summary>Overall size of generations 0, 1 and 2.</summary>
    [JsonPropertyName("generation_scale")]
    public float[] GenerationScale { get; set; } = { 1f, 1f, 1f };

    /// <summary>Full size of the trigger volume at generation 0 (scaled with the generation); centred at half height.</summary>
    [JsonPropertyName("trigger_box")]
    public float[]? TriggerBox { get; set; }

    /// <summary>Anchor positions at generation 0 by short name (cast, head, centre, squirt...); others are placed from the body's size.</summary>
    public Dictionary<string, float[]> Anchors { get; set; } = new();

    public List<PartRecipe> Parts { get; set; } = new();

    [JsonIgnore]
    public bool IsRanged => Class == "ranged";

    [JsonIgnore]
    public bool IsTrainer => Class == "trainer";

    [JsonIgnore]
    public MotionStyle Style => new(IsRanged, Gait == "flyer");
}
