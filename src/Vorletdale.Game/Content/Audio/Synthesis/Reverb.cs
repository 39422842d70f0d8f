namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// A stereo room: eight damped feedback combs in parallel and four all-passes in series per
/// channel, the right channel's delays slightly longer so the tail spreads wide.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassLengths = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    private readonly Channel _left;
    private readonly Channel _right;

    /// <param name="room">0..1: how long the tail rings.</param>
    /// <param name="damping">0..1: how quickly high frequencies die in the tail.</param>
    public Reverb(float room, float damping)
    {
        var feedback = 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
        var damp = 0.05f + 0.6f * Math.Clamp(damping, 0f, 1f);
        _left = new Channel(0, feedback, damp);
        _right = new Channel(StereoSpread, feedback, damp);
    }

    /// <summary>Adds the reverberated signal of a mono send (left plus right of what was sent) to <paramref name="output"/>.</summary>
    public void Process(ReadOnlySpan<float> send, StereoBuffer output, float wet)
    {
        var n = Math.Min(send.Length, output.Frames);
        const float inputGain = 0.015f;
        for (var i = 0; i < n; i++)
        {
            var mono = send[i] * inputGain;
            output.Left[i] += _left.Process(mono) * wet;
            output.Right[i] += _right.Process(mono) * wet;
        }
    }

    /// <summary>Mono form for sound effects.</summary>
    public void Process(float[] input, float[] output, float wet)
    {
        var n = Math.Min(input.Length, output.Length);
        for (var i = 0; i < n; i++) output[i] += (_left.Process(input[i] * 0.03f) + _right.Process(input[i] * 0.03f)) * 0.5f * wet;
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly float[] _combFilter;
        private readonly int[] _combIndex;
        private readonly float[][] _allpasses;
        private readonly int[] _allpassIndex;
        private readonly float _feedback;
        private readonly float _damp;

        public Channel(int spread, float feedback, float damp)
        {
            _combs = CombLengths.Select(l => new float[l + spread]).ToArray();
            _combFilter = new float[CombLengths.Length];
            _combIndex = new int[CombLengths.Length];
            _allpasses = AllpassLengths.Select(l => new float[l + spread]).ToArray();
            _allpassIndex = new int[AllpassLengths.Length];
            _feedback = feedback;
            _damp = damp;
        }

        public float Process(float input)
        {
            var sum = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                var index = _combIndex[c];
                var delayed = line[index];
                _combFilter[c] = delayed * (1f - _damp) + _combFilter[c] * _damp;
                line[index] = input + _combFilter[c] * _feedback;
                _combIndex[c] = index + 1 == line.Length ? 0 : index + 1;
                sum += delayed;
            }
            for (var a = 0; a < _allpasses.Length; a++)
            {
                var line = _allpasses[a];
                var index = _allpassIndex[a];
                var delayed = line[index];
                line[index] = sum + delayed * 0.5f;
                sum = delayed - sum;
                _allpassIndex[a] = index + 1 == line.Length ? 0 : index + 1;
            }
            return sum;
        }
    }
}
