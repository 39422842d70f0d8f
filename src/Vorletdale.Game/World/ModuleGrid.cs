using System.Numerics;

namespace Vorletdale.World;

/// <summary>
/// The geometry of the module grid: 20-unit square cells keyed by whole-number coordinates, with
/// the start cell (3, 3) centred under the map generator.
/// </summary>
public static class ModuleGrid
{
    public const float ModuleSize = 20f;
    public const int StartCell = 3;

    /// <summary>The eight neighbours in the order the layout rule looks them up.</summary>
    public static ReadOnlySpan<int> NeighbourDx => [1, 1, 0, -1, -1, -1, 0, 1];
    public static ReadOnlySpan<int> NeighbourDz => [0, -1, -1, -1, 0, 1, 1, 1];

    /// <summary>
    /// The cell holding a world point, counted from the generator's position (gx, gz). The distance
    /// in modules is rounded half to even, so a point halfway between two centres falls to the cell
    /// whose distance from the start cell is even.
    /// </summary>
    public static Vector2Int ToCell(float gx, float gz, float px, float pz)
    {
        var a = (int)Math.Round(Math.Abs((double)gx - px) / ModuleSize, MidpointRounding.ToEven);
        var b = (int)Math.Round(Math.Abs((double)gz - pz) / ModuleSize, MidpointRounding.ToEven);
        return new Vector2Int(StartCell + (px > gx ? a : -a), StartCell + (pz > gz ? b : -b));
    }

    /// <summary>Centre of a cell of a grid whose cell (0, 0) has its outer corner at <paramref name="bottomLeft"/>.</summary>
    public static Vector3 Centre(Vector3 bottomLeft, Vector2Int cell, float height) =>
        new(bottomLeft.X + ModuleSize * cell.X + ModuleSize / 2f, height, bottomLeft.Z + ModuleSize * cell.Y + ModuleSize / 2f);

    /// <summary>Outer corner of cell (0, 0) of a side-7 grid centred on <paramref name="centre"/>.</summary>
    public static Vector3 BottomLeftAround(Vector3 centre) =>
        new(centre.X - 3.5f * ModuleSize, centre.Y, centre.Z - 3.5f * ModuleSize);
}
