/*
 * Calls the program's entry point inside the test process, without a window, and checks its exit
 * status, its error text and the files it leaves. Status 0 is a finished run, 1 a failed start and
 * 2 a usage error. Console.Error belongs to the whole process, so tests that capture it put the
 * previous writer back in a finally block.
 */
using System.Text.Json;
using Vorletdale.Desktop;
using Vorletdale.Desktop.CommandLine;

namespace Vorletdale.Tests.Desktop;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own. It is only
    /// named here, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "4")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--bench-draw")]
    public void Bad_flags_are_usage_errors(params string[] args)
    {
        // The parser must refuse the flags by itself, and Main must turn that refusal into a
        // status and the usage text rather than let the exception out.
        Assert.Throws<UsageException>(() => CommandLineParser.Parse(args));
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("Usage: vorletdale", error.ToString());
    }

    [Fact]
    public void A_headless_run_stops_at_its_frame_count_and_writes_the_report()
    {
        var report = Path.Combine(_dir, "report.json");
        var status = Program.Main(new[] { "--headless", "--frames", "120", "--data-dir", Path.Combine(_dir, "data"), "--report", report, "--seed", "5" });

        Assert.Equal(0, status);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        // 120 frames of 1/60 s make 2.0 s of game time, compared to three decimals.
        Assert.Equal(2.0, root.GetProperty("seconds_game").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
        foreach (var key in new[] { "p50", "p95", "p99", "max" })
            Assert.True(root.GetProperty("update_ms").TryGetProperty(key, out _), key);
        Assert.True(root.GetProperty("gc").TryGetProperty("gen0", out _));
        Assert.True(File.Exists(Path.Combine(_dir, "data", "settings.json")));
        Assert.True(File.Exists(Path.Combine(_dir, "data", "vorletdale.log")));
    }

    [Fact]
    public void A_missing_content_file_stops_the_start_with_a_clear_message_and_status_1()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "autoplay", "starter_team.json");
        var aside = file + ".aside";
        // The content folder is shared with the other tests, so the file is only moved aside, and
        // the finally block returns it even when the run fails.
        File.Move(file, aside);
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The run has to use autoplay in MainGame, since the file moved away is the starter
            // team for autoplay.
            var status = Program.Main(new[] { "--headless", "--scene", "MainGame", "--autoplay", "--frames", "2", "--data-dir", Path.Combine(_dir, "data") });
            Assert.Equal(1, status);
        }
        finally
        {
            Console.SetError(previous);
            File.Move(aside, file);
        }
        Assert.Contains("starter_team.json is missing", error.ToString());
        Assert.Contains("vorletdale.log", error.ToString());
    }
}
