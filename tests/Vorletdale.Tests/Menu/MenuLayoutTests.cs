/*
 * Checks that the shipped menu layout loads complete and that a broken one is refused with an
 * InvalidDataException naming the file and the fault.
 */
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuLayoutTests
{
    [Fact]
    public void The_authored_setting_loads_with_a_pose_for_every_camera_state()
    {
        var layout = MenuLayout.Load(MenuLayout.DefaultPath);
        Assert.All(MenuCameraAnimation.States, s => Assert.NotNull(layout.Pose(s)));
        Assert.Equal(3, layout.map.levels.Length);
    }

    /// <summary>
    /// The first row is valid JSON that lacks a camera pose, the second is cut off in the middle,
    /// so both the content check and the parser are reached.
    /// </summary>
    [Theory]
    [InlineData("{\"camera\":{\"poses\":[]}}", "no pose 'Team'")]
    [InlineData("{\"camera\":", "not valid JSON")]
    public void A_broken_setting_fails_with_the_file_and_the_fault(string text, string fault)
    {
        var path = Path.Combine(Path.GetTempPath(), "vorletdale-menu-layout-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => MenuLayout.Load(path));
            Assert.Contains(path, error.Message);
            Assert.Contains(fault, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
