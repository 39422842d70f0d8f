using System.Collections.Concurrent;
using System.Runtime;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Content.Audio.Music;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio;

/// <summary>
/// The six music lists of the game, stereo clips at 44100 Hz. Rendering a track takes about a
/// second, so tracks are made on a background thread, one after another in one reused set of
/// buffers, in the order their lists are asked for, and kept in the audio cache of the data
/// directory: later starts only check the files. A cached track is a clip streamed from its
/// file, so the whole soundtrack costs a few blocks of memory, not the tens of megabytes each
/// track would take as samples. <see cref="GetList"/> never waits; it gives the tracks of a list
/// that are ready so far (the music loop draws from them and asks again when it needs the next).
/// </summary>
public sealed class MusicLibrary
{
    public const string MenuMusic = "menu_music";
    public const string Level1Music = "level1_music";
    public const string Level2Music = "level2_music";
    public const string Level3Music = "level3_music";
    public const string BattleMusic = "battle_music";
    public const string DungeonMusic = "dungeon_music";

    public static readonly IReadOnlyList<string> ListNames = new[] { MenuMusic, Level1Music, Level2Music, Level3Music, BattleMusic, DungeonMusic };

    // Shared by every library of the process, keyed by recipe: a track is rendered at most once.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new(StringComparer.Ordinal);

    // Two parts at a time: the first start renders for a while, and the game must stay smooth meanwhile
    // (and each part in flight holds a buffer the length of the track).
    public static readonly int BackgroundParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    // the rendering thread's own: made on its first render, dropped when its queue is done
    [ThreadStatic] private static bool _isWorker;
    [ThreadStatic] private static MusicWorkspace? _workerWorkspace;

    private readonly AudioContent _content;
    private readonly AudioCache? _cache;
    private readonly Dictionary<string, string> _keys;
    private readonly Queue<MusicTrack> _queue = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _working;

    public MusicLibrary(AudioContent content, AudioCache? cache)
    {
        _content = content;
        _cache = cache;
        _keys = content.Tracks.ToDictionary(t => t.Name, t => AudioCache.KeyFor(t.Text + "\n" + content.InstrumentsText));
    }

    /// <summary>The tracks of every list, counted from the recipes (nothing needs to be rendered).</summary>
    public IReadOnlyDictionary<string, int> TrackCounts =>
        ListNames.ToDictionary(l => l, l => _content.Tracks.Count(t => t.List == l));

    public IReadOnlyList<MusicTrackInfo> Tracks(string list) =>
        TracksOf(list).Select(t => new MusicTrackInfo(t.Name, t.List, t.Recipe.Title, t.Length)).ToList();

    /// <summary>The rendered tracks of a list, in recipe order; asks for the rest to be rendered.</summary>
    public IReadOnlyList<AudioClip> GetList(string list)
    {
        var tracks = TracksOf(list);
        Prepare(list);
        return tracks.Select(t => Rendered.TryGetValue(Key(t), out var clip) && clip.IsValueCreated ? clip.Value : null)
            .Where(c => c != null).Select(c => c!).ToList();
    }

    public bool IsReady(string list) => GetList(list).Count == TracksOf(list).Count;

    /// <summary>Every list, in the order of <see cref="ListNames"/> (the menu's first).</summary>
    public void PrepareAll()
    {
        foreach (var list in ListNames) Prepare(list);
    }

    public void Prepare(string list)
    {
        lock (_gate)
        {
            foreach (var track in TracksOf(list))
                if (_queued.Add(track.Name)) _queue.Enqueue(track);
            if (_working || _queue.Count == 0) return;
            _working = true;
        }
        new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "music rendering" }.Start();
    }

    /// <summary>Waits (tests, benchmarks, tools) until a list is complete.</summary>
    public bool WaitUntilReady(string list, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (!IsReady(list))
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>One track, from memory, the cache or a fresh render, on the calling thread.</summary>
    public AudioClip Load(string trackName)
    {
        var track = _content.Tracks.FirstOrDefault(t => t.Name == trackName)
            ?? throw new ArgumentException($"There is no music track named '{trackName}'.", nameof(trackName));
        return Load(track);
    }

    private AudioClip Load(MusicTrack track) =>
        Rendered.GetOrAdd(Key(track), _ => new Lazy<AudioClip>(() => LoadOrRender(track))).Value;

    /// <summary>Forgets the clips held in memory (tests of the disk cache use it).</summary>
    internal static void ForgetRendered() => Rendered.Clear();

    private void Work()
    {
        _isWorker = true;
        while (true)
        {
            MusicTrack? track = null;
            lock (_gate)
            {
                if (_queue.Count > 0) track = _queue.Dequeue();
                else _working = false;
            }
            if (track == null)
            {
                _isWorker = false;
                if (_workerWorkspace == null) return;
                _workerWorkspace = null;
                GiveBack();
                return;
            }
            try
            {
                Load(track);
            }
            catch (Exception e)
            {
                Log.Exception($"rendering the music track '{track.Name}'", e);
            }
        }
    }

    /// <summary>
    /// The workspace's buffers are a hundred megabytes or so of large-object heap, and a plain
    /// collection frees them without handing the pages back to the system. Once the queue is done
    /// (on a first start, some seconds in), one compacting collection returns them: a pause of
    /// about 15 ms, once, for the rest of the session run about 140 MB lighter.
    /// </summary>
    private static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The rendering thread keeps one workspace from track to track; a render asked for elsewhere gets its own.</summary>
    private MusicWorkspace Workspace()
    {
        if (!_isWorker) return NewWorkspace();
        return _workerWorkspace ??= NewWorkspace();
    }

    private MusicWorkspace NewWorkspace() =>
        new(BackgroundParallelism, _content.Tracks.Max(t => DspMath.Frames(t.Length)));

    /// <summary>
    /// The cached file streamed, or a fresh render written to the cache and streamed back from it.
    /// Without a cache, or when the file cannot be written, the clip keeps its samples in memory.
    /// </summary>
    private AudioClip LoadOrRender(MusicTrack track)
    {
        var key = _keys[track.Name];
        var cached = _cache?.TryLoad(track.Name, key, () => Forget(track));
        if (cached != null) return cached;
        var mix = MusicRenderer.Render(track.Recipe, _content.Instruments, Workspace());
        if (_cache != null && _cache.Store(track.Name, key, new AudioClip(track.Name, new StereoBufferSamples(mix), DspMath.SampleRate, 2))
            && _cache.TryLoad(track.Name, key, () => Forget(track)) is { } stored)
            return stored;
        return new AudioClip(track.Name, mix.Interleave(), DspMath.SampleRate, 2);
    }

    /// <summary>A track whose file went missing: dropped, so the next ask renders it again.</summary>
    private void Forget(MusicTrack track)
    {
        var key = Key(track);
        if (Rendered.TryGetValue(key, out var entry)) Rendered.TryRemove(KeyValuePair.Create(key, entry));
        lock (_gate) _queued.Remove(track.Name);
    }

    private string Key(MusicTrack track) => track.Name + ":" + _keys[track.Name];

    private IReadOnlyList<MusicTrack> TracksOf(string list)
    {
        if (!ListNames.Contains(list))
            throw new ArgumentException($"There is no music list named '{list}'. Lists: {string.Join(", ", ListNames)}.", nameof(list));
        return _content.Tracks.Where(t => t.List == list).ToList();
    }
}
