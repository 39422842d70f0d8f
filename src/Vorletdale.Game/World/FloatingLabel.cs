using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// The floating name plate over a map action: shown while the action's model is on screen,
/// turned every frame to face the main camera and lifted along the view's own up from the top
/// of the model, so it sits centred over the action wherever on the screen that is (a lift
/// along the world's up would drift sideways toward the screen's corners under a camera that
/// looks down). It is put away while the trainer stands at the action, so the plate never
/// hangs over him (the action button says what to do there).
/// </summary>
public sealed class FloatingLabel : Component
{
    /// <summary>Within this ground distance of the trainer the plate is put away.</summary>
    public const float HideNearTrainer = 3f;

    public string Text = "";

    /// <summary>Height of the model's top above the action's origin, in metres.</summary>
    public float top = 1f;

    /// <summary>How far above the model's top the plate floats, along the view's up.</summary>
    public float gap = 0.8f;

    /// <summary>The main camera's object; taken from the map generator when the action first wakes.</summary>
    public SceneObject? camera_tr;

    /// <summary>The panel that carries the text.</summary>
    public SceneObject? plate;

    private Camera? _camera;

    protected override void LateUpdate()
    {
        if (camera_tr is null || camera_tr.IsDestroyed) return;
        if (Transform.Parent is { } action)
            Transform.Position = action.Position + Vector3.UnitY * top + camera_tr.Transform.Up * gap;
        var toCamera = camera_tr.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-6f) return;
        // The plate's front (+Z) looks away from the camera so its text reads the right way round.
        Transform.Rotation = MathUtil.LookRotation(-Vector3.Normalize(toCamera));
        KeepClearOfTrainer();
    }

    private void KeepClearOfTrainer()
    {
        if (plate is null) return;
        _camera ??= camera_tr!.GetComponent<Camera>();
        var trainer = _camera?.FocusTarget;
        var near = false;
        if (trainer is { SceneObject.IsDestroyed: false })
        {
            var d = trainer.Position - Transform.Position;
            near = d.X * d.X + d.Z * d.Z < HideNearTrainer * HideNearTrainer;
        }
        if (plate.ActiveSelf == near) plate.SetActive(!near);
    }
}
