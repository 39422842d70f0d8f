namespace Vorletdale.Platform.Rendering;

/// <summary>How a surface is shaded: a base colour multiplied into the vertex colours, and a glow.</summary>
public sealed class Material
{
    public Material(string name, Color color, float emissive = 0f)
    {
        Name = name;
        Color = color;
        Emissive = emissive;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>0 is fully lit by the scene light; 1 glows at full colour regardless of light.</summary>
    public float Emissive { get; set; }

    /// <summary>Drawn with alpha blending after the solid meshes.</summary>
    public bool Transparent => Color.A < 0.999f;

    public static Material Default { get; } = new("default", Color.White);
}
