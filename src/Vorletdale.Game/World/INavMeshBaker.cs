using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>
/// The path-finding system's side of the local navigation mesh: rebuild the walkable data from
/// sources inside a box, at once or in the background. The new data replaces the old for every
/// agent when the build completes.
/// </summary>
public interface INavMeshBaker
{
    /// <summary>The mesh agents walk on now, or none before the first build.</summary>
    NavMeshData? Current { get; }

    void Build(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox area);

    /// <summary>Builds from a copy of the sources off the main thread; the data is swapped in when the task ends.</summary>
    Task BuildAsync(NavMeshBuildSource[] sources, BoundingBox area);
}
