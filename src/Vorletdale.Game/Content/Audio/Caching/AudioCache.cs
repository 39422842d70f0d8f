using System.Text;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// Rendered clips kept on disk as wave files named by the clip and a key made from the recipe
/// text and the renderer's format version. A file is written beside its final name and moved
/// into place, and carries a check chunk (version, key, checksum of the samples): a file that is
/// cut short or damaged is noticed, removed and rendered again.
/// </summary>
public sealed class AudioCache
{
    /// <summary>Raise when the renderer changes what a recipe sounds like: every cached clip renders again.</summary>
    public const int FormatVersion = 1;

    private const string CheckChunk = "vdck";

    public AudioCache(string directory) => Directory = directory;

    public string Directory { get; }

    public static string KeyFor(string recipeText) =>
        DspMath.StableHash($"v{FormatVersion}\n{recipeText}").ToString("x16");

    public string PathFor(string name, string key) => Path.Combine(Directory, $"{SafeName(name)}.{key}.wav");

    /// <summary>The cached clip, or null when there is none or it is damaged (then it is removed).</summary>
    public AudioClip? TryLoad(string name, string key)
    {
        var path = PathFor(name, key);
        if (!File.Exists(path)) return null;
        try
        {
            var (clip, chunks) = WavFile.Read(File.ReadAllBytes(path), name);
            if (!chunks.TryGetValue(CheckChunk, out var check) || !chunks.TryGetValue("data", out var data))
                throw new InvalidDataException("no check chunk");
            Verify(check, key, data);
            return clip;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            Log.Warning($"The cached sound {path} is damaged ({e.Message}); it is rendered again.");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>Stores a clip; a failure to write is logged and the game goes on with the clip in memory.</summary>
    public void Store(string name, string key, AudioClip clip)
    {
        var path = PathFor(name, key);
        var temporary = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var data = WavFile.EncodePcm(clip.Samples);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                WavFile.Write(file, clip, data, CheckChunk, CheckData(key, data));
                file.Flush(true);
            }
            File.Move(temporary, path, overwrite: true);
            RemoveStale(name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the sound '{name}' in {Directory}: {e.Message}");
            TryDelete(temporary);
        }
    }

    private static byte[] CheckData(string key, byte[] data)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(FormatVersion);
        writer.Write(Encoding.ASCII.GetBytes(key.PadRight(16)[..16]));
        writer.Write(data.Length);
        writer.Write(Checksum(data));
        writer.Flush();
        return stream.ToArray();
    }

    private static void Verify(byte[] check, string key, byte[] data)
    {
        if (check.Length < 32) throw new InvalidDataException("check chunk too short");
        if (BitConverter.ToInt32(check, 0) != FormatVersion) throw new InvalidDataException("written by another format version");
        if (Encoding.ASCII.GetString(check, 4, 16) != key.PadRight(16)[..16]) throw new InvalidDataException("made from another recipe");
        if (BitConverter.ToInt32(check, 20) != data.Length) throw new InvalidDataException("sample data has the wrong length");
        if (BitConverter.ToUInt64(check, 24) != Checksum(data)) throw new InvalidDataException("sample data does not match its checksum");
    }

    private static ulong Checksum(byte[] data)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in data)
        {
            hash ^= b;
            hash *= 1099511628211UL;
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
