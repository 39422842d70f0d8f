using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.UI;

/// <summary>
/// The engine's widget layers: their drawing order, the pointer ray cast over them, and the
/// routing of presses, drags and releases to buttons and the on-screen controls.
/// </summary>
public sealed class UiWorld(RenderWorld render)
{
    private readonly List<(float Distance, UiLayer Layer, Vector2 At)> _panelsHit = new();
    private readonly List<UiLayer> _layers = new();
    private readonly List<UiLayer> _ordered = new();
    private IPointerHandler? _pressed;
    private Vector2 _hoverPoint = new(float.NaN);
    private long _hoverFrame;

    /// <summary>How often the hovered widget is looked up again while the pointer stands still.</summary>
    private const int HoverRefreshFrames = 10;

    /// <summary>The handler under the pointer (topmost), or none: buttons show it as their hover state.</summary>
    public IPointerHandler? Hovered { get; private set; }

    public static UiWorld For(Engine engine) => PresentationServices.Ensure(engine).Ui;

    /// <summary>Enabled layers from the bottom (drawn first) to the top.</summary>
    public IReadOnlyList<UiLayer> LayersInDrawOrder
    {
        get
        {
            // Sort orders may change at any time and there are only a few layers: sort on each read.
            _ordered.Clear();
            _ordered.AddRange(_layers);
            _ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial));
            return _ordered;
        }
    }

    /// <summary>
    /// Every widget under a point of the screen canvas (reference units), topmost first: the
    /// screen layers from the top down, then the world panels the main camera's ray through the
    /// point meets, nearest first (the scene's meshes do not hide a panel from the pointer).
    /// </summary>
    public List<UiHit> RayCast(Vector2 point)
    {
        var hits = new List<UiHit>();
        RayCastInto(point, hits);
        return hits;
    }

    // The pointer is cast every few frames; its own casts reuse one list.
    private readonly List<UiHit> _frameHits = new();

    private List<UiHit> RayCastForPointer(Vector2 point)
    {
        _frameHits.Clear();
        RayCastInto(point, _frameHits);
        return _frameHits;
    }

    private void RayCastInto(Vector2 point, List<UiHit> hits)
    {
        var layers = LayersInDrawOrder;
        for (var i = layers.Count - 1; i >= 0; i--)
            if (layers[i].Mode == UiRenderMode.Screen) CollectHits(layers[i], point, hits);
        CollectWorldHits(layers, point, hits);
    }

    /// <summary>The active, enabled widgets of a layer in drawing order (parents before children, siblings in order).</summary>
    public static void GraphicsInDrawOrder(UiLayer layer, List<Graphic> into)
    {
        into.Clear();
        Visit(layer.Transform, layer, into);
    }

    [ThreadStatic] private static List<Graphic>? _layerGraphics;

    internal static void CollectHits(UiLayer layer, Vector2 point, List<UiHit> hits)
    {
        var graphics = _layerGraphics ??= new List<Graphic>();
        GraphicsInDrawOrder(layer, graphics);
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.RaycastTarget) continue;
            if (!UiGroup.EffectiveAt(g.SceneObject).BlocksPointer) continue;
            if (g.SceneObject.GetComponent<RectTransform>() is not { } rect || !rect.ContainsLayerPoint(point)) continue;
            hits.Add(new UiHit(g, layer));
        }
    }

    private void CollectWorldHits(IReadOnlyList<UiLayer> layers, Vector2 point, List<UiHit> hits)
    {
        if (render.MainCamera is not { } camera) return;
        var facing = render.UiCamera;
        var screen = render.Screen.ReferenceToScreen(point);
        _panelsHit.Clear();
        foreach (var layer in layers)
            if (layer.Mode == UiRenderMode.World && layer.TryScreenPointToPanel(camera, facing, screen, out var at, out var distance))
                _panelsHit.Add((distance, layer, at));
        // Equal distances keep the drawing order reversed: the panel drawn later is on top.
        _panelsHit.Reverse();
        var nearestFirst = _panelsHit.OrderBy(static p => p.Distance);
        foreach (var (_, layer, at) in nearestFirst) CollectHits(layer, at, hits);
    }

    internal void Add(UiLayer layer)
    {
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    internal void Remove(UiLayer layer)
    {
        _layers.Remove(layer);
    }

    /// <summary>Routes this frame's pointer to the widgets; called at the start of the frame.</summary>
    internal void ProcessPointer(InputState input)
    {
        var point = input.PointerPosition;
        UpdateHover(point);
        if (input.PointerDown)
        {
            var hits = RayCastForPointer(point);
            input.PointerPressStartedOnWidget = hits.Count > 0;
            _pressed = hits.Count > 0 ? HandlerOf(hits[0].SceneObject) : null;
            if (_pressed is { AcceptsPointer: true }) _pressed.PointerPressed(point);
            else _pressed = null;
            return;
        }
        if (_pressed is null) return;
        if (_pressed is Component { IsActiveAndEnabled: false })
        {
            // The pressed widget went away (switched off or destroyed) during the press.
            _pressed = null;
            return;
        }
        if (input.PointerHeld)
        {
            _pressed.PointerDragged(point);
            return;
        }
        var handler = _pressed;
        _pressed = null;
        var now = RayCastForPointer(point);
        handler.PointerReleased(point, now.Count > 0 && ReferenceEquals(HandlerOf(now[0].SceneObject), handler));
    }

    private void UpdateHover(Vector2 point)
    {
        _hoverFrame++;
        if (point == _hoverPoint && _hoverFrame % HoverRefreshFrames != 0) return;
        _hoverPoint = point;
        var hits = RayCastForPointer(point);
        Hovered = hits.Count > 0 ? HandlerOf(hits[0].SceneObject) : null;
    }

    private static IPointerHandler? HandlerOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            if (t.SceneObject.GetComponent<UiLayer>() != null) break;
        }
        return null;
    }

    private static void Visit(Transform t, UiLayer root, List<Graphic> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!ReferenceEquals(obj, root.SceneObject) && obj.GetComponent<UiLayer>() != null) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) into.Add(g);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], root, into);
    }
}
