/*
 * Runs the real program in its own process with a window and judges it by its exit code,
 * screenshot, report and log. The two DisplayFact tests are skipped where DISPLAY is not set. The
 * last is a plain Fact, since it takes the display away itself and so can run anywhere.
 */
using System.Text.Json;

namespace Vorletdale.Tests.Desktop;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorletdale-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [DisplayFact]
    public void The_showroom_draws_a_lit_scene_with_widgets_into_the_screenshot()
    {
        var shot = Path.Combine(_dir, "shots", "showroom.png");
        var report = Path.Combine(_dir, "report.json");
        var (code, _, error) = ProgramProcess.Run(["--scene", "Showroom", "--frames", "45", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(code == 0, $"exit {code}: {error}");
        var picture = PngPicture.Load(shot);
        // The sample points further down are fixed pixel positions, so they only make sense at
        // this size.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Lit and shaded: many distinct colours, not a cleared screen.
        var colours = new HashSet<int>();
        // Every third pixel in both directions, 427 by 240 samples, is enough to count colours
        // without reading the whole picture.
        for (var y = 0; y < picture.Height; y += 3)
        for (var x = 0; x < picture.Width; x += 3)
        {
            var (r, g, b) = picture[x, y];
            // Packs the three bytes into one number, so that equal colours count once in the set.
            colours.Add(r << 16 | g << 8 | b);
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours");
        // Sky above, green ground below, the dark title panel top left.
        var sky = picture[640, 20];
        var ground = picture[640, 560];
        var panel = picture[40, 95];
        // These checks compare channels and use wide limits instead of exact colours, so small
        // differences in shading do not matter, but a missing sky, ground or panel does.
        Assert.True(sky.B > sky.R && sky.B > 180, $"sky {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground}");
        Assert.True(panel.R < 90 && panel.G < 90, $"panel {panel}");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(45, doc.RootElement.GetProperty("frames").GetInt64());
        // A draw time above zero shows that frames were really drawn and timed.
        Assert.True(doc.RootElement.GetProperty("draw_ms").GetProperty("p95").GetDouble() > 0);
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt64());
        var render = doc.RootElement.GetProperty("render");
        Assert.True(render.GetProperty("meshes_drawn").GetInt32() >= 15);
        Assert.True(render.GetProperty("particles_drawn").GetInt32() > 0);
        Assert.True(render.GetProperty("widgets_drawn").GetInt32() >= 20);
    }

    [DisplayFact]
    public void With_a_sound_device_the_showroom_music_streams_without_faults()
    {
        // A silent ALSA device that accepts everything, so the sound code runs for real.
        Directory.CreateDirectory(_dir);
        // The file lies in the test's own folder, and ALSA_CONFIG_PATH points to it for the child
        // process only, so the sound setup of the machine stays untouched.
        var config = Path.Combine(_dir, "alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        var (code, _, error) = ProgramProcess.Run(["--scene", "Showroom", "--frames", "40", "--report", report, "--data-dir", data],
            env => env["ALSA_CONFIG_PATH"] = config);

        Assert.True(code == 0, $"exit {code}: {error}");
        // The program can also run without sound and would then pass the other checks, so the log
        // has to show that a device was found.
        Assert.DoesNotContain("No sound device", File.ReadAllText(Path.Combine(data, "vorletdale.log")));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt64());
    }

    [Fact]
    public void Without_a_display_the_window_run_fails_with_a_message_not_a_crash()
    {
        // Both variables are removed because either one could still lead the program to a screen,
        // on X11 or on Wayland.
        var (code, _, error) = ProgramProcess.Run(["--scene", "Showroom", "--frames", "5", "--data-dir", Path.Combine(_dir, "data")], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        // Status 1 is the program's own answer to a failed start, where a crash in the window
        // library would end with another code.
        Assert.Equal(1, code);
        Assert.Contains("no display", error);
        // The message must also name the flag that lets the program run without a display.
        Assert.Contains("--headless", error);
    }
}
