/*
 * Selects the synthesis routine and base figures DrumSynth.Render uses.
 */
namespace Vorletdale.Content.Audio.Instruments;

public enum DrumKind
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Clap,
    Tom,
    Shaker,
    Rim,
    Crash,
    Taiko,
}
