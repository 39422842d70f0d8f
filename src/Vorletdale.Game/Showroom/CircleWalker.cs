using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Showroom;

/// <summary>
/// Walks the part-based walker round a circle, stopping for a moment now and then; its animator
/// swings the legs while the "Walk" bool is on.
/// </summary>
public sealed class CircleWalker : Component
{
    private float _angle;
    private float _clock;

    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 3f;
    public float Speed { get; set; } = 1.6f;
    public float WalkSeconds { get; set; } = 6f;
    public float RestSeconds { get; set; } = 1.5f;

    protected override void Update()
    {
        _clock = (_clock + Time.DeltaTime) % (WalkSeconds + RestSeconds);
        var walking = _clock < WalkSeconds;
        GetComponent<Animator>()?.SetBool(WalkerAnimation.Walk, walking);
        if (walking) _angle += Speed / Radius * Time.DeltaTime;
        var position = Centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * Radius;
        var tangent = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(tangent);
    }
}
