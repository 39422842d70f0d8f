/*
 * Computes each part's offset from its rest pose and writes the result to the transforms, once per
 * animator step. BindParts finds the parts and records their rest poses when first needed;
 * WritePose then samples the playing clip, blends in the state being faded out, adds the overlay
 * and applies the sums. The arrays share one index, the part's position in the controller's
 * AnimatedParts. UnbindParts must run when the controller changes, since those indices belong to
 * the old one.
 */
using System.Numerics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Animation;

// The pose: each animated part is put at its rest pose plus the offsets of the playing clip(s).
public sealed partial class Animator
{
    /// <summary>
    /// Null means not bound yet; a null element is a part this object lacks.
    /// </summary>
    private Transform?[]? _parts;
    private RestPose[] _rest = Array.Empty<RestPose>();
    private PartOffset[] _pose = Array.Empty<PartOffset>();
    private PartOffset[] _scratch = Array.Empty<PartOffset>();

    /// <summary>Part names of the controller that this object does not have (they are skipped).</summary>
    public IReadOnlyList<string> MissingParts
    {
        get
        {
            // Reading this can bind the parts, which fixes their rest poses at that moment.
            BindParts();
            return _controller is null ? Array.Empty<string>() :
                _controller.AnimatedParts.Where((_, i) => _parts![i] is null).ToArray();
        }
    }

    /// <summary>Forgets the rest poses; the next frame takes the parts' current poses as rest.</summary>
    public void Rebind() => UnbindParts();

    private void UnbindParts() => _parts = null;

    private void BindParts()
    {
        if (_parts is not null || _controller is null || SceneObjectOrNull is null) return;
        var names = _controller.AnimatedParts;
        _parts = new Transform?[names.Count];
        _rest = new RestPose[names.Count];
        _pose = new PartOffset[names.Count];
        _scratch = new PartOffset[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var part = names[i].Length == 0 ? Transform : Transform.FindDeep(names[i]);
            // A missing part keeps its null entry so that later indices still match AnimatedParts.
            _parts[i] = part;
            if (part is not null) _rest[i] = new RestPose(part.LocalPosition, part.LocalRotation, part.LocalScale);
        }
    }

    /// <summary>
    /// When set and answering false, the clip's pose is not written this frame (the model is off
    /// screen); states, transitions and events go on as before.
    /// </summary>
    public Func<bool>? PoseWanted { get; set; }

    private void WritePose()
    {
        // Asked before binding, so an unwanted model is not searched for its parts. Skipped frames
        // need no catching up, because the pose depends only on the current times.
        if (PoseWanted is { } wanted && !wanted()) return;
        BindParts();
        if (_parts is null || _parts.Length == 0) return;
        // Sample adds to what is there, so last frame's offsets must go first.
        Array.Clear(_pose);
        Sample(_state!.Clip, ClipTime(_state.Clip, _time), _pose, 1f);
        if (_fadeFrom is not null && _fadeDuration > 0f)
        {
            // Blend: the old state fades out as the new one fades in.
            var w = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            Array.Clear(_scratch);
            Sample(_fadeFrom.Clip, ClipTime(_fadeFrom.Clip, _fadeFromTime), _scratch, 1f);
            // With 0.05 s of a 0.2 s fade elapsed, w is 0.25: an old offset of 4 and a new one of
            // 0 give 3.
            for (var i = 0; i < _pose.Length; i++) _pose[i] = PartOffset.Lerp(_scratch[i], _pose[i], w);
        }
        // Added after the blend so that a cross-fade does not weaken the overlay.
        if (_overlay is not null) Sample(_overlay.Clip, Math.Clamp(_overlayTime, 0f, 1f), _pose, 1f);
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part is null || part.SceneObject.IsDestroyed) continue;
            var o = _pose[i];
            if (part == Transform)
            {
                // The object itself belongs to the game (it walks, physics pushes it): only an
                // absolute scale clip touches it, and only while it plays.
                if (o.AbsoluteWeight > 0f) part.LocalScale = Vector3.Lerp(part.LocalScale, new Vector3(o.AbsoluteScale / o.AbsoluteWeight), MathF.Min(1f, o.AbsoluteWeight));
                continue;
            }
            var rest = _rest[i];
            // Built from the rest pose each time, not from the current one, so offsets do not pile
            // up over frames. Other changes to these local values are overwritten.
            part.LocalPosition = rest.Position + o.Position;
            // Rest on the left makes the offset turn the part about its own rest axes.
            part.LocalRotation = o.Rotation == Vector3.Zero ? rest.Rotation : rest.Rotation * Euler(o.Rotation);
            var scale = rest.Scale * (Vector3.One + o.Scale);
            // The division averages the absolute scales, and the capped weight says how far to
            // move towards them. A quarter into a fade to an absolute scale of 2, the sums are 0.5
            // and 0.25: the target is 2, and a scale of 1 becomes 1.25.
            if (o.AbsoluteWeight > 0f) scale = Vector3.Lerp(scale, new Vector3(o.AbsoluteScale / o.AbsoluteWeight), MathF.Min(1f, o.AbsoluteWeight));
            part.LocalScale = scale;
        }
    }

    private static float ClipTime(AnimationClip clip, float t)
    {
        // A new state starts slightly below 0; without this, a looping clip would show its end on
        // the first frame.
        if (t <= 0f) return 0f;
        // A time of 2.3 gives 0.3 when looping and 1 otherwise.
        return clip.Loop ? t - MathF.Floor(t) : MathF.Min(t, 1f);
    }

    private void Sample(AnimationClip clip, float t, PartOffset[] into, float weight)
    {
        var parts = _controller!.TrackParts(clip);
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var v = tracks[k].Curve.Evaluate(t) * weight;
            // By reference, because PartOffset is a struct and additions to a copy would be lost.
            ref var o = ref into[parts[k]];
            switch (tracks[k].Channel)
            {
                case PoseChannel.PositionX: o.Position.X += v; break;
                case PoseChannel.PositionY: o.Position.Y += v; break;
                case PoseChannel.PositionZ: o.Position.Z += v; break;
                case PoseChannel.RotationX: o.Rotation.X += v; break;
                case PoseChannel.RotationY: o.Rotation.Y += v; break;
                case PoseChannel.RotationZ: o.Rotation.Z += v; break;
                case PoseChannel.ScaleX: o.Scale.X += v; break;
                case PoseChannel.ScaleY: o.Scale.Y += v; break;
                case PoseChannel.ScaleZ: o.Scale.Z += v; break;
                case PoseChannel.ScaleUniform: o.Scale += new Vector3(v); break;
                case PoseChannel.ScaleAbsolute:
                    o.AbsoluteScale += v;
                    o.AbsoluteWeight += weight;
                    break;
            }
        }
    }

    private static Quaternion Euler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        // The argument order is yaw, pitch, roll, hence Y, X, Z.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    private readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    private struct PartOffset
    {
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale;
        public float AbsoluteScale;
        public float AbsoluteWeight;

        /// <summary>
        /// Angles blend as plain degrees per axis, not by the shortest way: halfway from 350 to 10
        /// is 180.
        /// </summary>
        public static PartOffset Lerp(PartOffset a, PartOffset b, float t) => new()
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Rotation = Vector3.Lerp(a.Rotation, b.Rotation, t),
            Scale = Vector3.Lerp(a.Scale, b.Scale, t),
            AbsoluteScale = a.AbsoluteScale * (1 - t) + b.AbsoluteScale * t,
            AbsoluteWeight = a.AbsoluteWeight * (1 - t) + b.AbsoluteWeight * t,
        };
    }
}
