namespace Vorletdale.Content.Audio.Instruments;

/// <summary>The instruments and drum kits the music recipes play (instruments.json).</summary>
public sealed class InstrumentSet
{
    public Dictionary<string, InstrumentRecipe> Instruments { get; init; } = new();
    public Dictionary<string, Dictionary<string, DrumVoiceRecipe>> Kits { get; init; } = new();
}
