namespace Vorletdale.Platform.Navigation;

/// <summary>The agent type a navigation mesh is built for, and the grid it is sampled on.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>The settings of agent type 0, the only one the game uses.</summary>
    public static NavMeshBuildSettings Default { get; } = new();

    public float AgentRadius { get; init; } = 0.5f;
    public float AgentHeight { get; init; } = 2f;
    /// <summary>The highest step an agent walks up or down.</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>The steepest ground that counts as floor, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Width of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.25f;
    /// <summary>Longest side of one navigation polygon, in cells (shorter sides give better paths).</summary>
    public int MaxPolygonCells { get; init; } = 32;

    internal void Validate()
    {
        if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(StepHeight >= 0f) || !(MaxSlope is > 0f and < 90f))
            throw new ArgumentException("Navigation settings: radius and step must not be negative, height must be positive, slope between 0 and 90 degrees.");
        if (!(CellSize >= 0.05f) || MaxPolygonCells < 1)
            throw new ArgumentException("Navigation settings: cells must be at least 0.05 m and polygons at least one cell.");
    }
}
