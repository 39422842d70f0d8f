using Vorletdale.Platform.Storage;

namespace Vorletdale.App.Replays;

/// <summary>Copies everything a settings store holds into a recording's header, and back into a store of its own for the replay.</summary>
public static class ReplaySnapshot
{
    private const string NotAText = "\u0000";

    public static void Take(ISettingsStore store, ReplayHeader header)
    {
        foreach (var key in store.Keys)
        {
            var text = store.GetString(key, NotAText);
            if (text == NotAText) header.stored_numbers[key] = store.GetInt(key);
            else header.stored_texts[key] = text;
        }
        header.options = store.GetString(Options.OptionsStore.Key, "");
    }

    /// <summary>A store in memory with what the recorded run started with: the replay never writes the player's saves.</summary>
    public static MemorySettingsStore Restore(ReplayHeader header)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in header.stored_texts) store.SetString(key, value);
        foreach (var (key, value) in header.stored_numbers) store.SetInt(key, value);
        if (header.options.Length > 0) store.SetString(Options.OptionsStore.Key, header.options);
        return store;
    }
}
