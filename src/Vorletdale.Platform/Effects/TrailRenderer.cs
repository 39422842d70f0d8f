using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Effects;

/// <summary>
/// A ribbon left behind a moving object: a point is laid down whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades out after <see cref="Lifetime"/> seconds.
/// The head of the ribbon is always at the object.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> _points = new();

    public float Lifetime { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public ColorGradient Colors { get; set; } = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>When off, no new points are laid and the ribbon shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points from oldest to newest (the head at the object is not among them).</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    public Vector3 Head => Transform.Position;

    /// <summary>0 at the head, 1 at a point about to vanish.</summary>
    public float AgeOf(TrailPoint point) => Lifetime <= 0 ? 1f : Math.Clamp((float)(Engine.Time.Time - point.BornAt) / Lifetime, 0f, 1f);

    public void Clear() => _points.Clear();

    protected internal override void OnEnable()
    {
        _points.Clear();
        RenderWorld.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.For(Engine).Remove(this);

    protected internal override void LateUpdate()
    {
        var now = Engine.Time.Time;
        var expired = 0;
        while (expired < _points.Count && now - _points[expired].BornAt >= Lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var here = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
            _points.Add(new TrailPoint(here, now));
    }
}
