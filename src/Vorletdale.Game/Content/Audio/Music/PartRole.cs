/*
 * Steers PartPlayer: Drums plays kit hits, other roles scale note gates.
 */
namespace Vorletdale.Content.Audio.Music;

public enum PartRole
{
    Melody,
    Chords,
    Arpeggio,
    Bass,
    Drums,
}
