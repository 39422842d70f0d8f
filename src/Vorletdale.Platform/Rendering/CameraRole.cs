namespace Vorletdale.Platform.Rendering;

/// <summary>What a camera is for: the main view of the scene, the camera world-space panels face, or any other.</summary>
public enum CameraRole
{
    Main,
    Ui,
    Other,
}
