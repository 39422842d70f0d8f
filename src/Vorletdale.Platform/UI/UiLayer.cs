using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>
/// A drawing layer of widgets (the root of a widget tree). Screen layers cover the 800 × 450
/// reference canvas and are drawn in ascending <see cref="SortOrder"/>; a world layer is a panel
/// in the scene at its object's transform, <see cref="WorldUnitsPerUnit"/> world units per
/// reference unit, optionally turned to face the UI camera. Switching the layer's object or
/// this component off hides the whole layer.
/// </summary>
public sealed class UiLayer : Component
{
    public int SortOrder { get; set; }
    public UiRenderMode Mode { get; set; } = UiRenderMode.Screen;
    public float WorldUnitsPerUnit { get; set; } = 0.01f;
    public bool FacesCamera { get; set; }

    /// <summary>Order in which layers of equal sort order were switched on (the later is on top).</summary>
    internal long EnableSerial { get; private set; }
    private static long _serial;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The layer '{Name}' has no RectTransform.");

    /// <summary>The widgets under a point of this layer only (screen canvas units, or a world panel's own units), topmost first.</summary>
    public List<UiHit> RayCast(Vector2 point)
    {
        var hits = new List<UiHit>();
        UiWorld.CollectHits(this, point, hits);
        return hits;
    }

    /// <summary>World matrix of the panel: layer units to world units (world layers only).</summary>
    public Matrix4x4 PanelToWorld(Camera? facing)
    {
        var t = Transform;
        var rotation = FacesCamera && facing != null ? facing.Transform.Rotation : t.Rotation;
        var scale = t.LossyScale * WorldUnitsPerUnit;
        return Matrix4x4.CreateScale(scale.X, scale.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>
    /// Where the ray from a camera through a screen point (pixels from the bottom-left) meets this
    /// panel's plane, in layer units, and how far along the ray; false when it misses the plane,
    /// meets it behind the camera or beyond its far clip (world layers only).
    /// </summary>
    public bool TryScreenPointToPanel(Camera camera, Camera? facing, Vector2 screenPixels, out Vector2 panelPoint, out float distance)
    {
        panelPoint = default;
        distance = 0f;
        if (!Matrix4x4.Invert(PanelToWorld(facing), out var worldToPanel)) return false;
        var (origin, direction) = camera.ScreenPointToRay(screenPixels);
        var o = Vector3.Transform(origin, worldToPanel);
        var d = Vector3.TransformNormal(direction, worldToPanel);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        // The ray's parameter is the same on both sides of an affine map, and the world direction has unit length.
        var t = -o.Z / d.Z;
        if (!(t > 0f) || t > camera.FarClip) return false;
        var hit = o + d * t;
        panelPoint = new Vector2(hit.X, hit.Y);
        distance = t;
        return true;
    }

    protected internal override void OnEnable()
    {
        EnableSerial = Interlocked.Increment(ref _serial);
        UiWorld.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => UiWorld.For(Engine).Remove(this);
}
