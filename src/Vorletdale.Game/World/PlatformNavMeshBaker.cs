using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>
/// The local navigation mesh on the platform's navigation builder: builds at once or on a worker
/// and holds the current data; a finished background build replaces it in one reference swap.
/// </summary>
public sealed class PlatformNavMeshBaker : INavMeshBaker
{
    private volatile NavMeshData? _current;

    public NavMeshBuildSettings Settings { get; init; } = NavMeshBuildSettings.Default;

    /// <summary>The mesh agents walk on now, or none before the first build.</summary>
    public NavMeshData? Current => _current;

    public void Build(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox area) => _current = NavMeshBuilder.Build(sources, area, Settings);

    public async Task BuildAsync(NavMeshBuildSource[] sources, BoundingBox area) =>
        _current = await NavMeshBuilder.BuildAsync(sources, area, Settings).ConfigureAwait(false);
}
