/*
 * Plain record of the saved amounts; SavedStateRepair.Resources corrects it in place before the
 * values are used.
 */
namespace Vorletdale.Core;

/// <summary>The saved resources, under "Resources".</summary>
public sealed class ResourcesSerialize
{
    public int dust;
    public int catchBalls;
    public int eggs;
    public int energy;
    public ClockTime timeLastGame = new();
    public int seconds_left_restore;
    public int sizeOfVorletBag;
    public int sizeOfStoneBag;
}
