using System.Text.Json.Serialization;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// One shape of a part, in the part's own space (metres at generation 0, +Z forward, +Y up).
/// Which fields count depends on <see cref="Shape"/>:
/// sphere (at, size = radii), box (at, size), rbox (at, size, r), capsule (a, b, r),
/// cylinder (a, b, r, r2), cone (a, b, r), torus (at, big_r, r), disc (at, r),
/// tube (points, radii), lathe (at, profile of [radius, height]).
/// </summary>
public sealed class ShapeRecipe
{
    public string Shape { get; set; } = "";
    public float[]? At { get; set; }
    public float[]? Size { get; set; }

    /// <summary>Degrees about X, Y, Z (applied as yaw, pitch, roll).</summary>
    public float[]? Rot { get; set; }
    public float[]? A { get; set; }
    public float[]? B { get; set; }
    public float R { get; set; }
    public float R2 { get; set; }

    [JsonPropertyName("big_r")]
    public float BigR { get; set; }
    public float[][]? Points { get; set; }
    public float[]? Radii { get; set; }
    public float[][]? Profile { get; set; }

    /// <summary>A palette key (or a literal "#RRGGBB").</summary>
    public string Color { get; set; } = "body";

    public bool Flat { get; set; }

    /// <summary>Drawn glowing (the ranged species' focus, eyes that shine).</summary>
    public bool Glow { get; set; }

    /// <summary>Also add the shape mirrored across the part's X = 0 plane.</summary>
    public bool Mirror { get; set; }

    /// <summary>First and last generation that has the shape.</summary>
    public int From { get; set; }
    public int Until { get; set; } = 2;

    /// <summary>Extra size factor per generation (horns that lengthen, a crest that rises).</summary>
    [JsonPropertyName("grow")]
    public float[]? Grow { get; set; }
}
