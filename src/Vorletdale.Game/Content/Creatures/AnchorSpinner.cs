using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// Turns an anchor steadily about the vertical axis. The spin's random pushes and the cluster
/// bombs' yaw follow the rotating anchor, so they scatter all round the creature.
/// </summary>
public sealed class AnchorSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 290f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }
}
