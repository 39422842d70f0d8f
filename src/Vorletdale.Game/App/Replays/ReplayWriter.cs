using System.IO.Compression;
using System.Text;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Storage;

namespace Vorletdale.App.Replays;

/// <summary>
/// Writes a recording frame by frame into a side file and moves it into place on
/// <see cref="Dispose"/>, so a recording being written never replaces a whole one with half of it.
/// Stops adding frames (with a note in the log) past <see cref="MaxFrames"/>, which keeps the file
/// within a few megabytes.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>Half an hour at 60 frames a second.</summary>
    public const int MaxFrames = 30 * 60 * 60;

    private readonly string _path;
    private readonly string _sidePath;
    private readonly BinaryWriter _writer;
    private bool _full;

    internal ReplayWriter(string path, ReplayHeader header)
    {
        _path = path;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null) Directory.CreateDirectory(directory);
        _sidePath = path + ".part";
        _writer = new BinaryWriter(new GZipStream(File.Create(_sidePath), CompressionLevel.Fastest));
        _writer.Write(Encoding.UTF8.GetBytes(JsonRecords.ToJson(header)));
        _writer.Write((byte)'\n');
    }

    public int Frames { get; private set; }

    public void Add(InputFrame frame)
    {
        if (_full) return;
        if (Frames >= MaxFrames)
        {
            _full = true;
            Log.Warning($"The recording {_path} holds {MaxFrames} frames; the rest of the run is not recorded.");
            return;
        }
        frame.Write(_writer);
        Frames++;
    }

    public void Dispose()
    {
        _writer.Dispose();
        File.Move(_sidePath, _path, overwrite: true);
    }
}
