namespace Vorletdale.Platform.Navigation;

/// <summary>The two kinds of ground a build source can be.</summary>
public static class NavMeshArea
{
    /// <summary>Ground to walk on.</summary>
    public const int Walkable = 0;
    /// <summary>An obstacle: its footprint is cut out of the ground beneath it.</summary>
    public const int NotWalkable = 1;
}
