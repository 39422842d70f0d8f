using Vorletdale.Content.Audio.Synthesis;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// The part windows of synthesizers that are done, kept for the next one. Measuring and starting
/// tracks makes synthesizer after synthesizer; each window is a large array that the collector
/// would otherwise keep around long after, so a start would hold tens of megabytes of them.
/// </summary>
internal static class WindowPool
{
    // about one track's parts: what a measuring pass or a restart needs next
    private const int MaxKept = 8;
    private static readonly List<StereoBuffer> Kept = new();

    /// <summary>A silent buffer of at least <paramref name="capacity"/> frames, its length set to <paramref name="frames"/>.</summary>
    public static StereoBuffer Rent(int capacity, int frames)
    {
        StereoBuffer? buffer = null;
        lock (Kept)
        {
            // the smallest that fits, and not much more than needed, so big windows stay for the parts that need them
            var best = -1;
            for (var i = 0; i < Kept.Count; i++)
            {
                var length = Kept[i].Left.Length;
                if (length >= capacity && length <= capacity + capacity / 2 && (best < 0 || length < Kept[best].Left.Length)) best = i;
            }
            if (best >= 0)
            {
                buffer = Kept[best];
                Kept.RemoveAt(best);
            }
        }
        buffer ??= new StereoBuffer(capacity);
        buffer.Reset(Math.Min(frames, buffer.Left.Length));
        return buffer;
    }

    public static void Return(StereoBuffer buffer)
    {
        lock (Kept)
        {
            if (Kept.Count < MaxKept) Kept.Add(buffer);
        }
    }
}
