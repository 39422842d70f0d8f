using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// After LateUpdate (and after visibility), fades the scenery that stands between the main camera
/// and its focus, so trees and rocks never hide the followed trainer: every seen renderer whose
/// world bounds the sight line (a thin capsule from the camera to the focus point) passes through
/// eases toward <see cref="FadedOpacity"/>, and back to solid once clear. The focus's own
/// hierarchy and the ground never fade. Boxes only, no allocation per frame.
/// </summary>
public sealed class OcclusionFadeSystem : EngineSystem
{
    /// <summary>How see-through a renderer in the way is drawn.</summary>
    public const float FadedOpacity = 0.35f;

    /// <summary>Seconds a full fade out or back takes.</summary>
    public const float FadeSeconds = 0.2f;

    public const string GroundTag = "Ground";

    public override int Order => 110;

    public override void AfterLateUpdate(Engine engine)
    {
        var world = RenderWorld.For(engine);
        var camera = world.MainCamera;
        var focus = camera?.FocusPoint;
        // Real time, so a paused game still clears the view.
        var step = (1f - FadedOpacity) * engine.Time.UnscaledDeltaTime / FadeSeconds;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var blocks = focus.HasValue && r.IsVisible && Blocks(r, camera!, focus.Value);
            if (!blocks && r.Opacity >= 1f) continue;
            r.Opacity = MathUtil.MoveTowards(r.Opacity, blocks ? FadedOpacity : 1f, step);
        }
    }

    private static bool Blocks(MeshRenderer r, Camera camera, Vector3 focus)
    {
        if (r.Mesh is null) return false;
        var eye = camera.Transform.Position;
        var radius = MathF.Max(0f, camera.FocusRadius);
        // The line stops short of the focus by its width, so what merely stands next to the focus
        // (or behind it) stays solid.
        var toFocus = focus - eye;
        var length = toFocus.Length();
        if (length > 1e-4f) focus -= toFocus * (MathF.Min(radius, length) / length);
        var bounds = r.WorldBounds;
        var pad = new Vector3(radius);
        if (!SegmentHitsBox(eye, focus, bounds.Min - pad, bounds.Max + pad)) return false;
        // The rarer checks come after the cheap box test: the world box of a turned mesh is much
        // larger than the mesh, so the sight line is tested again against the mesh's own box.
        return HitsOwnBox(r, eye, focus, radius)
            && !r.SceneObject.CompareTag(GroundTag)
            && !r.Transform.IsChildOf(camera.FocusTarget!);
    }

    private static bool HitsOwnBox(MeshRenderer r, Vector3 eye, Vector3 focus, float radius)
    {
        if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) return true;
        var scale = Vector3.Abs(r.Transform.LossyScale);
        var pad = new Vector3(radius) / Vector3.Max(scale, new Vector3(1e-4f));
        var box = r.Mesh!.Bounds;
        return SegmentHitsBox(Vector3.Transform(eye, toLocal), Vector3.Transform(focus, toLocal), box.Min - pad, box.Max + pad);
    }

    /// <summary>Whether the segment from a to b meets the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float enter = 0f, exit = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref enter, ref exit)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float delta, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-7f) return origin >= min && origin <= max;
        var t0 = (min - origin) / delta;
        var t1 = (max - origin) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
