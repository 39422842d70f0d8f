using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>
/// A widget's rectangle, laid out in its parent's: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), a size added to the anchors' span, and the anchored position,
/// which is the object's local position (x, y) — so moving a widget's transform moves it on the
/// layer. The object's local scale scales the widget and its children about the pivot, and its
/// local rotation about the z axis turns them about the pivot (anticlockwise for a positive
/// angle); a turned child of a parent scaled unevenly keeps its right angles. Units are reference
/// units (the screen canvas is 800 × 450, y up).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Added to the span between the anchors; with both anchors equal it is the widget's size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The turn about the pivot in degrees, anticlockwise (the local rotation about z).</summary>
    public float Rotation
    {
        get => TurnOf(Transform.LocalRotation) * (180f / MathF.PI);
        set => Transform.LocalRotation = float.IsFinite(value) ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f)) : Transform.LocalRotation;
    }

    /// <summary>Sets anchors and pivot to one point of the parent (0..1 each way) and the size.</summary>
    public void Anchor(Vector2 anchor, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    public UiLayer? Layer => SceneObject.GetComponentInParent<UiLayer>();

    /// <summary>Where the widget is on its layer now.</summary>
    public UiPlacement Placement
    {
        get
        {
            var layer = SceneObject.GetComponent<UiLayer>();
            if (layer != null) return LayerPlacement(layer);
            var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            var parentPlacement = parent?.Placement ?? new UiPlacement(
                new Vector2(ScreenMetrics.ReferenceWidth, ScreenMetrics.ReferenceHeight) * 0.5f, Vector2.One,
                new Vector2(-ScreenMetrics.ReferenceWidth, -ScreenMetrics.ReferenceHeight) * 0.5f,
                new Vector2(ScreenMetrics.ReferenceWidth, ScreenMetrics.ReferenceHeight) * 0.5f);
            return PlaceIn(parentPlacement);
        }
    }

    /// <summary>The widget's pivot on the layer; setting it moves the widget there.</summary>
    public Vector2 LayerPosition
    {
        get => Placement.Origin;
        set
        {
            var current = Placement;
            var parentScale = current.Scale / UiPlacement.NonZero(Scale2);
            var parentTurn = current.Rotation - TurnOf(Transform.LocalRotation);
            AnchoredPosition += UiPlacement.Turn(value - current.Origin, -parentTurn) / UiPlacement.NonZero(parentScale);
        }
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = Placement;
            return p.LocalMax - p.LocalMin;
        }
    }

    /// <summary>A screen point (pixels from the bottom-left) as a point relative to this widget's pivot, in its units.</summary>
    public Vector2 ScreenPointToLocalPoint(Vector2 screenPixels)
    {
        var reference = RenderWorld.For(Engine).Screen.ScreenToReference(screenPixels);
        return Placement.ToLocal(reference);
    }

    public bool ContainsLayerPoint(Vector2 point) => Placement.Contains(point);

    private Vector2 Scale2 => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    private UiPlacement PlaceIn(UiPlacement parent)
    {
        var parentSize = parent.LocalMax - parent.LocalMin;
        var anchorMin = parent.LocalMin + parentSize * AnchorMin;
        var anchorMax = parent.LocalMin + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotLocal = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        return new UiPlacement(parent.ToLayer(pivotLocal), parent.Scale * Scale2, -size * Pivot, size * (Vector2.One - Pivot),
            parent.Rotation + TurnOf(Transform.LocalRotation));
    }

    private UiPlacement LayerPlacement(UiLayer layer)
    {
        if (layer.Mode == UiRenderMode.Screen)
        {
            var half = new Vector2(ScreenMetrics.ReferenceWidth, ScreenMetrics.ReferenceHeight) * 0.5f;
            return new UiPlacement(half, Vector2.One, -half, half);
        }
        // A world panel is laid out in its own units around its pivot.
        return new UiPlacement(Vector2.Zero, Vector2.One, -SizeDelta * Pivot, SizeDelta * (Vector2.One - Pivot));
    }

    /// <summary>The angle about z of a rotation, in radians (the part that turns a flat widget in its plane).</summary>
    private static float TurnOf(Quaternion q)
    {
        if (q.Z == 0f && q.X == 0f && q.Y == 0f) return 0f;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }
}
