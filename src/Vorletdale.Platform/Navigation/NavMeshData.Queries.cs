using System.Numerics;

namespace Vorletdale.Platform.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>How far above or below its floor a point may be and still count as on the mesh.</summary>
    internal float VerticalTolerance => MathF.Max(Settings.AgentHeight * 0.5f, Settings.StepHeight * 2f);

    /// <summary>True when the point stands over walkable floor (within a step or so of its height).</summary>
    public bool IsOnMesh(Vector3 p) =>
        TryWalkableCell(p.X, p.Z, out var cell) && MathF.Abs(Heights[cell] - p.Y) <= VerticalTolerance;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!float.IsFinite(position.X + position.Y + position.Z) || !(maxDistance >= 0f)) return false;
        // A point standing on the mesh keeps its place: its own floor comes first, even where a
        // neighbouring floor (a step up beside it) is nearer in three dimensions.
        if (TryWalkableCell(position.X, position.Z, out var own) && MathF.Abs(Heights[own] - position.Y) <= MathF.Min(VerticalTolerance, maxDistance))
        {
            var onFloor = new Vector3(position.X, Heights[own], position.Z);
            hit = new NavMeshHit(onFloor, MathF.Abs(Heights[own] - position.Y), Vector3.UnitY, true);
            return true;
        }
        var px = (position.X - OriginX) / CellSize;
        var pz = (position.Z - OriginZ) / CellSize;
        var radius = (int)MathF.Ceiling(MathF.Min(maxDistance, 1e5f) / CellSize) + 1;
        var cx = (int)MathF.Floor(px);
        var cz = (int)MathF.Floor(pz);
        var best = float.MaxValue;
        var bestPoint = Vector3.Zero;
        for (var r = 0; r <= radius; r++)
        {
            // Nothing in ring r can be nearer than (r - 1) cells horizontally.
            var ringNear = (r - 1) * CellSize;
            if (ringNear > 0 && ringNear * ringNear > best) break;
            var z0 = cz - r;
            var z1 = cz + r;
            if (z1 < 0 || z0 >= Depth)
            {
                if (cx + r < 0 || cx - r >= Width) break;
            }
            for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                var edgeRow = z == z0 || z == z1;
                var stride = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (var x = cx - r; x <= cx + r; x += stride)
                {
                    if ((uint)x >= (uint)Width) continue;
                    var cell = z * Width + x;
                    if (CellPoly[cell] < 0) continue;
                    // A point over its own cell stays where it is; one from a neighbour is kept a hair
                    // inside that cell, so the point found is on the mesh by every test.
                    float qx = position.X, qz = position.Z;
                    if (x != cx || z != cz)
                    {
                        var inset = CellSize * 0.01f;
                        qx = Math.Clamp(position.X, OriginX + x * CellSize + inset, OriginX + (x + 1) * CellSize - inset);
                        qz = Math.Clamp(position.Z, OriginZ + z * CellSize + inset, OriginZ + (z + 1) * CellSize - inset);
                    }
                    var q = new Vector3(qx, Heights[cell], qz);
                    var d = Vector3.DistanceSquared(q, position);
                    if (d < best)
                    {
                        best = d;
                        bestPoint = q;
                    }
                }
            }
        }
        if (best > maxDistance * maxDistance) return false;
        hit = new NavMeshHit(bestPoint, MathF.Sqrt(best), Vector3.UnitY, true);
        return true;
    }

    /// <summary>
    /// Walks the straight line over the mesh from <paramref name="from"/> toward <paramref name="to"/>.
    /// Returns true when something (an edge, a wall, a drop) blocks it; the hit is where, with the
    /// edge's normal. Returns false with the hit at <paramref name="to"/> when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (!TryWalkableCell(from.X, from.Z, out var cell))
        {
            hit = new NavMeshHit(from, 0f, Vector3.Zero, true);
            return true;
        }
        var blocked = Trace(cell, from.X, from.Z, to.X, to.Z, out var t, out var normal);
        var x = from.X + (to.X - from.X) * t;
        var z = from.Z + (to.Z - from.Z) * t;
        var p = new Vector3(x, HeightAt(x, z, from.Y), z);
        hit = new NavMeshHit(p, Vector3.Distance(from, p), new Vector3(normal.X, 0f, normal.Y), blocked);
        return blocked;
    }

    /// <summary>Cell walk over the grid (one axis at a time, so corners are never cut). t is the fraction reached.</summary>
    private bool Trace(int cell, float fx, float fz, float tx, float tz, out float t, out Vector2 normal)
    {
        normal = Vector2.Zero;
        var dx = tx - fx;
        var dz = tz - fz;
        var x = cell % Width;
        var z = cell / Width;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : ((OriginX + (x + (stepX > 0 ? 1 : 0)) * CellSize) - fx) / dx;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((OriginZ + (z + (stepZ > 0 ? 1 : 0)) * CellSize) - fz) / dz;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        while (true)
        {
            int nx = x, nz = z;
            float tNext;
            Vector2 n;
            if (tMaxX < tMaxZ)
            {
                tNext = tMaxX;
                nx += stepX;
                n = new Vector2(-stepX, 0);
            }
            else
            {
                tNext = tMaxZ;
                nz += stepZ;
                n = new Vector2(0, -stepZ);
            }
            if (tNext >= 1f || float.IsInfinity(tNext))
            {
                t = 1f;
                return false;
            }
            var next = nz * Width + nx;
            if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth || CellPoly[next] < 0 || !Joined(z * Width + x, next))
            {
                t = MathF.Max(0f, tNext);
                normal = n;
                return true;
            }
            x = nx;
            z = nz;
            if (n.X != 0) tMaxX += tDeltaX;
            else tMaxZ += tDeltaZ;
        }
    }

    /// <summary>
    /// Moves from a point on the mesh toward a target, sliding along any edge met on the way; the
    /// result is always on the mesh (the start itself when nowhere can be reached).
    /// </summary>
    internal Vector3 MoveAlongSurface(Vector3 from, Vector3 to, bool slideAlongCells = true)
    {
        if (!TryWalkableCell(from.X, from.Z, out var cell)) return from;
        var px = from.X;
        var pz = from.Z;
        var tx = to.X;
        var tz = to.Z;
        for (var i = 0; i < 3; i++)
        {
            if (!StartCell(px, pz, tx, tz, out cell)) break;
            if (!Trace(cell, px, pz, tx, tz, out var t, out var n))
            {
                px = tx;
                pz = tz;
                break;
            }
            // Stop just short of the edge, then keep only the motion along it.
            var hx = px + (tx - px) * t + n.X * 1e-4f * CellSize;
            var hz = pz + (tz - pz) * t + n.Y * 1e-4f * CellSize;
            if (TryCell(hx, hz, out var hc) && hc == cell || IsWalkableCell(hx, hz))
            {
                px = hx;
                pz = hz;
            }
            if (!slideAlongCells) break;
            if (n.X != 0) tx = px;
            else tz = pz;
        }
        return new Vector3(px, HeightAt(px, pz, from.Y), pz);
    }

    /// <summary>
    /// A body's move by <paramref name="offset"/>: as <see cref="MoveAlongSurface"/>, and when an
    /// edge stops it short, the rest of the move continues along the edge by the part of it that
    /// runs along the edge's surface. The surface is the one the walkable area outlines (a turned
    /// rock's grid steps smoothed out), so a walk into a rock at an angle slides round it, while a
    /// walk straight into it stops.
    /// </summary>
    internal Vector3 SlideAlongSurface(Vector3 from, Vector3 offset)
    {
        var wanted = new Vector2(offset.X, offset.Z);
        var length = wanted.Length();
        if (length < 1e-6f) return MoveAlongSurface(from, from + offset);
        var to = MoveAlongSurface(from, from + offset, slideAlongCells: false);
        var done = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        if (done >= length * 0.999f) return to;
        var normal = EdgeNormal(to.X, to.Z);
        var into = Vector2.Dot(wanted, normal);
        if (into >= 0f || normal == Vector2.Zero) return MoveAlongSurface(from, from + offset);
        var along = (wanted - normal * into) * ((length - done) / length);
        var alongLength = along.Length();
        // Nearly straight in: a clean stop rather than a creep along the face.
        if (alongLength < StraightInShare * (length - done)) return to;
        // The face is drawn in grid steps; easing a little away from it steps round their corners.
        var best = to;
        var bestGain = 0f;
        var direction = along / alongLength;
        foreach (var ease in SlideEasing)
        {
            var move = along + normal * (alongLength * ease);
            var candidate = MoveAlongSurface(to, to + new Vector3(move.X, 0f, move.Y));
            var gain = Vector2.Dot(new Vector2(candidate.X - to.X, candidate.Z - to.Z), direction);
            if (gain <= bestGain + 1e-5f) continue;
            bestGain = gain;
            best = candidate;
            if (gain >= alongLength * 0.95f) break;
        }
        if (bestGain < alongLength * 0.5f) best = ThroughCorner(to, wanted * ((length - done) / length), best, bestGain, direction);
        return best;
    }

    /// <summary>
    /// Two blocked cells meeting at a corner, with the cell diagonally beyond it open: the body fits
    /// through the corner point itself (every point of an open cell keeps the clearance), so a walk
    /// stopped beside the corner goes on through it when that takes it further along.
    /// </summary>
    private Vector3 ThroughCorner(Vector3 at, Vector2 move, Vector3 best, float bestGain, Vector2 along)
    {
        var corner = new Vector2(
            OriginX + MathF.Round((at.X - OriginX) / CellSize) * CellSize,
            OriginZ + MathF.Round((at.Z - OriginZ) / CellSize) * CellSize);
        var toCorner = corner - new Vector2(at.X, at.Z);
        if (toCorner.Length() > CellSize * 0.75f || Vector2.Dot(toCorner, move) < -1e-6f) return best;
        var beyond = corner + new Vector2(MathF.Sign(move.X), MathF.Sign(move.Y)) * (CellSize * 0.5f);
        if (move.X == 0f || move.Y == 0f || !IsWalkableCell(beyond.X, beyond.Y)) return best;
        var onCorner = MoveAlongSurface(at, new Vector3(corner.X, at.Y, corner.Y), slideAlongCells: false);
        if (Vector2.DistanceSquared(new Vector2(onCorner.X, onCorner.Z), corner) > 1e-6f) return best;
        var left = MathF.Max(0f, move.Length() - toCorner.Length());
        var dir = Vector2.Normalize(move);
        var candidate = MoveAlongSurface(onCorner, onCorner + new Vector3(dir.X * left, 0f, dir.Y * left));
        var gain = Vector2.Dot(new Vector2(candidate.X - at.X, candidate.Z - at.Z), along);
        var forward = Vector2.Dot(new Vector2(candidate.X - at.X, candidate.Z - at.Z), dir);
        return gain > bestGain + 1e-5f || bestGain <= 1e-5f && forward > 1e-4f ? candidate : best;
    }

    /// <summary>A walk within about 3° of straight into a face stops rather than creeps along it.</summary>
    private const float StraightInShare = 0.05f;

    private static readonly float[] SlideEasing = { 0f, 0.35f, 1f };

    /// <summary>
    /// The direction away from the edges near a point. Beside a box it is the true one, from the
    /// nearest point of the box's outline; elsewhere the sum of the directions from every cell near
    /// the point that cannot be stood on, nearer ones weighing more. Zero in the open.
    /// </summary>
    internal Vector2 EdgeNormal(float x, float z)
    {
        var p = new Vector2(x, z);
        var sum = Vector2.Zero;
        var reach = EdgeNormalReach * CellSize;
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        var nearestBox = -1;
        var nearestBoxDistance = float.MaxValue;
        var fromBox = Vector2.Zero;
        for (var dz = -EdgeNormalReach; dz <= EdgeNormalReach; dz++)
        for (var dx = -EdgeNormalReach; dx <= EdgeNormalReach; dx++)
        {
            int gx = cx + dx, gz = cz + dz;
            var inside = (uint)gx < (uint)Width && (uint)gz < (uint)Depth;
            if (inside && CellPoly[gz * Width + gx] >= 0) continue;
            var box = inside ? BoxOfCell[gz * Width + gx] : -1;
            if (box >= 0)
            {
                if (box == nearestBox) continue;
                var q = ConvexHull.Nearest(BoxOutlines[box], p);
                var d = Vector2.Distance(p, q);
                if (d < nearestBoxDistance)
                {
                    nearestBoxDistance = d;
                    nearestBox = box;
                    fromBox = p - q;
                }
                continue;
            }
            var away = new Vector2(x - (OriginX + (gx + 0.5f) * CellSize), z - (OriginZ + (gz + 0.5f) * CellSize));
            var length = away.Length();
            if (length < 1e-6f || length >= reach) continue;
            sum += away / length * (reach - length);
        }
        if (nearestBox >= 0 && fromBox.LengthSquared() > 1e-12f) return Vector2.Normalize(fromBox);
        var l = sum.Length();
        return l < 1e-6f ? Vector2.Zero : sum / l;
    }

    private const int EdgeNormalReach = 3;

    /// <summary>
    /// The cell a move starts in: for a point on a cell border (or corner), the walkable cell on
    /// the side it moves toward, so a walk can leave a corner into the cell diagonally beyond it.
    /// </summary>
    private bool StartCell(float px, float pz, float tx, float tz, out int cell)
    {
        var dx = tx - px;
        var dz = tz - pz;
        var length = MathF.Sqrt(dx * dx + dz * dz);
        if (length > 1e-6f)
        {
            var e = BorderSlack * 0.5f / length;
            if (TryCell(px + dx * e, pz + dz * e, out cell) && CellPoly[cell] >= 0) return true;
        }
        return TryWalkableCell(px, pz, out cell);
    }

    private bool IsWalkableCell(float x, float z) => TryCell(x, z, out var c) && CellPoly[c] >= 0;
}
