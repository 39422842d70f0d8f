using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>A stereo buffer read as interleaved clip samples, without copying it whole (to write it out).</summary>
public sealed class StereoBufferSamples : IClipSamples
{
    private readonly StereoBuffer _buffer;

    public StereoBufferSamples(StereoBuffer buffer) => _buffer = buffer;

    public int FrameCount => _buffer.Frames;

    public int Read(int startFrame, Span<float> destination)
    {
        var frames = Math.Min(destination.Length / 2, FrameCount - startFrame);
        if (startFrame < 0 || frames <= 0) return 0;
        for (var i = 0; i < frames; i++)
        {
            destination[2 * i] = _buffer.Left[startFrame + i];
            destination[2 * i + 1] = _buffer.Right[startFrame + i];
        }
        return frames;
    }
}
