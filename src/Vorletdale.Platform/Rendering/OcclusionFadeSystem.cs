using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// After LateUpdate (and after visibility), fades the scenery that covers the followed trainer on
/// screen, so trees and rocks never hide him: sight lines run from the camera to five points of
/// his silhouette (chest, head, knees, left and right side), each stopping at his near side, and
/// every seen renderer whose own box one of them passes through eases toward
/// <see cref="FadedOpacity"/>, and back to solid once clear. What stands beside or behind him
/// therefore stays solid. The focus's own hierarchy and the ground never fade. Boxes only, no
/// allocation per frame.
/// </summary>
public sealed class OcclusionFadeSystem : EngineSystem
{
    /// <summary>How see-through a renderer in the way is drawn.</summary>
    public const float FadedOpacity = 0.35f;

    /// <summary>Seconds a full fade out or back takes.</summary>
    public const float FadeSeconds = 0.2f;

    public const string GroundTag = "Ground";

    private const int SightLines = 5;
    private readonly Vector3[] _silhouette = new Vector3[SightLines];

    public override int Order => 110;

    public override void AfterLateUpdate(Engine engine)
    {
        var world = RenderWorld.For(engine);
        var camera = world.MainCamera;
        var focus = camera?.FocusPoint;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        if (focus.HasValue) MarkSilhouette(camera!, eye, focus.Value);
        // Real time, so a paused game still clears the view.
        var step = (1f - FadedOpacity) * engine.Time.UnscaledDeltaTime / FadeSeconds;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var blocks = focus.HasValue && r.IsVisible && Covers(r, camera!, eye);
            if (!blocks && r.Opacity >= 1f) continue;
            r.Opacity = MathUtil.MoveTowards(r.Opacity, blocks ? FadedOpacity : 1f, step);
        }
    }

    /// <summary>
    /// The ends of the sight lines: the focus and four points about it across the view, each
    /// pulled back toward the camera by half the body's width so the lines end at his near side.
    /// </summary>
    private void MarkSilhouette(Camera camera, Vector3 eye, Vector3 focus)
    {
        var half = MathF.Max(0f, camera.FocusRadius);
        var toFocus = focus - eye;
        var length = toFocus.Length();
        var back = length > 1e-4f ? toFocus / length * MathF.Min(half * 0.5f, length) : Vector3.Zero;
        var up = Vector3.UnitY * half;
        var side = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation) * (half * 0.6f);
        _silhouette[0] = focus - back;
        _silhouette[1] = focus + up - back;
        _silhouette[2] = focus - up * 1.2f - back;
        _silhouette[3] = focus + side - back;
        _silhouette[4] = focus - side - back;
    }

    private bool Covers(MeshRenderer r, Camera camera, Vector3 eye)
    {
        if (r.Mesh is null) return false;
        var bounds = r.WorldBounds;
        var any = false;
        for (var i = 0; i < SightLines && !any; i++) any = SegmentHitsBox(eye, _silhouette[i], bounds.Min, bounds.Max);
        if (!any) return false;
        // The rarer checks come after the cheap box test: the world box of a turned mesh is much
        // larger than the mesh, so the sight lines are tested again against the mesh's own box.
        return HitsOwnBox(r, eye)
            && !r.SceneObject.CompareTag(GroundTag)
            && !r.Transform.IsChildOf(camera.FocusTarget!);
    }

    private bool HitsOwnBox(MeshRenderer r, Vector3 eye)
    {
        if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) return true;
        var box = r.Mesh!.Bounds;
        var localEye = Vector3.Transform(eye, toLocal);
        for (var i = 0; i < SightLines; i++)
            if (SegmentHitsBox(localEye, Vector3.Transform(_silhouette[i], toLocal), box.Min, box.Max)) return true;
        return false;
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
