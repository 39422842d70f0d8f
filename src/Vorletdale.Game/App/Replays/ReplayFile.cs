using System.IO.Compression;
using System.Text;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Storage;

namespace Vorletdale.App.Replays;

/// <summary>
/// A recording on disk: gzip of the header as one JSON line, then every frame's device input and
/// step in a fixed binary form. Written as the run goes (to a side file, moved into place when it
/// ends), read whole before a replay starts.
/// </summary>
public static class ReplayFile
{
    public static (ReplayHeader Header, List<InputFrame> Frames) Read(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"There is no recording at {path}.");
        try
        {
            using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
            using var reader = new BinaryReader(gzip);
            var header = ReadHeader(reader, path);
            var frames = new List<InputFrame>();
            while (true)
            {
                InputFrame frame;
                try
                {
                    frame = InputFrame.Read(reader);
                }
                catch (EndOfStreamException)
                {
                    break;
                }
                frames.Add(frame);
            }
            return (header, frames);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path} is not a readable recording: {e.Message}", e);
        }
    }

    private static ReplayHeader ReadHeader(BinaryReader reader, string path)
    {
        var line = new List<byte>();
        for (var b = reader.ReadByte(); b != (byte)'\n'; b = reader.ReadByte())
        {
            line.Add(b);
            if (line.Count > 64 << 20) throw new InvalidDataException("its header never ends");
        }
        if (!JsonRecords.TryFromJson<ReplayHeader>(Encoding.UTF8.GetString(line.ToArray()), out var header) || header.format != ReplayHeader.Format)
            throw new InvalidDataException($"{path} is not a recording of this game.");
        if (header.version != ReplayHeader.CurrentVersion)
            throw new InvalidDataException($"{path} was recorded in format {header.version}; this game plays format {ReplayHeader.CurrentVersion}.");
        return header;
    }

    /// <summary>Starts writing a recording; frames follow with <see cref="ReplayWriter.Add"/>.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header) => new(path, header);
}
