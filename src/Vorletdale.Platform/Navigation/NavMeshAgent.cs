using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation mesh: toward a destination along a smoothed path
/// (<see cref="SetDestination"/>), or by direct offsets (<see cref="Move"/>). It never leaves the
/// mesh: moves into a wall slide along it. If something else moves the object (physics, a
/// script), the agent carries on from there, put back onto the mesh when it is near. Needs a
/// <see cref="NavMesh"/> service on the engine.
/// </summary>
public sealed partial class NavMeshAgent : Component
{
    private readonly NavMeshPath _path = new();
    private readonly List<float> _legsAfter = new(); // path length from corner i to the end
    private NavMesh? _mesh;
    private int _corner;
    private int _dataId = -1;
    private Vector3 _lastWritten = new(float.NaN);
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _destination;
    private bool _hasPath;
    private bool _onMesh;
    private bool _isStopped;
    private float _speed = 3.5f;
    private float _displaced; // how far others moved the object since the last path check

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A speed must be finite and not negative.");
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Metres per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent counts as arrived this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public ObstacleAvoidanceType ObstacleAvoidance { get; set; } = ObstacleAvoidanceType.High;

    /// <summary>0 to 99; lower is more important: others give way to it.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Slows down so as to stop at the destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but stands still.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) _velocity = Vector3.Zero;
        }
    }

    /// <summary>Where the agent was last sent (as asked, not moved onto the mesh).</summary>
    public Vector3 Destination => _destination;

    public bool HasPath => _hasPath;
    /// <summary>Paths are computed at once, so one is never waiting.</summary>
    public bool PathPending => false;
    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.Invalid;
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.Corners[_corner] : Transform.Position;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var p = Transform.Position;
            return Flat(p - _path.Corners[_corner]).Length() + _legsAfter[_corner];
        }
    }

    public bool IsOnNavMesh => _onMesh && IsActiveAndEnabled;
    public Vector3 Velocity => _velocity;
    public Vector3 DesiredVelocity => _desired;

    /// <summary>Plans a path to <paramref name="target"/>; false when there is no mesh near the agent or the target.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var data = _mesh?.Data;
        if (data is null || !IsActiveAndEnabled) return false;
        SyncPosition(data);
        if (_onMesh && TryNudgeEnd(data, target)) return true;
        if (!_onMesh || !data.CalculatePath(Transform.Position, target, _path))
        {
            ClearPath();
            return false;
        }
        AdoptPath(data);
        return true;
    }

    /// <summary>
    /// A target that moved a little (a chased monster) only moves the path's end, when the last
    /// leg still runs straight over the mesh; a full search is not needed for that.
    /// </summary>
    private bool TryNudgeEnd(NavMeshData data, Vector3 target)
    {
        if (!_hasPath || data.Id != _dataId || _path.Status != NavMeshPathStatus.Complete) return false;
        var corners = _path.CornerList;
        var last = corners.Count - 1;
        if (last < 1 || Vector3.DistanceSquared(corners[last], target) > NudgeDistance * NudgeDistance) return false;
        if (!data.IsOnMesh(target)) return false;
        var from = _corner >= last ? Transform.Position : corners[last - 1];
        if (data.Raycast(from, target, out _)) return false;
        corners[last] = new Vector3(target.X, data.HeightAt(target.X, target.Z, target.Y), target.Z);
        var corner = _corner;
        AdoptPath(data);
        _corner = Math.Min(corner, last);
        return true;
    }

    private const float NudgeDistance = 1f;

    /// <summary>Plans a path without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        var data = _mesh?.Data;
        if (data is null) return false;
        return data.CalculatePath(Transform.Position, target, path);
    }

    public void ResetPath()
    {
        ClearPath();
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the nearest mesh point to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var data = _mesh?.Data;
        if (data is null || !data.SamplePosition(position, MathF.Max(1f, Radius * 2f), out var hit)) return false;
        ResetPath();
        Write(hit.Position, data);
        _onMesh = true;
        return true;
    }

    /// <summary>
    /// Moves by a world offset over the mesh, without steering or avoidance. Against an edge it
    /// slides by the part of the offset that runs along the edge; straight into one it stops.
    /// </summary>
    public void Move(Vector3 offset)
    {
        var data = _mesh?.Data;
        if (data is null || !IsActiveAndEnabled) return;
        SyncPosition(data);
        if (!_onMesh) return;
        Write(data.SlideAlongSurface(Transform.Position, offset), data);
    }

    protected internal override void OnEnable()
    {
        _mesh = Engine.GetService<NavMesh>();
        _mesh?.Register(this);
        _lastWritten = new Vector3(float.NaN);
        var data = _mesh?.Data;
        if (data != null) SyncPosition(data);
    }

    protected internal override void OnDisable()
    {
        _mesh?.Unregister(this);
        ResetPath();
        _onMesh = false;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _path.Clear();
        _legsAfter.Clear();
        _corner = 0;
        _desired = Vector3.Zero;
    }

    private void AdoptPath(NavMeshData data)
    {
        _hasPath = true;
        _dataId = data.Id;
        var corners = _path.Corners;
        _legsAfter.Clear();
        for (var i = 0; i < corners.Count; i++) _legsAfter.Add(0f);
        for (var i = corners.Count - 2; i >= 0; i--) _legsAfter[i] = _legsAfter[i + 1] + Flat(corners[i + 1] - corners[i]).Length();
        _corner = corners.Count > 1 ? 1 : 0;
    }

    /// <summary>
    /// Notices moves made by others and new mesh data: an object moved near the mesh is put back
    /// on it, one moved far away is off the mesh until it returns; a new mesh re-plans the path.
    /// </summary>
    private void SyncPosition(NavMeshData data)
    {
        var p = Transform.Position;
        var newData = data.Id != _dataId;
        if (!newData && p == _lastWritten) return;
        if (!float.IsNaN(_lastWritten.X)) _displaced += Flat(p - _lastWritten).Length();
        _dataId = data.Id;
        if (data.IsOnMesh(p))
        {
            _onMesh = true;
            var y = data.HeightAt(p.X, p.Z, p.Y);
            if (MathF.Abs(y - p.Y) > 1e-4f) Write(new Vector3(p.X, y, p.Z), data);
            else _lastWritten = p;
        }
        else if (data.SamplePosition(p, MathF.Max(1f, Radius * 2f), out var hit))
        {
            _onMesh = true;
            Write(hit.Position, data);
        }
        else
        {
            _onMesh = false;
            _lastWritten = p;
        }
        if (newData && _hasPath && _onMesh)
        {
            if (data.CalculatePath(Transform.Position, _destination, _path)) AdoptPath(data);
            else ClearPath();
        }
    }

    private void Write(Vector3 position, NavMeshData data)
    {
        Transform.Position = position;
        _lastWritten = Transform.Position;
        _dataId = data.Id;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
