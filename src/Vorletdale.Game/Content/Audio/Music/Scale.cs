namespace Vorletdale.Content.Audio.Music;

/// <summary>A key and mode: turns scale degrees into pitches and back.</summary>
public sealed class Scale
{
    private static readonly Dictionary<string, int[]> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["major"] = new[] { 0, 2, 4, 5, 7, 9, 11 },
        ["minor"] = new[] { 0, 2, 3, 5, 7, 8, 10 },
        ["dorian"] = new[] { 0, 2, 3, 5, 7, 9, 10 },
        ["phrygian"] = new[] { 0, 1, 3, 5, 7, 8, 10 },
        ["lydian"] = new[] { 0, 2, 4, 6, 7, 9, 11 },
        ["mixolydian"] = new[] { 0, 2, 4, 5, 7, 9, 10 },
        ["harmonic_minor"] = new[] { 0, 2, 3, 5, 7, 8, 11 },
    };

    private static readonly Dictionary<string, int> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5,
        ["F#"] = 6, ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    public Scale(string key, string mode)
    {
        if (!Keys.TryGetValue(key, out var root))
            throw new ArgumentException($"unknown key '{key}' (use a note name such as C, F# or Bb)");
        if (!Modes.TryGetValue(mode, out var intervals))
            throw new ArgumentException($"unknown mode '{mode}' (modes: {string.Join(", ", Modes.Keys)})");
        Root = root;
        Intervals = intervals;
        IsMinorLike = intervals[2] == 3;
    }

    /// <summary>Pitch class of the key's root, 0 = C.</summary>
    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    /// <summary>Whether the mode has a minor third above its root.</summary>
    public bool IsMinorLike { get; }

    /// <summary>Semitones above the key's root of a degree (0-based, any octave).</summary>
    public int Semitones(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return octave * 12 + Intervals[degree - octave * 7];
    }

    /// <summary>Midi pitch of the key's root in an octave (octave 4 holds middle C).</summary>
    public int RootMidi(int octave) => 12 * (octave + 1) + Root;

    /// <summary>
    /// The notes of the scale between two pitches, ascending. Pentatonic leaves out the two degrees
    /// that make half steps (the fourth and seventh in major modes, the second and sixth in minor ones).
    /// </summary>
    public List<int> Notes(int lowMidi, int highMidi, bool pentatonic)
    {
        var skip = !pentatonic ? Array.Empty<int>() : IsMinorLike ? new[] { 1, 5 } : new[] { 3, 6 };
        var notes = new List<int>();
        for (var midi = lowMidi; midi <= highMidi; midi++)
        {
            var relative = ((midi - Root) % 12 + 12) % 12;
            var degree = Array.IndexOf(Intervals as int[] ?? Intervals.ToArray(), relative);
            if (degree >= 0 && Array.IndexOf(skip, degree) < 0) notes.Add(midi);
        }
        return notes;
    }
}
