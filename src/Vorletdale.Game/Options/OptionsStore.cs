using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Options;

/// <summary>
/// The player's options as the game holds them: read once from the settings store (repaired and
/// logged when a value is out of range, the unreadable text kept aside before defaults replace
/// it), changed through <see cref="Apply"/>, which saves them and tells every listener at once.
/// </summary>
public sealed class OptionsStore
{
    public const string Key = "Options";

    private readonly ISettingsStore _settings;

    public OptionsStore(ISettingsStore settings)
    {
        _settings = settings;
        Current = Load(settings);
    }

    public PlayerOptions Current { get; private set; }

    /// <summary>Raised after the options changed, with the new ones.</summary>
    public event Action<PlayerOptions>? Changed;

    /// <summary>Takes a changed copy of the options: repaired, saved and announced.</summary>
    public void Apply(PlayerOptions options)
    {
        var repaired = options.Copy();
        var problems = new List<string>();
        OptionsRepair.Repair(repaired, problems);
        Current = repaired;
        _settings.SetString(Key, JsonRecords.ToJson(repaired));
        Changed?.Invoke(repaired);
    }

    /// <summary>Changes the options by an edit of a copy of the current ones.</summary>
    public void Change(Action<PlayerOptions> edit)
    {
        var copy = Current.Copy();
        edit(copy);
        Apply(copy);
    }

    public void RestoreDefaults() => Apply(new PlayerOptions());

    private static PlayerOptions Load(ISettingsStore settings)
    {
        if (!settings.HasKey(Key)) return new PlayerOptions();
        var text = settings.GetString(Key);
        if (!JsonRecords.TryFromJson<PlayerOptions>(text, out var options))
        {
            var copy = settings.KeepCopy("options");
            Log.Warning($"The stored options could not be read; the defaults are used{(copy is null ? "" : $" and the old text is kept in {copy}")}.");
            return new PlayerOptions();
        }
        var problems = new List<string>();
        OptionsRepair.Repair(options, problems);
        foreach (var problem in problems) Log.Warning($"Stored options: {problem}.");
        return options;
    }

    public static OptionsStore For(Platform.Scene.Engine engine) =>
        engine.GetService<OptionsStore>() ?? throw new InvalidOperationException("The options were not installed.");
}
