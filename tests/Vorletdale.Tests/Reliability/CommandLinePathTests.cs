/*
 * Runs the program as a separate process with paths it cannot use, then checks the exit status and
 * what it wrote to standard error. Each test works in a temporary folder of its own, which the
 * constructor creates with one plain file in it, a-file, and Dispose deletes. A bad path given by
 * a flag must end with status 2, and a default or existing data folder that cannot serve with
 * status 1. A log that cannot be opened must not stop the run, so that case expects status 0.
 */
using Vorletdale.Desktop;
using Vorletdale.Tests.Desktop;

namespace Vorletdale.Tests.Reliability;

/// <summary>Paths on the command line and in the data folder that cannot be used: one line, a status, no trace.</summary>
public sealed class CommandLinePathTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-paths-" + Guid.NewGuid().ToString("N"));

    public CommandLinePathTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The rows are static and cannot know the folder of a test instance, so they carry {dir},
    /// which the test replaces with _dir. With a-file being a plain file, {dir}/a-file/data asks
    /// for a folder beneath a file.
    /// </summary>
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // flag, value ({dir} is the test's folder), what the line says, exit status
        { "--data-dir", "{dir}/a-file", "is a file, not a folder", 2 },
        { "--data-dir", "{dir}/a-file/data", "a-file is a file, not a folder", 2 },
        { "--data-dir", "/proc/vorletdale-data", "cannot be made", 2 },
        { "--data-dir", "/sys/kernel", "cannot be written", 2 },
        { "--data-dir", "{dir}/" + new string('n', 300), "longer than the file system allows", 2 },
        { "--report", "{dir}", "is a folder; name a file", 2 },
        { "--report", "{dir}/a-file/report.json", "a-file is a file, not a folder", 2 },
        { "--report", "/proc/report.json", "cannot be written", 2 },
        { "--gallery", "{dir}/a-file/sheet.png", "a-file is a file, not a folder", 2 },
        { "--screenshot", "{dir}/", "is a folder; name a file", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_path_is_named_with_its_reason_before_the_run(string flag, string value, string said, int status)
    {
        value = value.Replace("{dir}", _dir);
        var args = new List<string> { "--headless", "--frames", "5" };
        if (flag == "--screenshot") args.Remove("--headless");
        // Rows about another flag get a usable data folder, so that the path under test is the
        // only bad one; the --data-dir rows must not have the flag twice.
        if (flag != "--data-dir") args.AddRange(["--data-dir", Path.Combine(_dir, "data")]);
        args.AddRange([flag, value]);

        var (code, error) = RunMain(args);

        Assert.Equal(status, code);
        // Single fails on no line as well as on two, so a stack trace printed after the message
        // would fail the test too.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.StartsWith("vorletdale: ", line);
    }

    [Fact]
    public void An_unusable_default_data_folder_is_a_problem_of_the_machine_status_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, error) = ProgramProcess.Run(["--headless", "--frames", "5"], env =>
        {
            // With XDG_DATA_HOME removed the default data folder is derived from HOME, which puts
            // it at /proc/self/.local/share/vorletdale, where no folder can be made.
            env["HOME"] = "/proc/self";
            env.Remove("XDG_DATA_HOME");
        });
        Assert.Equal(1, code);
        Assert.Contains("/proc/self/.local/share/vorletdale cannot be made", error);
    }

    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "settings.json", "is a folder, not a save file" },
        { "settings.json.tmp", "is a folder, but the game writes its saves through that name" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_the_game_cannot_keep_its_saves_in_ends_the_start_with_status_1(string folderNamed, string said)
    {
        var data = Path.Combine(_dir, "data");
        // A folder takes the name the game needs for a file, so the data folder itself is usable
        // and only that one name is blocked.
        Directory.CreateDirectory(Path.Combine(data, folderNamed));
        var (code, error) = RunMain(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.Equal(1, code);
        Assert.Contains(said, error);
        // .NET begins the lines of a stack trace with this text, so finding it would mean that an
        // exception was printed raw.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_said_once_and_the_run_goes_on()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(data, Program.LogFileName));
        var (code, error) = RunMain(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.Equal(0, code);
        Assert.Single(error.Split('\n'), l => l.Contains("cannot be opened"));
        // The settings file shows that the run got as far as saving in spite of the missing log.
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    /// <summary>A process of its own: the program's log and signal handlers are process-wide.</summary>
    private static (int Code, string Error) RunMain(IEnumerable<string> args)
    {
        var (code, _, error) = ProgramProcess.Run(args);
        return (code, error);
    }
}
