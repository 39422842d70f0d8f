namespace Vorletdale.Content.Audio.Music;

/// <summary>Reads one-bar pattern strings ("x--.x-x." ; spaces and bars "|" are only for reading).</summary>
public static class Pattern
{
    public static string Clean(string pattern) => pattern.Replace(" ", "").Replace("|", "");

    public static bool IsHold(char c) => c == '-';

    public static bool IsRest(char c) => c == '.';

    /// <summary>Steps a note starting at <paramref name="start"/> lasts: itself and the holds after it.</summary>
    public static int LengthAt(string pattern, int start)
    {
        var length = 1;
        while (start + length < pattern.Length && IsHold(pattern[start + length])) length++;
        return length;
    }

    /// <summary>Velocity of a drum step: "X" accent, "x" normal, "o" soft, "g" ghost; 0 = no hit.</summary>
    public static float DrumVelocity(char c) => c switch
    {
        'X' => 1f,
        'x' => 0.8f,
        'o' => 0.55f,
        'g' => 0.3f,
        _ => 0f,
    };

    public static string ForBar(IReadOnlyList<string> patterns, int barInSection) =>
        Clean(patterns[barInSection % patterns.Count]);
}
