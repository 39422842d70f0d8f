using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Showroom;

/// <summary>
/// Walks a part-based model round a circle and swings its legs: the parts are child objects
/// named "leg_*" whose rotation it sets each frame.
/// </summary>
public sealed class CircleWalker : Component
{
    private readonly List<(Transform Leg, float Phase)> _legs = new();
    private float _angle;

    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 3f;
    public float Speed { get; set; } = 1.6f;
    public float StepsPerSecond { get; set; } = 2.2f;

    protected override void Start()
    {
        var i = 0;
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name.StartsWith("leg_", StringComparison.Ordinal))
                _legs.Add((child, i++ % 2 == 0 ? 0f : MathF.PI));
    }

    protected override void Update()
    {
        _angle += Speed / Radius * Time.DeltaTime;
        var position = Centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * Radius;
        var tangent = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        Transform.Position = position + Vector3.UnitY * (0.05f * MathF.Abs(MathF.Sin((float)Time.Time * StepsPerSecond * MathF.PI)));
        Transform.Rotation = MathUtil.LookRotation(tangent);
        var swing = MathF.Sin((float)Time.Time * StepsPerSecond * MathF.PI);
        foreach (var (leg, phase) in _legs)
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * swing * MathF.Cos(phase));
    }
}
