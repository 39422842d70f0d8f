using System.Text;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// Rendered clips kept on disk as wave files named by the clip and a key made from the recipe
/// text and the renderer's format version. A file is written beside its final name and moved
/// into place, and carries a check chunk (version, key, checksum of the samples): a file that is
/// cut short or damaged is noticed, removed and rendered again. Clips come back streamed from
/// their file, so the cache holds next to nothing in memory however much music it keeps.
/// </summary>
public sealed class AudioCache
{
    /// <summary>Raise when the renderer changes what a recipe sounds like: every cached clip renders again.</summary>
    public const int FormatVersion = 1;

    private const string CheckChunk = "vdck";
    private const int CheckLength = 32;
    private const int ReadBlock = 1 << 16;

    public AudioCache(string directory) => Directory = directory;

    public string Directory { get; }

    public static string KeyFor(string recipeText) =>
        DspMath.StableHash($"v{FormatVersion}\n{recipeText}").ToString("x16");

    public string PathFor(string name, string key) => Path.Combine(Directory, $"{SafeName(name)}.{key}.wav");

    /// <summary>
    /// The cached clip, streamed from its file after the whole file is checked; null when there is
    /// none or it is damaged (then it is removed). <paramref name="onUnreadable"/> is told if the
    /// file later cannot be read while the clip plays.
    /// </summary>
    public AudioClip? TryLoad(string name, string key, Action? onUnreadable = null)
    {
        var path = PathFor(name, key);
        if (!File.Exists(path)) return null;
        try
        {
            WavLayout layout;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, ReadBlock))
            {
                layout = WavFile.ReadLayout(file);
                if (!layout.Chunks.TryGetValue(CheckChunk, out var check)) throw new InvalidDataException("no check chunk");
                Verify(check, key, layout.DataLength, Checksum(file, layout.DataOffset, layout.DataLength));
            }
            return new AudioClip(name, new WavFileSamples(path, layout, onUnreadable), layout.SampleRate, layout.Channels);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            Log.Warning($"The cached sound {path} is damaged ({e.Message}); it is rendered again.");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>
    /// Stores a clip, written a block at a time; false when it could not be written (this is
    /// logged, and the caller keeps the clip in memory instead).
    /// </summary>
    public bool Store(string name, string key, AudioClip clip)
    {
        var path = PathFor(name, key);
        var temporary = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None, ReadBlock))
            {
                // the check chunk comes before the samples: written blank, filled in once the samples are down
                var checkAt = WavFile.Write(file, clip, CheckChunk, new byte[CheckLength]);
                var layout = WavFile.ReadLayout(file);
                var check = CheckData(key, layout.DataLength, Checksum(file, layout.DataOffset, layout.DataLength));
                file.Position = checkAt;
                file.Write(check);
                file.Flush(true);
            }
            File.Move(temporary, path, overwrite: true);
            RemoveStale(name, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the sound '{name}' in {Directory}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static byte[] CheckData(string key, int dataLength, ulong checksum)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(FormatVersion);
        writer.Write(Encoding.ASCII.GetBytes(key.PadRight(16)[..16]));
        writer.Write(dataLength);
        writer.Write(checksum);
        writer.Flush();
        return stream.ToArray();
    }

    private static void Verify(byte[] check, string key, int dataLength, ulong checksum)
    {
        if (check.Length < CheckLength) throw new InvalidDataException("check chunk too short");
        if (BitConverter.ToInt32(check, 0) != FormatVersion) throw new InvalidDataException("written by another format version");
        if (Encoding.ASCII.GetString(check, 4, 16) != key.PadRight(16)[..16]) throw new InvalidDataException("made from another recipe");
        if (BitConverter.ToInt32(check, 20) != dataLength) throw new InvalidDataException("sample data has the wrong length");
        if (BitConverter.ToUInt64(check, 24) != checksum) throw new InvalidDataException("sample data does not match its checksum");
    }

    /// <summary>FNV-1a of the sample bytes, read through a small buffer.</summary>
    private static ulong Checksum(Stream file, long offset, int length)
    {
        var buffer = new byte[ReadBlock];
        var hash = 14695981039346656037UL;
        file.Position = offset;
        for (var left = length; left > 0;)
        {
            var n = file.Read(buffer, 0, Math.Min(buffer.Length, left));
            if (n <= 0) throw new InvalidDataException("sample data ends early");
            foreach (var b in buffer.AsSpan(0, n))
            {
                hash ^= b;
                hash *= 1099511628211UL;
            }
            left -= n;
        }
        return hash;
    }

    private void RemoveStale(string name, string keep)
    {
        // older renders of the clip, and the half-written files of an interrupted earlier store
        var stale = System.IO.Directory.EnumerateFiles(Directory, $"{SafeName(name)}.*.wav")
            .Concat(System.IO.Directory.EnumerateFiles(Directory, $"{SafeName(name)}.*.wav.tmp"));
        foreach (var file in stale.ToList())
            if (!string.Equals(file, keep, StringComparison.Ordinal)) TryDelete(file);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }

    private static string SafeName(string name) =>
        new(name.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' ? c : '_').ToArray());
}
