using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// After LateUpdate, tests every enabled renderer's world bounds against every enabled camera's
/// view volume and tells the components on the renderer's object when it comes into or goes out
/// of view. Runs headless exactly as on screen.
/// </summary>
public sealed class VisibilitySystem : EngineSystem
{
    private readonly List<Frustum> _frustums = new();
    private readonly List<MeshRenderer> _changed = new();

    public override int Order => 100;

    public override void AfterLateUpdate(Engine engine)
    {
        var world = RenderWorld.For(engine);
        _frustums.Clear();
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++) _frustums.Add(cameras[i].Frustum);

        _changed.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var seen = r.Mesh != null && SeenByAny(r.WorldBounds);
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            _changed.Add(r);
        }
        foreach (var r in world.HiddenWhileVisible)
        {
            if (!r.IsVisible) continue;
            r.IsVisible = false;
            _changed.Add(r);
        }
        world.HiddenWhileVisible.Clear();

        // Callbacks run after the pass, so one that switches renderers on or off cannot disturb it.
        foreach (var r in _changed) Notify(engine, r);
    }

    private bool SeenByAny(BoundingBox bounds)
    {
        foreach (var f in _frustums)
            if (f.Intersects(bounds)) return true;
        return false;
    }

    private static void Notify(Engine engine, MeshRenderer r)
    {
        if (r.IsDestroyed || r.SceneObject.IsDestroyed) return;
        var visible = r.IsVisible;
        var components = r.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (visible) engine.Invoke(c, static x => x.OnBecameVisible(), "OnBecameVisible");
            else engine.Invoke(c, static x => x.OnBecameInvisible(), "OnBecameInvisible");
        }
    }
}
