using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Core;

// The background music: one loop of random tracks from the list of the game's context (menu,
// map level, battle, dungeon), fading from track to track in real time, so it fades the same
// while the game is paused.
public sealed partial class GameManager
{
    public const float MenuMusicVolume = 0.35f;
    public const float GameMusicVolume = 0.25f;
    public const float FadeStepShare = 0.03f;
    public const double FadeStepSeconds = 0.01;
    public const float TrackEndShare = 0.96f;

    // Scene values; a list left empty is taken from the game's music library (the tracks rendered so far).
    public List<AudioClip> menu_music = new();
    public List<AudioClip> level1_music = new();
    public List<AudioClip> level2_music = new();
    public List<AudioClip> level3_music = new();
    public List<AudioClip> battle_music = new();
    public List<AudioClip> dungeon_music = new();

    private SequenceHandle? _musicLoop;

    /// <summary>0 menu, 1 map level, 2 battle, 3 dungeon; -1 before the first call.</summary>
    public int music_type { get; private set; } = -1;

    /// <summary>The manager's own player of the music.</summary>
    public AudioSource? main_music_AS { get; private set; }

    /// <summary>How many music loops were started (one per change of context).</summary>
    public int MusicLoopsStarted { get; private set; }

    public bool IsMusicLoopRunning => _musicLoop is { IsRunning: true };

    /// <summary>Switches the music to a context; the same context again changes nothing.</summary>
    public void SetMusic(int type)
    {
        if (type == music_type) return;
        StopSequence(_musicLoop);
        music_type = type;
        // Silent until the first track fades in.
        main_music_AS ??= SceneObject.GetComponent<AudioSource>() ?? (AudioSource)SceneObject.AddComponent(new AudioSource { Volume = 0f, IsMusic = true });
        MusicLoopsStarted++;
        _musicLoop = StartSequence(MusicLoop());
    }

    private void StartMenuMusic() => SetMusic(0);

    /// <summary>The volume of the current context's music.</summary>
    public float MusicVolume => music_type == 0 ? MenuMusicVolume : GameMusicVolume;

    /// <summary>A track of the current context's list other than the one playing (the same again only when it is alone).</summary>
    public AudioClip? GetRandomTrack()
    {
        var list = MusicList(music_type);
        if (list.Count == 0) return null;
        var now = main_music_AS?.Clip;
        if (list.Count == 1) return list[0];
        var random = Engine.Random;
        var pick = random.Range(0, list.Count - 1);
        // Drawn among the others: skip over the one playing.
        var playingIndex = now is null ? -1 : IndexOf(list, now);
        if (playingIndex >= 0 && pick >= playingIndex) pick++;
        else if (playingIndex < 0) pick = random.Range(0, list.Count);
        return list[pick];
    }

    /// <summary>Fades the music out, changes the clip and fades it in again, in steps of 3 % of the context's volume.</summary>
    public IEnumerator<Wait> SlowDownChangeMusic(AudioClip new_music)
    {
        var player = main_music_AS!;
        var target = MusicVolume;
        while (player.Volume > 0f)
        {
            player.Volume -= FadeStepShare * target;
            yield return Wait.RealSeconds(FadeStepSeconds);
        }
        player.Volume = 0f;
        player.Stop();
        player.Clip = new_music;
        player.Play();
        while (player.Volume < target)
        {
            player.Volume = MathF.Min(1f, player.Volume + FadeStepShare * target);
            yield return Wait.RealSeconds(FadeStepSeconds);
        }
        player.Volume = target;
    }

    private IEnumerator<Wait> MusicLoop()
    {
        while (true)
        {
            var track = GetRandomTrack();
            if (track is null)
            {
                // The list's tracks are still being made: ask again shortly.
                yield return Wait.RealSeconds(0.25);
                continue;
            }
            // The fade runs inside the loop, so a change of context stops both together.
            var fade = SlowDownChangeMusic(track);
            while (fade.MoveNext()) yield return fade.Current;
            var player = main_music_AS!;
            yield return Wait.While(() => player.IsMainPlaying && player.Clip == track && player.Position < TrackEndShare * track.Length);
        }
    }

    private IReadOnlyList<AudioClip> MusicList(int type)
    {
        var (scene, library) = type switch
        {
            1 => level_count switch
            {
                0 => (level1_music, MusicLibrary.Level1Music),
                1 => (level2_music, MusicLibrary.Level2Music),
                _ => (level3_music, MusicLibrary.Level3Music),
            },
            2 => (battle_music, MusicLibrary.BattleMusic),
            3 => (dungeon_music, MusicLibrary.DungeonMusic),
            _ => (menu_music, MusicLibrary.MenuMusic),
        };
        if (scene.Count > 0) return scene;
        // Nobody hears a headless run: asking the library would only render tracks in the background.
        if (Engine.GetService<App.GameApp>()?.Options.Headless == true) return Array.Empty<AudioClip>();
        return Engine.GetService<MusicLibrary>()?.GetList(library) ?? (IReadOnlyList<AudioClip>)Array.Empty<AudioClip>();
    }

    private static int IndexOf(IReadOnlyList<AudioClip> list, AudioClip clip)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], clip)) return i;
        return -1;
    }
}
