/*
 * Tests how the log file is opened, rotated and stamped, and what happens when it cannot be
 * opened. Log is static and holds the open file between calls, so Dispose closes it before
 * deleting the folder.
 */
using System.Text.RegularExpressions;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Tests.Reliability;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Log.CloseFile();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_log_keeps_the_earlier_runs_a_bounded_number_and_dates_every_line_in_UTC()
    {
        var path = Path.Combine(_dir, "vorletdale.log");
        // Three runs more than are kept force the oldest out. If KeptRuns were 5, runs 1 to 8
        // would leave run 8 in the log, run 7 in .1 and run 3 in .5, with no .6.
        for (var run = 1; run <= Log.KeptRuns + 3; run++)
        {
            Assert.Null(Log.OpenFile(path));
            Log.Info($"run {run}");
            Log.CloseFile();
        }

        var last = Log.KeptRuns + 3;
        Assert.Contains($"run {last}", File.ReadAllText(path));
        for (var back = 1; back <= Log.KeptRuns; back++)
            Assert.Contains($"run {last - back}", File.ReadAllText($"{path}.{back}"));
        Assert.False(File.Exists($"{path}.{Log.KeptRuns + 1}"));
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z run "), File.ReadAllText(path));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_leaves_the_game_running_on_the_console()
    {
        var path = Path.Combine(_dir, "vorletdale.log");
        Directory.CreateDirectory(path);
        // OpenFile reports failure by returning a text, and null means success; a folder at the
        // log's path makes it fail.
        var problem = Log.OpenFile(path);
        Assert.Contains("cannot be opened", problem);
        Log.Info("still logging");
    }
}
