using Vorletdale.Content.Audio.Instruments;
using Vorletdale.Content.Audio.Sounds;

namespace Vorletdale.Content.Audio;

/// <summary>
/// The game's audio data read from content/audio: instruments.json (instruments and drum kits),
/// sounds.json (sound effects and their groups) and music/*.json (one file per track). Everything
/// is checked when it is read; a fault names its file and field.
/// </summary>
public sealed class AudioContent
{
    private static readonly Lazy<AudioContent> DefaultContent = new(() => Load(DefaultDirectory));

    private AudioContent(InstrumentSet instruments, string instrumentsText, SoundBankFile sounds, IReadOnlyList<MusicTrack> tracks)
    {
        Instruments = instruments;
        InstrumentsText = instrumentsText;
        Sounds = sounds.Sounds;
        SoundGroups = sounds.Groups.ToDictionary(g => g.Key, g => (IReadOnlyList<string>)g.Value);
        Tracks = tracks;
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "audio");

    /// <summary>The content shipped with the game, read once per process.</summary>
    public static AudioContent Default => DefaultContent.Value;

    public InstrumentSet Instruments { get; }

    /// <summary>The instruments file's text: part of every track's cache key, since a track sounds of its instruments.</summary>
    public string InstrumentsText { get; }

    public IReadOnlyDictionary<string, SoundRecipe> Sounds { get; }
    public IReadOnlyDictionary<string, IReadOnlyList<string>> SoundGroups { get; }
    public IReadOnlyList<MusicTrack> Tracks { get; }

    public static AudioContent Load(string directory)
    {
        if (!Directory.Exists(directory)) throw new AudioContentException($"The audio content folder {directory} is missing.");
        var instrumentsPath = Path.Combine(directory, "instruments.json");
        var instrumentsText = ReadText(instrumentsPath);
        var instruments = AudioJson.Read<InstrumentSet>(instrumentsPath, instrumentsText);
        var soundsPath = Path.Combine(directory, "sounds.json");
        var sounds = AudioJson.Read<SoundBankFile>(soundsPath, ReadText(soundsPath));
        var tracks = new List<MusicTrack>();
        var musicDirectory = Path.Combine(directory, "music");
        if (Directory.Exists(musicDirectory))
        {
            foreach (var path in Directory.EnumerateFiles(musicDirectory, "*.json").Order(StringComparer.Ordinal))
            {
                var text = ReadText(path);
                tracks.Add(new MusicTrack(AudioJson.Read<Music.MusicRecipe>(path, text), path, text));
            }
        }
        AudioContentCheck.CheckSounds(soundsPath, sounds);
        AudioContentCheck.CheckMusic(tracks, instruments);
        return new AudioContent(instruments, instrumentsText, sounds, tracks);
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new AudioContentException($"{path}: {e.Message}", e);
        }
    }
}
