using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// The floating name plate over a map action: shown while the action's model is on screen and
/// turned every frame to face the main camera.
/// </summary>
public sealed class FloatingLabel : Component
{
    public string Text = "";

    /// <summary>The main camera's object; taken from the map generator when the action first wakes.</summary>
    public SceneObject? camera_tr;

    protected override void LateUpdate()
    {
        if (camera_tr is null || camera_tr.IsDestroyed) return;
        var toCamera = camera_tr.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-6f) return;
        // The plate's front (+Z) looks away from the camera so its text reads the right way round.
        Transform.Rotation = MathUtil.LookRotation(-Vector3.Normalize(toCamera));
    }
}
