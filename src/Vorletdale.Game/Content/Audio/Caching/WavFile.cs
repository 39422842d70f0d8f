using System.Text;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// 16-bit PCM wave files, with room for one extra chunk of our own (the cache's check data).
/// Reading checks every size field against the file, so a file cut short is refused.
/// </summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip, null, null);
    }

    public static void Write(Stream stream, AudioClip clip, string? extraChunkId, byte[]? extraChunk) =>
        Write(stream, clip, EncodePcm(clip.Samples), extraChunkId, extraChunk);

    /// <summary>Writes samples already turned to 16-bit data by <see cref="EncodePcm"/>.</summary>
    public static void Write(Stream stream, AudioClip clip, byte[] pcm, string? extraChunkId, byte[]? extraChunk)
    {
        var extraSize = extraChunk == null ? 0 : 8 + extraChunk.Length + (extraChunk.Length & 1);
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write(4 + 24 + extraSize + 8 + pcm.Length);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        if (extraChunk != null)
        {
            writer.Write(Encoding.ASCII.GetBytes(extraChunkId!.PadRight(4)[..4]));
            writer.Write(extraChunk.Length);
            writer.Write(extraChunk);
            if ((extraChunk.Length & 1) == 1) writer.Write((byte)0);
        }
        writer.Write("data"u8);
        writer.Write(pcm.Length);
        writer.Write(pcm);
    }

    /// <summary>Reads a file written by <see cref="Write(Stream, AudioClip, string?, byte[]?)"/>; throws <see cref="InvalidDataException"/> on any damage.</summary>
    public static (AudioClip Clip, Dictionary<string, byte[]> Chunks) Read(byte[] file, string name)
    {
        if (file.Length < 44 || Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
            throw new InvalidDataException("not a wave file");
        if (BitConverter.ToInt32(file, 4) != file.Length - 8) throw new InvalidDataException("the file is shorter or longer than its header says");
        var chunks = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file, offset, 4);
            var size = BitConverter.ToInt32(file, offset + 4);
            if (size < 0 || offset + 8L + size > file.Length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            chunks[id] = file.AsSpan(offset + 8, size).ToArray();
            offset += 8 + size + (size & 1);
        }
        if (!chunks.TryGetValue("fmt ", out var format) || format.Length < 16) throw new InvalidDataException("no format chunk");
        if (!chunks.TryGetValue("data", out var data)) throw new InvalidDataException("no data chunk");
        var channels = BitConverter.ToInt16(format, 2);
        var rate = BitConverter.ToInt32(format, 4);
        if (BitConverter.ToInt16(format, 0) != 1 || BitConverter.ToInt16(format, 14) != 16 || channels is < 1 or > 2)
            throw new InvalidDataException("only 16-bit PCM mono or stereo is read");
        if (data.Length % (2 * channels) != 0) throw new InvalidDataException("the data ends inside a frame");
        return (new AudioClip(name, FromPcm(data), rate, channels), chunks);
    }

    /// <summary>Floats to 16 bits with a little triangular dither, so quiet fades do not turn to steps.</summary>
    public static byte[] EncodePcm(float[] samples)
    {
        var pcm = new byte[samples.Length * 2];
        var noise = new NoiseSource(0x5EEDu);
        for (var i = 0; i < samples.Length; i++)
        {
            var dither = (noise.NextUnit() - noise.NextUnit()) / 32768f;
            var value = (int)MathF.Round(Math.Clamp(samples[i] + dither, -1f, 1f) * 32767f);
            BitConverter.TryWriteBytes(pcm.AsSpan(i * 2), (short)value);
        }
        return pcm;
    }

    private static float[] FromPcm(byte[] pcm)
    {
        var samples = new float[pcm.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(pcm, i * 2) / 32767f;
        return samples;
    }
}
