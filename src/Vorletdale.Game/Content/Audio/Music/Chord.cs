using System.Text.RegularExpressions;

namespace Vorletdale.Content.Audio.Music;

/// <summary>
/// A chord built on a scale degree. Tokens: "1".."7" (the triad of the degree in the mode), then
/// optionally "m"/"M" to force a minor/major third, "7" or "9" to add a seventh/ninth, "s2"/"s4"
/// for a suspended chord; a leading "b"/"#" lowers/raises the whole chord by a half step
/// (so "b7M" in a major key is the major chord a whole step below the root).
/// </summary>
public sealed partial class Chord
{
    private Chord(string token, int root, int[] tones, int seventh)
    {
        Token = token;
        Root = root;
        Tones = tones;
        Seventh = seventh;
    }

    public string Token { get; }

    /// <summary>Pitch class of the chord's root (0 = C).</summary>
    public int Root { get; }

    /// <summary>Pitch classes of the chord, root first, then third (or suspension), fifth, extensions.</summary>
    public IReadOnlyList<int> Tones { get; }

    /// <summary>Pitch class of the seventh above the root, used by walking bass lines even when not in the chord.</summary>
    public int Seventh { get; }

    public int Third => Tones[1];
    public int Fifth => Tones[2];

    public bool Contains(int midi) => Tones.Contains(((midi % 12) + 12) % 12);

    public static Chord Parse(string token, Scale scale)
    {
        var match = TokenPattern().Match(token);
        if (!match.Success)
            throw new ArgumentException($"chord '{token}' is not a degree 1-7 with optional b/#, m/M, 7/9, s2/s4");
        var shift = match.Groups[1].Value switch { "b" => -1, "#" => 1, _ => 0 };
        var degree = match.Groups[2].Value[0] - '1';
        var quality = match.Groups[3].Value;
        var extension = match.Groups[4].Value;
        int Pc(int d) => ((scale.Root + scale.Semitones(d) + shift) % 12 + 12) % 12;
        var root = Pc(degree);
        var third = quality switch { "M" => (root + 4) % 12, "m" => (root + 3) % 12, _ => Pc(degree + 2) };
        var fifth = quality.Length > 0 ? (root + 7) % 12 : Pc(degree + 4);
        var seventh = Pc(degree + 6);
        if (quality == "M" && shift != 0) seventh = (root + 10) % 12;
        var tones = new List<int> { root, third, fifth };
        switch (extension)
        {
            case "s2":
                tones[1] = Pc(degree + 1);
                break;
            case "s4":
                tones[1] = Pc(degree + 3);
                break;
            case "7":
                tones.Add(seventh);
                break;
            case "9":
                tones.Add(seventh);
                tones.Add(Pc(degree + 1));
                break;
        }
        return new Chord(token, root, tones.ToArray(), seventh);
    }

    /// <summary>The chord tone nearest to a pitch (ties go down).</summary>
    public int NearestTone(int midi)
    {
        for (var distance = 0; distance < 12; distance++)
        {
            if (Contains(midi - distance)) return midi - distance;
            if (Contains(midi + distance)) return midi + distance;
        }
        return midi;
    }

    /// <summary>The pitch with this pitch class nearest to <paramref name="aroundMidi"/>.</summary>
    public static int Place(int pitchClass, int aroundMidi)
    {
        var candidate = aroundMidi - (((aroundMidi - pitchClass) % 12) + 12) % 12;
        return aroundMidi - candidate > 6 ? candidate + 12 : candidate;
    }

    [GeneratedRegex("^([b#]?)([1-7])(m|M)?(7|9|s2|s4)?$")]
    private static partial Regex TokenPattern();
}
