namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>A stereo echo that bounces between the channels; each repeat a little darker.</summary>
public sealed class PingPongDelay
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private StateVariableFilter _toneLeft;
    private StateVariableFilter _toneRight;
    private int _index;

    public PingPongDelay(float seconds, float feedback, float toneHz = 3500f)
    {
        var frames = Math.Max(1, DspMath.Frames(seconds));
        _left = new float[frames];
        _right = new float[frames];
        _feedback = Math.Clamp(feedback, 0f, 0.9f);
        _toneLeft = new StateVariableFilter(FilterMode.Lowpass, toneHz);
        _toneRight = new StateVariableFilter(FilterMode.Lowpass, toneHz);
    }

    /// <summary>Adds the echoes of a mono send (left plus right of what was sent) to <paramref name="output"/>.</summary>
    public void Process(ReadOnlySpan<float> send, StereoBuffer output, float wet)
    {
        var n = Math.Min(send.Length, output.Frames);
        for (var i = 0; i < n; i++)
        {
            var outLeft = _left[_index];
            var outRight = _right[_index];
            var mono = send[i] * 0.5f;
            _left[_index] = _toneLeft.Process(mono + outRight * _feedback);
            _right[_index] = _toneRight.Process(outLeft * _feedback);
            _index = _index + 1 == _left.Length ? 0 : _index + 1;
            output.Left[i] += outLeft * wet;
            output.Right[i] += outRight * wet;
        }
    }
}
