using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z). The main camera is the one the
/// desktop draws the scene with; every enabled camera takes part in visibility.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public CameraRole Role { get; set; } = CameraRole.Main;

    /// <summary>The colour behind everything (the sky).</summary>
    public Color ClearColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>
    /// What the camera is there to show (the followed trainer). Scenery standing between the
    /// camera and this point fades to see-through so it never hides it; null turns that off.
    /// </summary>
    public Transform? FocusTarget { get; set; }

    /// <summary>Where on the focus the camera aims its sight line, in the focus's own space (about chest height).</summary>
    public Vector3 FocusOffset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Half the width of the sight line kept clear to the focus.</summary>
    public float FocusRadius { get; set; } = 0.6f;

    /// <summary>The point scenery must not hide, or none without a live focus.</summary>
    public Vector3? FocusPoint =>
        FocusTarget is { } t && !t.SceneObject.IsDestroyed ? t.TransformPoint(FocusOffset) : null;

    /// <summary>Screen size in pixels this camera projects to (the window, or 1280 × 720 headless).</summary>
    public Vector2 ScreenSize => RenderWorld.For(Engine).Screen.Size;

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>World to view space (right-handed view space looking down −Z, as GL expects), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>GL-style projection (clip z in −w..w), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix(Aspect);

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjection);

    /// <summary>
    /// A world point as a screen point: x, y in pixels from the bottom-left corner of the screen,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var size = ScreenSize;
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(size.X * 0.5f, size.Y * 0.5f, depth);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * size.X, (ndc.Y * 0.5f + 0.5f) * size.Y, depth);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndc = new Vector2(screen.X / size.X * 2f - 1f, screen.Y / size.Y * 2f - 1f);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    public static Matrix4x4 ViewFrom(Vector3 eye, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        // Columns are the view axes: x = right, y = up, z = −forward.
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), Vector3.Dot(f, eye), 1);
    }

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var t = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    protected internal override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine).Remove(this);
}
