using Vorletdale.World;

namespace Vorletdale.Tests.World;

public class ModuleGridTests
{
    [Theory]
    [InlineData(10f, 0f, 3, 3)]   // half a module east: rounds to the even distance 0
    [InlineData(30f, 0f, 5, 3)]   // 1.5 modules rounds to 2
    [InlineData(50f, 0f, 5, 3)]   // 2.5 modules rounds to 2
    [InlineData(70f, 0f, 7, 3)]   // 3.5 modules rounds to 4
    [InlineData(25f, 0f, 4, 3)]
    [InlineData(0f, -30f, 3, 1)]  // south counts down
    [InlineData(-210f, 0f, -7, 3)] // far west gives negative cells
    [InlineData(-9.9f, 9.9f, 3, 3)]
    public void World_points_fall_into_cells_counted_from_the_start_module(float dx, float dz, int x, int z)
    {
        const float gx = 40f, gz = -60f;
        Assert.Equal(new Vector2Int(x, z), ModuleGrid.ToCell(gx, gz, gx + dx, gz + dz));
    }

    [Fact]
    public void Cell_centres_lie_on_the_module_grid_around_the_generator()
    {
        var centre = new System.Numerics.Vector3(40f, 100f, -60f);
        var bottomLeft = ModuleGrid.BottomLeftAround(centre);
        Assert.Equal(centre, ModuleGrid.Centre(bottomLeft, new Vector2Int(3, 3), 100f));
        Assert.Equal(new System.Numerics.Vector3(40f - 60f, 100f, -60f + 40f), ModuleGrid.Centre(bottomLeft, new Vector2Int(0, 5), 100f));
        // every centre converts back to its own cell
        for (var x = -3; x < 10; x++)
            for (var z = -3; z < 10; z++)
            {
                var c = ModuleGrid.Centre(bottomLeft, new Vector2Int(x, z), 100f);
                Assert.Equal(new Vector2Int(x, z), ModuleGrid.ToCell(centre.X, centre.Z, c.X, c.Z));
            }
    }
}
