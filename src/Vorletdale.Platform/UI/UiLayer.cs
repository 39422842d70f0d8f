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

    /// <summary>The widgets under the pointer in this layer only, topmost first.</summary>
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

    protected internal override void OnEnable()
    {
        EnableSerial = Interlocked.Increment(ref _serial);
        UiWorld.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => UiWorld.For(Engine).Remove(this);
}
