using Vorletdale.Platform.Animation;

namespace Vorletdale.Content.Creatures;

/// <summary>A small vocabulary for writing motions: waves and keyed curves on named parts, with left/right pairs mirrored.</summary>
internal sealed class MotionTracks
{
    private readonly List<PartTrack> _tracks = new();

    public IReadOnlyList<PartTrack> Tracks => _tracks;

    public MotionTracks Wave(string part, PoseChannel channel, float amplitude, float cycles = 1f, float phase = 0f, float offset = 0f)
    {
        _tracks.Add(new PartTrack(part, channel, AnimationCurve.Wave(amplitude, cycles, phase, offset)));
        return this;
    }

    public MotionTracks Keys(string part, PoseChannel channel, params (float, float)[] keys)
    {
        _tracks.Add(new PartTrack(part, channel, AnimationCurve.Keys(Start(keys))));
        return this;
    }

    public MotionTracks Linear(string part, PoseChannel channel, params (float, float)[] keys)
    {
        _tracks.Add(new PartTrack(part, channel, AnimationCurve.LinearKeys(Start(keys))));
        return this;
    }

    public MotionTracks Constant(string part, PoseChannel channel, float value)
    {
        _tracks.Add(new PartTrack(part, channel, AnimationCurve.Constant(value)));
        return this;
    }

    /// <summary>The same keys on a left/right pair; Y and Z turns and X moves change sign on the left so both sides move as mirror images.</summary>
    public MotionTracks PairKeys(string basePart, PoseChannel channel, params (float, float)[] keys)
    {
        Keys(basePart + "R", channel, keys);
        var sign = Mirrors(channel) ? -1f : 1f;
        return Keys(basePart + "L", channel, keys.Select(k => (k.Item1, k.Item2 * sign)).ToArray());
    }

    public MotionTracks PairWave(string basePart, PoseChannel channel, float amplitude, float cycles = 1f, float phase = 0f, float offset = 0f)
    {
        Wave(basePart + "R", channel, amplitude, cycles, phase, offset);
        var sign = Mirrors(channel) ? -1f : 1f;
        return Wave(basePart + "L", channel, amplitude * sign, cycles, phase, offset * sign);
    }

    public MotionTracks PairConstant(string basePart, PoseChannel channel, float value)
    {
        Constant(basePart + "R", channel, value);
        return Constant(basePart + "L", channel, Mirrors(channel) ? -value : value);
    }

    /// <summary>Left and right alternate (legs in a walk): the left side runs half a cycle behind.</summary>
    public MotionTracks Alternate(string left, string right, PoseChannel channel, float amplitude, float cycles = 1f)
    {
        Wave(left, channel, amplitude, cycles);
        return Wave(right, channel, amplitude, cycles, 0.5f);
    }

    public bool Moves(string part) => _tracks.Any(t => t.Part == part);

    private static bool Mirrors(PoseChannel c) => c is PoseChannel.RotationY or PoseChannel.RotationZ or PoseChannel.PositionX;

    // Keyed motions start from rest unless they say otherwise.
    private static (float, float)[] Start((float, float)[] keys) =>
        keys.Length > 0 && keys[0].Item1 > 0f ? keys.Prepend((0f, 0f)).ToArray() : keys;
}
