using System.Collections.Concurrent;
using Vorletdale.Content.Audio.Caching;
using Vorletdale.Content.Audio.Sounds;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Content.Audio;

/// <summary>
/// The game's sound effects by name (see <see cref="SoundNames"/>), mono at 44100 Hz. A clip is
/// rendered the first time it is asked for (a few milliseconds) and kept for the life of the
/// process; <see cref="PrepareAll"/> renders them all ahead, for instance on a worker thread.
/// Thread-safe.
/// </summary>
public sealed class SoundLibrary
{
    // Shared by every library of the process: the same recipe text always gives the same clip.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new(StringComparer.Ordinal);

    private readonly AudioContent _content;
    private readonly Dictionary<string, string> _keys;

    public SoundLibrary(AudioContent content)
    {
        _content = content;
        _keys = content.Sounds.ToDictionary(s => s.Key, s => $"{s.Key}:{RecipeKey.For(System.Text.Json.JsonSerializer.Serialize(s.Value, AudioJson.Options))}");
    }

    public IReadOnlyCollection<string> Names => _keys.Keys;
    public IReadOnlyCollection<string> GroupNames => _content.SoundGroups.Keys.ToList();

    public bool Contains(string name) => _keys.ContainsKey(name);

    public AudioClip Get(string name)
    {
        if (!_keys.TryGetValue(name, out var key))
            throw new ArgumentException($"There is no sound named '{name}'.", nameof(name));
        var recipe = _content.Sounds[name];
        return Rendered.GetOrAdd(key, _ => new Lazy<AudioClip>(() => SoundDesigner.Render(name, recipe))).Value;
    }

    public bool TryGet(string name, out AudioClip? clip)
    {
        clip = Contains(name) ? Get(name) : null;
        return clip != null;
    }

    /// <summary>The clips of a group the game draws from at random, e.g. <see cref="SoundNames.AutoAttackGroup"/>.</summary>
    public IReadOnlyList<AudioClip> GetGroup(string group)
    {
        if (!_content.SoundGroups.TryGetValue(group, out var members))
            throw new ArgumentException($"There is no sound group named '{group}'.", nameof(group));
        return members.Select(Get).ToList();
    }

    public void PrepareAll(int parallelism = -1) =>
        Parallel.ForEach(Names.ToList(), new ParallelOptions { MaxDegreeOfParallelism = parallelism }, name => Get(name));
}
