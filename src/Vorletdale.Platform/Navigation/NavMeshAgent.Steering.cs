using System.Numerics;

namespace Vorletdale.Platform.Navigation;

public sealed partial class NavMeshAgent
{
    private const float CornerReach = 0.05f;

    /// <summary>One frame for every agent: keep in step with the mesh, plan the wanted velocity, keep apart, move.</summary>
    internal static void StepAll(NavMesh mesh, List<NavMeshAgent> agents, float dt)
    {
        var data = mesh.Data;
        if (data is null)
        {
            foreach (var a in agents) a._onMesh = false;
            return;
        }
        var count = agents.Count;
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            a.SyncPosition(data);
            a.RepairPath(data, dt);
            a.PlanDesired(data, dt);
        }
        var positions = mesh.SeparationScratch;
        positions.Clear();
        for (var i = 0; i < count; i++) positions.Add(agents[i].Transform.Position);
        for (var i = 0; i < count; i++) agents[i].KeepApart(agents, i, positions);
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            try
            {
                a.Advance(data, dt);
            }
            catch (Exception e)
            {
                a.Engine.ReportException(a, "NavMeshAgent", e);
            }
        }
        Separate(data, agents, positions, mesh.PartScratch);
        for (var i = 0; i < count; i++) agents[i].WatchProgress(dt);
    }

    private bool TakesPart => _onMesh && IsActiveAndEnabled && ObstacleAvoidance != ObstacleAvoidanceType.None;

    /// <summary>
    /// Bodies never overlap, whatever the steering did: each overlapping pair is pushed apart
    /// (the less important of the two moving more), every push sliding over the mesh so that no
    /// body is pushed off it or into an obstacle. A few rounds settle a dense crowd.
    /// </summary>
    private static void Separate(NavMeshData data, List<NavMeshAgent> agents, List<Vector3> positions, List<bool> parts)
    {
        positions.Clear();
        parts.Clear();
        for (var i = 0; i < agents.Count; i++)
        {
            positions.Add(agents[i].Transform.Position);
            parts.Add(agents[i].TakesPart);
        }
        var moved = false;
        for (var round = 0; round < SeparationRounds; round++)
        {
            var pushed = false;
            for (var i = 0; i < agents.Count; i++)
            {
                if (!parts[i]) continue;
                var a = agents[i];
                for (var j = i + 1; j < agents.Count; j++)
                {
                    if (!parts[j]) continue;
                    var b = agents[j];
                    var reach = a.Radius + b.Radius;
                    var dx = positions[i].X - positions[j].X;
                    if (dx > reach || dx < -reach) continue;
                    var d = Flat(positions[i] - positions[j]);
                    var distanceSquared = d.LengthSquared();
                    if (distanceSquared >= reach * reach) continue;
                    var distance = MathF.Sqrt(distanceSquared);
                    // Two bodies on the same spot part along a fixed direction, not a random one.
                    var away = distance > 1e-5f ? d / distance : new Vector3(1f, 0f, 0f);
                    var depth = reach - distance + SeparationSlack;
                    // What one of the two cannot take (a wall behind it) falls to the other.
                    var share = ShareOf(a, b);
                    var before = positions[i];
                    positions[i] = a.Pushed(data, before, away * (depth * share));
                    var left = depth - Vector3.Dot(Flat(positions[i] - before), away);
                    before = positions[j];
                    positions[j] = b.Pushed(data, before, -away * left);
                    left -= Vector3.Dot(Flat(before - positions[j]), away);
                    if (left > SeparationSlack) positions[i] = a.Pushed(data, positions[i], away * left);
                    pushed = true;
                }
            }
            moved |= pushed;
            if (!pushed) break;
        }
        if (!moved) return;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (positions[i] != a.Transform.Position) a.Write(positions[i], data);
        }
    }

    private const int SeparationRounds = 6;
    private const float SeparationSlack = 0.005f;

    /// <summary>How much of a push apart falls to <paramref name="a"/>: the less important moves most.</summary>
    private static float ShareOf(NavMeshAgent a, NavMeshAgent b) =>
        a.AvoidancePriority > b.AvoidancePriority ? 0.85f : a.AvoidancePriority < b.AvoidancePriority ? 0.15f : 0.5f;

    private Vector3 Pushed(NavMeshData data, Vector3 from, Vector3 push)
    {
        var to = data.MoveAlongSurface(from, from + push);
        _displaced += Flat(to - from).Length();
        return to;
    }

    /// <summary>
    /// A walker that has not come nearer its destination for a while (held up by a crowd, or
    /// standing at a corner it cannot see past) plans again from where it stands.
    /// </summary>
    private void WatchProgress(float dt)
    {
        if (!IsWalking || _velocity == Vector3.Zero && _desired == Vector3.Zero)
        {
            _bestRemaining = float.MaxValue;
            _noProgress = 0f;
            return;
        }
        var remaining = RemainingDistance;
        if (remaining < _bestRemaining - ProgressStep)
        {
            _bestRemaining = remaining;
            _noProgress = 0f;
            return;
        }
        _noProgress += dt;
        if (_noProgress < NoProgressReplan || _mesh is null || !_mesh.TakeReplan()) return;
        _noProgress = 0f;
        _bestRemaining = float.MaxValue;
        var data = _mesh.Data;
        if (data is null) return;
        // Whoever stands close by is in the way: plan round them when another way is not much longer.
        var crowded = _mesh.CrowdScratch;
        crowded.Clear();
        var p = Transform.Position;
        foreach (var other in _mesh.Agents)
        {
            if (other == this || !other.TakesPart) continue;
            var at = other.Transform.Position;
            if (Flat(at - p).LengthSquared() < CrowdLookout * CrowdLookout) crowded.Add(at);
        }
        if (data.CalculatePath(p, _destination, _path, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(crowded))) AdoptPath(data);
    }

    private const float CrowdLookout = 4f;

    private const float ProgressStep = 0.2f;
    private const float NoProgressReplan = 1f;
    private float _bestRemaining = float.MaxValue;
    private float _noProgress;

    private bool IsWalking => _onMesh && _hasPath && !_isStopped;

    /// <summary>
    /// A walker pushed off its line (a knock-back, a shove) whose next corner is no longer in
    /// straight sight plans again from where it is, at most four times a second.
    /// </summary>
    private void RepairPath(NavMeshData data, float dt)
    {
        _repairCooldown -= dt;
        if (!IsWalking || _repairCooldown > 0f || _displaced < RepairDisplacement) return;
        var p = Transform.Position;
        if (!data.Raycast(p, _path.Corners[_corner], out _))
        {
            _displaced = 0f;
            return;
        }
        if (!_mesh!.TakeReplan()) return; // another frame, when this one's share of plans is spent
        _displaced = 0f;
        _repairCooldown = RepairInterval;
        if (data.CalculatePath(p, _destination, _path)) AdoptPath(data);
        else ClearPath();
    }

    private const float RepairInterval = 0.25f;
    private const float RepairDisplacement = 0.1f;
    private float _repairCooldown;

    /// <summary>The velocity the path asks for: toward the next corner, braking for the end.</summary>
    private void PlanDesired(NavMeshData data, float dt)
    {
        _desired = Vector3.Zero;
        if (!IsWalking) return;
        var corners = _path.Corners;
        var p = Transform.Position;
        var last = corners.Count - 1;
        while (_corner < last && (Flat(corners[_corner] - p).Length() <= MathF.Max(CornerReach, _speed * dt * 0.5f) || PassedCorner(data, p))) _corner++;
        var toCorner = Flat(corners[_corner] - p);
        var distance = toCorner.Length();
        var remaining = distance + _legsAfter[_corner];
        if (remaining <= MathF.Max(StoppingDistance, 1e-3f))
        {
            _velocity = Vector3.Zero;
            return;
        }
        var speed = _speed;
        if (AutoBraking && _corner == last)
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(remaining - StoppingDistance, 0f)) + 0.05f);
        if (distance > 1e-6f) _desired = toCorner / distance * speed;
    }

    /// <summary>
    /// A walker pushed aside near a corner need not touch it: once it stands beyond the corner's
    /// line across the next leg, and sees the next corner, it heads for that one.
    /// </summary>
    private bool PassedCorner(NavMeshData data, Vector3 p)
    {
        var corner = _path.Corners[_corner];
        var next = _path.Corners[_corner + 1];
        if (Flat(p - corner).LengthSquared() > Radius * Radius) return false;
        if (Vector3.Dot(Flat(p - corner), Flat(next - corner)) <= 0f) return false;
        return !data.Raycast(p, next, out _);
    }

    /// <summary>
    /// Keeps walking agents apart. The less important of two (higher priority number) gives way
    /// fully, equals share it, the more important hardly swerves. Each also steers round an agent
    /// it is about to meet: low quality looks 0.5 s ahead, medium 1 s, high 1.5 s.
    /// </summary>
    private void KeepApart(List<NavMeshAgent> agents, int self, List<Vector3> positions)
    {
        if (ObstacleAvoidance == ObstacleAvoidanceType.None || !IsWalking || _desired == Vector3.Zero) return;
        var margin = ObstacleAvoidance == ObstacleAvoidanceType.Low ? 0.05f : 0.2f;
        // How many seconds ahead the agent watches for a meeting.
        var horizon = ObstacleAvoidance switch
        {
            ObstacleAvoidanceType.Low => 0.5f,
            ObstacleAvoidanceType.Medium => 1f,
            _ => 1.5f,
        };
        var p = positions[self];
        var push = Vector3.Zero;
        for (var j = 0; j < agents.Count; j++)
        {
            if (j == self) continue;
            var other = agents[j];
            if (!other._onMesh) continue;
            var d = Flat(p - positions[j]);
            var reach = Radius + other.Radius + margin;
            // Too far apart to meet within the horizon at the speed they close.
            var within = reach + horizon * (_desired - other._velocity).Length();
            var distanceSquared = d.LengthSquared();
            if (distanceSquared > within * within) continue;
            var weight = AvoidancePriority > other.AvoidancePriority ? 1f : AvoidancePriority == other.AvoidancePriority ? 0.5f : 0.1f;
            var distance = MathF.Sqrt(distanceSquared);
            if (distance < reach)
            {
                var away = distance > 1e-5f ? d / distance : new Vector3(self < j ? 1f : -1f, 0f, 0f);
                var strength = (reach - distance) / reach * _speed * 2f * weight;
                // Step aside as well as back, toward the side the other is not on, so the two slip past.
                var heading = Vector3.Normalize(_desired);
                var sideways = new Vector3(-heading.Z, 0f, heading.X);
                if (Vector3.Dot(sideways, away) < 0f) sideways = -sideways;
                push += (away + sideways) * strength;
                continue;
            }
            var relative = _desired - other._velocity;
            var closing = relative.LengthSquared();
            if (closing < 1e-6f) continue;
            var t = -Vector3.Dot(d, relative) / closing;
            if (t <= 0f || t > horizon) continue;
            var nearest = d + relative * t;
            var miss = nearest.Length();
            if (miss >= reach) continue;
            var side = miss > 1e-4f ? nearest / miss : Vector3.Normalize(new Vector3(-relative.Z, 0f, relative.X));
            push += side * ((reach - miss) / reach * _speed * weight / (1f + 2f * t));
        }
        if (push == Vector3.Zero) return;
        var wanted = _desired + push;
        var length = wanted.Length();
        _desired = length > _speed && length > 0f ? wanted / length * _speed : wanted;
    }

    /// <summary>Accelerates toward the wanted velocity and walks, sliding along the mesh's edges.</summary>
    private void Advance(NavMeshData data, float dt)
    {
        if (!IsWalking)
        {
            _velocity = Vector3.Zero;
            return;
        }
        _velocity = MoveTowards(_velocity, _desired, MathF.Max(Acceleration, 0f) * dt);
        if (_velocity == Vector3.Zero) return;
        var from = Transform.Position;
        var step = _velocity * dt;
        if (_corner == _path.Corners.Count - 1)
        {
            // Never walk past the end of the path.
            var left = Flat(_path.Corners[_corner] - from).Length() - StoppingDistance;
            var length = step.Length();
            if (left <= 0f) step = Vector3.Zero;
            else if (length > left) step *= left / length;
        }
        var toCorner = Flat(_path.Corners[_corner] - from).Length();
        if (_corner < _path.Corners.Count - 1 && step.Length() > toCorner && toCorner > 1e-5f)
            step *= toCorner / step.Length(); // turn at the corner, not beyond it
        var to = data.MoveAlongSurface(from, from + step);
        if (Flat(to - from).LengthSquared() < 0.09f * step.LengthSquared())
        {
            // Swerving pressed it into a corner of the mesh: the way along the path itself is open.
            var toward = Flat(_path.Corners[_corner] - from);
            var length = toward.Length();
            if (length > 1e-5f) to = data.MoveAlongSurface(from, from + toward * (MathF.Min(step.Length(), length) / length));
        }
        _velocity = Flat(to - from) / dt;
        Write(to, data);
        if (UpdateRotation) TurnToward(_velocity, dt);
    }

    private void TurnToward(Vector3 velocity, float dt)
    {
        if (velocity.LengthSquared() < 0.01f) return;
        var target = MathUtil.LookRotation(Vector3.Normalize(velocity));
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, AngularSpeed * dt);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + delta / length * maxDelta;
    }
}
