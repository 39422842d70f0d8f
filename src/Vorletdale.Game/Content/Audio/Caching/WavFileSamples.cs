using Microsoft.Win32.SafeHandles;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// The samples of a checked wave file, read from disk a block at a time as a clip plays. If the
/// file can no longer be read (removed, cut short), the clip goes on as silence: this is logged
/// once and <c>onUnreadable</c> is told, so the owner can make the sound again; once a file is
/// back at the path (the same name means the same recipe), the clip plays from it again.
/// </summary>
public sealed class WavFileSamples : IClipSamples
{
    private const int BlockFrames = 32768;

    private readonly string _path;
    private readonly WavLayout _layout;
    private readonly Action? _onUnreadable;
    private readonly object _gate = new();
    private byte[]? _block;
    private int _blockStart;
    private int _blockFrames;
    private bool _failed;

    public WavFileSamples(string path, WavLayout layout, Action? onUnreadable = null)
    {
        _path = path;
        _layout = layout;
        _onUnreadable = onUnreadable;
    }

    public int FrameCount => _layout.FrameCount;

    public int Read(int startFrame, Span<float> destination)
    {
        var channels = _layout.Channels;
        var frames = Math.Min(destination.Length / channels, FrameCount - startFrame);
        if (startFrame < 0 || frames <= 0) return 0;
        lock (_gate)
        {
            for (var done = 0; done < frames;)
            {
                var frame = startFrame + done;
                if (_block == null || frame < _blockStart || frame >= _blockStart + _blockFrames) Fill(frame);
                var count = Math.Min(frames - done, _blockStart + _blockFrames - frame);
                var from = (frame - _blockStart) * channels * 2;
                WavFile.DecodePcm(_block.AsSpan(from, count * channels * 2), destination.Slice(done * channels, count * channels));
                done += count;
            }
        }
        return frames;
    }

    private void Fill(int frame)
    {
        var channels = _layout.Channels;
        _block ??= new byte[BlockFrames * channels * 2];
        _blockStart = frame;
        _blockFrames = Math.Min(BlockFrames, FrameCount - frame);
        var bytes = _block.AsSpan(0, _blockFrames * channels * 2);
        if (_failed && !File.Exists(_path))
        {
            bytes.Clear();
            return;
        }
        try
        {
            using SafeFileHandle file = File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var offset = _layout.DataOffset + (long)frame * channels * 2;
            for (var read = 0; read < bytes.Length;)
            {
                var n = RandomAccess.Read(file, bytes[read..], offset + read);
                if (n <= 0) throw new IOException("the file is shorter than when it was checked");
                read += n;
            }
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes.Clear();
            if (_failed) return;
            _failed = true;
            Log.Warning($"The cached sound {_path} can no longer be read ({e.Message}); it plays silent until it is made again.");
            _onUnreadable?.Invoke();
        }
    }
}
