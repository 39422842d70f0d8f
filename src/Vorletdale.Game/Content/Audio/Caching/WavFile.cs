/*
 * Turns an AudioClip into a wave file and finds the parts of such a file again. The public Write
 * overloads lay out the headers, then hand over to WritePcm, which pulls frames from the clip and
 * passes them through Encode. ReadLayout goes the other way but stops at positions and formats: it
 * returns a WavLayout, and the caller fetches the sample bytes and converts them with DecodePcm.
 * The sizes Write puts in the header have to agree with the checks in ReadLayout, so a change to
 * the layout must be made in both.
 */
using System.Buffers.Binary;
using System.Text;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio.Caching;

/// <summary>
/// 16-bit PCM wave files, with room for one extra chunk of our own (the cache's check data).
/// Clips are written a block at a time, so a long track never exists twice in memory; reading
/// checks every size field against the file, so a file cut short is refused.
/// </summary>
public static class WavFile
{
    private const int BlockFrames = 8192;
    /// <summary>
    /// The 12-byte RIFF/WAVE head plus the 24-byte format chunk, which is all that comes before the
    /// extra chunk.
    /// </summary>
    private const int HeaderBytes = 36;
    private const int MaxSmallChunk = 1 << 16; // bigger chunks other than the data are not ours: skipped

    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip, null, null);
    }

    /// <summary>Writes the clip; returns the position of the extra chunk's body in the stream (-1 without one).</summary>
    public static long Write(Stream stream, AudioClip clip, string? extraChunkId, byte[]? extraChunk)
    {
        // Widened to long before multiplying, so an overlong clip reaches the check below instead
        // of wrapping to a small number.
        var pcmLength = (long)clip.FrameCount * clip.Channels * 2;
        // The chunk's 8-byte header, its body, and a pad byte when the body is odd: 5 bytes take
        // up 8 + 5 + 1 = 14.
        var extraSize = extraChunk == null ? 0 : 8 + extraChunk.Length + (extraChunk.Length & 1);
        // Sizes are written and read back as signed 32-bit numbers. The check runs before the
        // first byte goes out, so a refused clip leaves the stream untouched.
        if (HeaderBytes + extraSize + 8 + pcmLength > int.MaxValue) throw new ArgumentException($"The clip '{clip.Name}' is too long for a wave file.");
        var start = stream.Position;
        var extraAt = -1L;
        // Disposing the writer flushes the headers before WritePcm goes to the stream directly,
        // and leaves the caller's stream open.
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            // The whole length less the first 8 bytes, as ReadLayout demands. One mono frame
            // without an extra chunk makes a 46-byte file and writes 38 here.
            writer.Write((int)(4 + 24 + extraSize + 8 + pcmLength));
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
                // An id must come with the chunk. It is padded with spaces or cut to exactly four
                // characters, since a chunk header has room for no other length.
                writer.Write(Encoding.ASCII.GetBytes(extraChunkId!.PadRight(4)[..4]));
                writer.Write(extraChunk.Length);
                writer.Flush();
                // Flushed first so the position counts everything written so far; it is relative
                // to where the wave file began, not to the start of the stream.
                extraAt = stream.Position - start;
                writer.Write(extraChunk);
                // Chunks start on even offsets. The pad byte is not counted in the chunk's own
                // size, so ReadLayout steps over it separately.
                if ((extraChunk.Length & 1) == 1) writer.Write((byte)0);
            }
            writer.Write("data"u8);
            writer.Write((int)pcmLength);
        }
        WritePcm(stream, clip);
        return extraAt;
    }

    /// <summary>Where the parts of a wave file lie, read from its chunk headers.</summary>
    public static WavLayout ReadLayout(Stream stream)
    {
        var length = stream.Length;
        Span<byte> head = stackalloc byte[12];
        stream.Position = 0;
        // 44 bytes is the least that holds the head, a 16-byte format chunk and an empty data
        // chunk.
        if (length < 44 || stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a wave file");
        if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != length - 8) throw new InvalidDataException("the file is shorter or longer than its header says");
        var chunks = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long dataOffset = -1, offset = 12;
        var dataLength = 0;
        while (offset + 8 <= length)
        {
            stream.Position = offset;
            stream.ReadExactly(head[..8]);
            var id = Encoding.ASCII.GetString(head[..4]);
            var size = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            // A size above the signed range reads as negative and is refused too. Passing this
            // check also means the body read below cannot hit the end of the stream.
            if (size < 0 || offset + 8L + size > length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "data")
            {
                // Only the place of the samples is noted, so a long track is not loaded here.
                dataOffset = offset + 8;
                dataLength = size;
            }
            else if (size <= MaxSmallChunk)
            {
                var body = new byte[size];
                stream.ReadExactly(body);
                chunks[id] = body;
            }
            offset += 8 + size + (size & 1);
        }
        if (!chunks.TryGetValue("fmt ", out var format) || format.Length < 16) throw new InvalidDataException("no format chunk");
        if (dataOffset < 0) throw new InvalidDataException("no data chunk");
        var channels = BitConverter.ToInt16(format, 2);
        var rate = BitConverter.ToInt32(format, 4);
        if (BitConverter.ToInt16(format, 0) != 1 || BitConverter.ToInt16(format, 14) != 16 || channels is < 1 or > 2 || rate <= 0)
            throw new InvalidDataException("only 16-bit PCM mono or stereo is read");
        // A stereo frame is 4 bytes, so 4098 bytes of data would end halfway through one.
        if (dataLength % (2 * channels) != 0) throw new InvalidDataException("the data ends inside a frame");
        return new WavLayout(channels, rate, dataOffset, dataLength, chunks);
    }

    /// <summary>Floats to 16 bits with a little triangular dither, so quiet fades do not turn to steps.</summary>
    public static byte[] EncodePcm(float[] samples)
    {
        var pcm = new byte[samples.Length * 2];
        // The same fixed seed as in WritePcm, so equal samples give equal bytes on each run.
        var noise = new NoiseSource(0x5EEDu);
        Encode(samples, pcm, ref noise);
        return pcm;
    }

    /// <summary>16-bit samples back to floats.</summary>
    public static void DecodePcm(ReadOnlySpan<byte> pcm, Span<float> samples)
    {
        // The destination's length decides how many samples are read; pcm must hold twice as many
        // bytes.
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32767f;
    }

    private static void WritePcm(Stream stream, AudioClip clip)
    {
        var floats = new float[BlockFrames * clip.Channels];
        var bytes = new byte[floats.Length * 2];
        var noise = new NoiseSource(0x5EEDu);
        for (var frame = 0; frame < clip.FrameCount;)
        {
            var read = clip.ReadFrames(frame, floats);
            // Without this, a clip that stops early would keep the loop at the same frame for
            // ever.
            if (read <= 0) throw new IOException($"The clip '{clip.Name}' gave no samples at frame {frame}.");
            var count = read * clip.Channels;
            // The generator is passed by reference, so its sequence runs on and the block size
            // does not affect the bytes.
            Encode(floats.AsSpan(0, count), bytes.AsSpan(0, count * 2), ref noise);
            stream.Write(bytes, 0, count * 2);
            frame += read;
        }
    }

    private static void Encode(ReadOnlySpan<float> samples, Span<byte> pcm, ref NoiseSource noise)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var dither = (noise.NextUnit() - noise.NextUnit()) / 32768f;
            // Clamped after the dither, so a full-scale sample cannot pass 32767 and wrap to a
            // negative value in the cast.
            var value = (int)MathF.Round(Math.Clamp(samples[i] + dither, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)value);
        }
    }
}
