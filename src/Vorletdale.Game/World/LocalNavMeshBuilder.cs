using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

/// <summary>
/// Keeps one navigation mesh for a box around the trainer (or the fight centre, or the dungeon),
/// rebuilt when the box has moved 18 units or more or when obstacles changed. Rebuild requests are
/// counted and served one at a time by a per-frame loop.
/// </summary>
public sealed class LocalNavMeshBuilder : Component
{
    public const float MoveToRebuild = 18f;

    public static Vector3 m_Size = new(60f, 4f, 60f);
    public static int count_zaprosov;
    public static bool chagneObstacles;
    public static BoundingBox bounds_last;

    public SceneObject? m_Tracked;
    public NavMeshBuildOperation? m_Operation;

    /// <summary>The build settings of agent type 0.</summary>
    public NavMeshBuildSettings settings = NavMeshBuildSettings.Default;

    /// <summary>The path-finding system whose mesh this builder keeps.</summary>
    public NavMesh? navigation;

    private readonly ConcurrentQueue<double> _backgroundTimes = new();

    public int RebuildCount { get; private set; }

    /// <summary>Requests served without a build because the area had moved less than 18 units.</summary>
    public int StandingStillCount { get; private set; }

    /// <summary>Rebuilds of the last area in place because obstacles changed.</summary>
    public int ObstacleRebuildCount { get; private set; }

    /// <summary>The shortest move of the area that led to a rebuild by the request loop (infinity before the first).</summary>
    public float ShortestMoveRebuilt { get; private set; } = float.PositiveInfinity;
    public FrameStats BuildMs { get; } = new();

    protected override void OnEnable()
    {
        count_zaprosov = 0;
        chagneObstacles = false;
        navigation ??= Engine.GetService<NavMesh>();
        if (m_Tracked is null)
        {
            Log.Error("The navigation builder was switched on before it was given an object to follow.");
            return;
        }
        UpdateNavMeshWtihNewPosition(m_Tracked.Transform.Position, false);
    }

    /// <summary>Switched off, the builder takes its mesh away from the agents.</summary>
    protected override void OnDisable() => navigation?.SetData(null);

    protected override void Start() => StartSequence(ServeRequests());

    /// <summary>Rebuilds around a position now, forgetting pending requests.</summary>
    public void UpdateNavMeshWtihNewPosition(Vector3 position, bool async)
    {
        count_zaprosov = 0;
        bounds_last = BoxAround(position);
        Rebuild(async);
    }

    /// <summary>The box the mesh should cover now.</summary>
    public BoundingBox QuantizedBounds()
    {
        var centre = CameraScript.Battle && !TrainerScript.trainer_in_portal
            ? CameraScript.fight_center
            : m_Tracked?.Transform.Position ?? bounds_last.Center;
        return BoxAround(centre);
    }

    public void UpdateNavMesh(bool async)
    {
        var wanted = QuantizedBounds();
        if (!chagneObstacles)
        {
            var moved = Vector3.Distance(wanted.Center, bounds_last.Center);
            if (moved < MoveToRebuild)
            {
                StandingStillCount++;
                return;
            }
            ShortestMoveRebuilt = MathF.Min(ShortestMoveRebuilt, moved);
            bounds_last = wanted;
        }
        else ObstacleRebuildCount++;
        chagneObstacles = false;
        Rebuild(async);
    }

    private static BoundingBox BoxAround(Vector3 centre) => new(centre - m_Size / 2f, centre + m_Size / 2f);

    private static List<NavMeshBuildSource> CurrentSources => TrainerScript.trainer_in_portal ? NavMeshSourceTag.m_Meshed_dungeon : NavMeshSourceTag.m_Meshes;

    private void Rebuild(bool async)
    {
        DrainBackgroundTimes();
        if (navigation is null) return;
        RebuildCount++;
        var area = bounds_last;
        if (!async)
        {
            var watch = Stopwatch.StartNew();
            navigation.UpdateData(CurrentSources, area, settings);
            BuildMs.Add(watch.Elapsed.TotalMilliseconds);
            return;
        }
        // The builder copies the source list now; the mesh computation runs on a worker.
        var started = Stopwatch.GetTimestamp();
        m_Operation = navigation.UpdateDataAsync(CurrentSources, area, settings);
        m_Operation.Task.ContinueWith(_ => _backgroundTimes.Enqueue(Stopwatch.GetElapsedTime(started).TotalMilliseconds), TaskScheduler.Default);
    }

    /// <summary>
    /// Serves the request counter one rebuild at a time. Requests that arrive while a background
    /// build runs are kept for the next round; only those counted when it started are cleared.
    /// </summary>
    // Its own method, so the waiting closure is made only when a build is served, not every frame.
    private static Wait UntilBuilt(NavMeshBuildOperation operation) => Wait.Until(() => operation.IsDone);

    private IEnumerator<Wait> ServeRequests()
    {
        while (true)
        {
            if (count_zaprosov <= 0)
            {
                yield return Wait.NextFrame;
                continue;
            }
            var served = count_zaprosov;
            UpdateNavMesh(true);
            var operation = m_Operation;
            if (operation != null) yield return UntilBuilt(operation);
            count_zaprosov = Math.Max(0, count_zaprosov - served);
            DrainBackgroundTimes();
            yield return Wait.NextFrame;
        }
    }

    private void DrainBackgroundTimes()
    {
        while (_backgroundTimes.TryDequeue(out var ms)) BuildMs.Add(ms);
    }
}
