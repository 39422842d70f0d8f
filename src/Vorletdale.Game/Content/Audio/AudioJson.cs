/*
 * Parses audio data with one shared set of options and turns parse failures into
 * AudioContentException carrying the path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorletdale.Content.Audio;

/// <summary>How the audio data files are read: snake_case names, unknown fields refused so a typo is reported.</summary>
public static class AudioJson
{
    /// <summary>
    /// BeatsPerBar is read from beats_per_bar, and enum values must be names, not numbers.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower, allowIntegerValues: false) },
    };

    public static T Read<T>(string path, string text)
    {
        try
        {
            // Null results only from the JSON literal null; blank text raises JsonException and
            // takes the catch below.
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new AudioContentException($"{path}: the file is empty.");
        }
        catch (JsonException e)
        {
            throw new AudioContentException($"{path}: {e.Message}", e);
        }
    }
}
