/*
 * Checks that screenshot names carry the time down to the millisecond, and that a counter keeps
 * them apart when even that is the same.
 */
using Vorletdale.Desktop.Window;
using Xunit;

namespace Vorletdale.Tests.Desktop;

public sealed class ScreenshotNameTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorletdale-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Screenshots_taken_within_one_second_or_one_millisecond_get_names_of_their_own()
    {
        var now = new DateTime(2026, 12, 25, 18, 0, 0, 120);
        var names = new List<string>();
        // 120 ms plus 350 ms gives the name ending in 470. The first moment then comes twice more
        // and gets -2 and -3.
        foreach (var moment in new[] { now, now.AddMilliseconds(350), now, now })
        {
            var name = Screenshot.UniqueName(_folder, moment);
            // The file has to exist before the next name is asked for, so that the name counts as
            // taken.
            File.WriteAllBytes(name, new byte[] { 1 });
            names.Add(Path.GetFileName(name));
        }
        Assert.Equal(new[]
        {
            "vorletdale-20261225-180000-120.png",
            "vorletdale-20261225-180000-470.png",
            "vorletdale-20261225-180000-120-2.png",
            "vorletdale-20261225-180000-120-3.png",
        }, names);
    }
}
