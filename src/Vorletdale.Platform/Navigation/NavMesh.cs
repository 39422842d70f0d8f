using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// The navigation service of one engine: the current mesh data (replaced whole, never edited),
/// builds at once or in the background, the mesh queries, and the agents, which it moves at the
/// start of every frame (before the physics steps, so kinematic bodies follow them).
/// </summary>
public sealed class NavMesh
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshBuildOperation> _pending = new();
    private long _nextSequence;
    private long _appliedSequence;
    private long _frame;

    /// <summary>Creates the service, registers it on the engine and moves its agents every frame.</summary>
    public static NavMesh Install(Engine engine)
    {
        var mesh = new NavMesh();
        engine.SetService(mesh);
        engine.AddSystem(new NavMeshSystem(mesh));
        return mesh;
    }

    /// <summary>The mesh agents walk on now, or none.</summary>
    public NavMeshData? Data { get; private set; }

    /// <summary>Counts data replacements.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Working memory of the crowd step, kept so a frame allocates nothing.</summary>
    internal List<Vector3> SeparationScratch { get; } = new();
    internal List<Vector3> CrowdScratch { get; } = new();
    internal List<bool> PartScratch { get; } = new();

    /// <summary>
    /// Paths the crowd may plan again in one frame of its own accord (knocked off its line, held up);
    /// the rest wait a frame, so a crowd's frame never stacks up many searches.
    /// </summary>
    public int ReplansPerFrame { get; set; } = 2;

    private int _replansLeft;

    internal bool TakeReplan()
    {
        if (_replansLeft <= 0) return false;
        _replansLeft--;
        return true;
    }

    /// <summary>
    /// When set, a background build lands at the start of exactly this many frames after it was
    /// asked for, that frame waiting for it if it is not finished. Fixed-step runs that go faster
    /// than real time (headless runs, tests) set it, so a build lands on the same frame however
    /// loaded the machine is; windowed play leaves it unset, applies a build as soon as it is done
    /// and never waits.
    /// </summary>
    public int? LandAfterFrames { get; set; }

    /// <summary>
    /// Time frames spent waiting for builds to land under <see cref="LandAfterFrames"/>: in real
    /// time the build would have finished between the frames, so it is not the frame's own work.
    /// </summary>
    public double LandingWaitMilliseconds { get; private set; }

    /// <summary>Replaces the data at once (null removes the mesh: agents stop where they are).</summary>
    public void SetData(NavMeshData? data)
    {
        Data = data;
        Version++;
        _appliedSequence = ++_nextSequence;
    }

    /// <summary>Builds now and replaces the data.</summary>
    public NavMeshData UpdateData(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox bounds, NavMeshBuildSettings? settings = null)
    {
        var data = NavMeshBuilder.Build(sources, bounds, settings);
        SetData(data);
        return data;
    }

    /// <summary>Builds in the background; the data is swapped in at the start of a frame after the build ends.</summary>
    public NavMeshBuildOperation UpdateDataAsync(IReadOnlyList<NavMeshBuildSource> sources, BoundingBox bounds, NavMeshBuildSettings? settings = null)
    {
        var op = new NavMeshBuildOperation(NavMeshBuilder.BuildAsync(sources, bounds, settings), ++_nextSequence, _frame);
        _pending.Add(op);
        return op;
    }

    public bool SamplePosition(Vector3 position, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        return Data != null && Data.SamplePosition(position, maxDistance, out hit);
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        if (Data != null) return Data.CalculatePath(from, to, path);
        path.Clear();
        return false;
    }

    /// <summary>True when the straight way over the mesh is blocked (or there is no mesh).</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (Data != null) return Data.Raycast(from, to, out hit);
        hit = new NavMeshHit(from, 0f, Vector3.Zero, true);
        return true;
    }

    /// <summary>Applies finished background builds (the newest request wins), then moves the agents.</summary>
    internal void Tick(float deltaTime)
    {
        _frame++;
        ApplyFinishedBuilds();
        if (deltaTime <= 0f) return;
        _replansLeft = ReplansPerFrame;
        NavMeshAgent.StepAll(this, _agents, deltaTime);
    }

    internal void ApplyFinishedBuilds()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!IsDue(op)) continue;
            _pending.RemoveAt(i--);
            if (op.Task.IsCompletedSuccessfully)
            {
                op.Result = op.Task.Result;
                // A build that was overtaken by a newer one that already landed is dropped.
                if (op.Sequence > _appliedSequence)
                {
                    Data = op.Result;
                    Version++;
                    _appliedSequence = op.Sequence;
                }
            }
            else
            {
                op.Error = op.Task.Exception?.GetBaseException();
                Log.Error($"Navigation build failed: {op.Error?.Message}");
            }
            op.IsDone = true;
        }
    }

    private bool IsDue(NavMeshBuildOperation op)
    {
        if (LandAfterFrames is not { } frames) return op.Task.IsCompleted;
        if (_frame - op.RequestedFrame < frames) return false;
        // A failed build is reported below from the task itself.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        ((IAsyncResult)op.Task).AsyncWaitHandle.WaitOne();
        LandingWaitMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return true;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);
}
