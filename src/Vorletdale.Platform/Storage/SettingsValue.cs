namespace Vorletdale.Platform.Storage;

/// <summary>One stored value: a whole number or a text.</summary>
internal readonly record struct SettingsValue(int? Number, string? Text)
{
    public static SettingsValue Of(int value) => new(value, null);
    public static SettingsValue Of(string value) => new(null, value);
}
