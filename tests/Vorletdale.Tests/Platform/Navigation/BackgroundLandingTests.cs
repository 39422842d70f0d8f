/*
 * Checks the frame at which a navigation mesh built in the background becomes the live one. Each
 * test awaits the build itself first, so only the landing rule, not the build's speed, decides
 * when the result appears.
 */
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Navigation;

public class BackgroundLandingTests
{
    [Fact]
    public async Task With_a_fixed_landing_a_background_build_lands_exactly_that_many_frames_later()
    {
        var engine = new Engine(seed: 1);
        var mesh = NavMesh.Install(engine);
        mesh.LandAfterFrames = 2;
        // Moves the engine off its first frame, so the two frames must be counted from the request
        // and not from the engine's start.
        engine.Step(1 / 60f);

        var op = mesh.UpdateDataAsync(new[] { NavFixtures.Ground(20f) }, NavFixtures.Area(20f));
        await op.Task; // finished long before it is due: it must still wait for its frame
        engine.Step(1 / 60f);
        Assert.False(op.IsDone);
        Assert.Null(mesh.Data);

        engine.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Same(op.Result, mesh.Data);
    }

    [Fact]
    public async Task Without_a_fixed_landing_a_finished_build_lands_at_the_next_frame()
    {
        var engine = new Engine(seed: 1);
        var mesh = NavMesh.Install(engine);
        var op = mesh.UpdateDataAsync(new[] { NavFixtures.Ground(20f) }, NavFixtures.Area(20f));
        await op.Task;
        engine.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.NotNull(mesh.Data);
    }
}
