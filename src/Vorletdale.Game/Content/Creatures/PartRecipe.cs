using System.Text.Json.Serialization;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// A named, separately animated part (a child object): its pivot relative to its parent part and
/// its shapes. A mirrored part becomes two parts, Name + "L" at −X and Name + "R" at +X, authored
/// for the right side.
/// </summary>
public sealed class PartRecipe
{
    public string Name { get; set; } = "";
    public string Parent { get; set; } = CreatureParts.Model;
    public float[]? At { get; set; }
    public float[]? Rot { get; set; }
    public bool Mirror { get; set; }
    public int From { get; set; }
    public int Until { get; set; } = 2;

    /// <summary>Size factor per generation for the whole part.</summary>
    [JsonPropertyName("grow")]
    public float[]? Grow { get; set; }

    public List<ShapeRecipe> Shapes { get; set; } = new();
}
