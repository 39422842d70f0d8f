using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// The one background thread that keeps every playing track's samples a little ahead of its
/// player (see <see cref="StreamedMusicSamples"/>). It sleeps while every ring is full and is
/// woken by reads; a track that has gone quiet drops off its list.
/// </summary>
internal static class MusicStreamer
{
    private static readonly List<StreamedMusicSamples> Streams = new();
    private static readonly AutoResetEvent Wakeup = new(false);
    private static Thread? _thread;

    public static void Keep(StreamedMusicSamples samples)
    {
        lock (Streams)
        {
            if (!Streams.Contains(samples)) Streams.Add(samples);
            if (_thread != null) return;
            // little work, but late work is heard: ahead of the game's other helpers where the system allows
            _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "music streaming" };
            _thread.Start();
        }
    }

    /// <summary>Takes a track off the list (it calls this itself, under its own lock, when it goes quiet).</summary>
    public static void Drop(StreamedMusicSamples samples)
    {
        lock (Streams) Streams.Remove(samples);
    }

    public static void Wake() => Wakeup.Set();

    private static void Run()
    {
        var turn = new List<StreamedMusicSamples>();
        while (true)
        {
            turn.Clear();
            lock (Streams) turn.AddRange(Streams);
            var worked = false;
            foreach (var samples in turn)
            {
                StreamedMusicSamples.PumpResult result;
                try
                {
                    result = samples.Pump();
                }
                catch (Exception e)
                {
                    Log.Exception("streaming music", e);
                    Drop(samples);
                    continue;
                }
                if (result == StreamedMusicSamples.PumpResult.Worked) worked = true;
            }
            if (!worked) Wakeup.WaitOne(20);
        }
    }
}
