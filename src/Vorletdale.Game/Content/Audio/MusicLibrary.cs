using System.Collections.Concurrent;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Content.Audio.Music;
using Vorletdale.Content.Audio.Synthesis;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Content.Audio;

/// <summary>
/// The six music lists of the game, stereo clips at 44100 Hz. A track is synthesized while it
/// plays (<see cref="StreamedMusicSamples"/>): nothing of it is written to disk and only a
/// few seconds of it are in memory. Before a track can play its loudness must be known: it
/// ships with the content, and a track changed since is measured with one silent pass through
/// it (well under a second) on a background thread and kept in the data directory's
/// <see cref="MusicLevelStore"/>. Tracks are made
/// ready in the order their lists are asked for; <see cref="GetList"/> never waits: it gives the
/// tracks of a list that are ready so far (the music loop draws from them and asks again when it
/// needs the next).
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

    private readonly AudioContent _content;
    private readonly MusicLevelStore _levels;
    private readonly Dictionary<string, string> _keys;
    private readonly Queue<MusicTrack> _queue = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _working;

    public MusicLibrary(AudioContent content, MusicLevelStore levels)
    {
        _content = content;
        _levels = levels;
        _keys = content.Tracks.ToDictionary(t => t.Name, t => LevelKey(t, content));
    }

    /// <summary>What a track's kept loudness is keyed by: its recipe, the instruments, the synthesizer's version.</summary>
    public static string LevelKey(MusicTrack track, AudioContent content) => RecipeKey.For(track.Text + "\n" + content.InstrumentsText);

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
        new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "music levels" }.Start();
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

    /// <summary>One track ready to play, made on the calling thread if it is not yet.</summary>
    public AudioClip Load(string trackName)
    {
        var track = _content.Tracks.FirstOrDefault(t => t.Name == trackName)
            ?? throw new ArgumentException($"There is no music track named '{trackName}'.", nameof(trackName));
        return Load(track);
    }

    private AudioClip Load(MusicTrack track) =>
        Rendered.GetOrAdd(Key(track), _ => new Lazy<AudioClip>(() => MakeReady(track))).Value;

    /// <summary>Forgets the clips made so far (tests of the kept levels use it).</summary>
    internal static void ForgetRendered() => Rendered.Clear();

    private void Work()
    {
        while (true)
        {
            MusicTrack? track;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out track))
                {
                    _working = false;
                    return;
                }
            }
            try
            {
                Load(track);
            }
            catch (Exception e)
            {
                Log.Exception($"making the music track '{track.Name}' ready", e);
            }
        }
    }

    /// <summary>The track's clip, synthesized as it plays at its measured (or kept) loudness.</summary>
    private AudioClip MakeReady(MusicTrack track)
    {
        var key = _keys[track.Name];
        var gain = _levels.TryGet(track.Name, key);
        if (gain == null)
        {
            gain = MusicSynthesizer.MeasureGain(track.Recipe, _content.Instruments);
            _levels.Put(track.Name, key, gain.Value);
        }
        var instruments = _content.Instruments;
        var samples = new StreamedMusicSamples(() => new MusicSynthesizer(track.Recipe, instruments, gain));
        return new AudioClip(track.Name, samples, DspMath.SampleRate, 2);
    }

    private string Key(MusicTrack track) => track.Name + ":" + _keys[track.Name];

    private IReadOnlyList<MusicTrack> TracksOf(string list)
    {
        if (!ListNames.Contains(list))
            throw new ArgumentException($"There is no music list named '{list}'. Lists: {string.Join(", ", ListNames)}.", nameof(list));
        return _content.Tracks.Where(t => t.List == list).ToList();
    }
}
