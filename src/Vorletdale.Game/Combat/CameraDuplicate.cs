using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>Keeps a second camera's field of view equal to the main camera's.</summary>
public sealed class CameraDuplicate : Component
{
    public Camera? cam_duplicate;
    public Camera? this_camera;

    /// <summary>On first activation the copy takes its own camera, unless it was given one.</summary>
    protected override void Awake() => this_camera ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam_duplicate != null && this_camera != null) this_camera.FieldOfView = cam_duplicate.FieldOfView;
    }
}
