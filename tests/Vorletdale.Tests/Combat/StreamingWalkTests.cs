/*
 * Walks the trainer in one direction for 7200 frames and checks that ground keeps appearing ahead
 * of him while the number of modules stays bounded.
 */
using System.Numerics;
using Vorletdale.Tests.World;

namespace Vorletdale.Tests.Combat;

public class StreamingWalkTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-1f, 0.2f)]
    public void A_long_straight_walk_always_has_ground_ahead_and_reuses_modules(float h, float v)
    {
        // the scan radii and walking speed the content ships with
        var values = Vorletdale.Content.World.WorldContent.Load(Vorletdale.Content.World.WorldContent.DefaultDirectory).Scene.trainer;
        var w = WorldFixture.Start();
        var trainer = w.Trainer;
        trainer.speed_multiplayer = values.speed_multiplayer;
        trainer.radius_sphere_create = values.radius_sphere_create;
        trainer.radius_sphere_destroy = values.radius_sphere_destroy;
        w.Input.Horizontal = h;
        w.Input.Vertical = v;
        var start = trainer.Transform.Position;
        var mostActive = 0;
        for (var i = 0; i < 120 * 60; i++)
        {
            w.Step();
            // Sampled in each frame because the number of active modules rises and falls as he
            // walks; the final value alone could miss the peak.
            mostActive = Math.Max(mostActive, w.Map.modulesInfos.Count);
        }
        Assert.True(Vector3.Distance(start, trainer.Transform.Position) > 400f);
        Assert.Equal(0, w.Map.Stats.frames_off_the_map);
        Assert.Equal(0, w.Map.Stats.neighbour_violations);
        Assert.InRange(mostActive, 20, 49);
        // The walk covers more than 400 units with at most 60 modules created, so modules left
        // behind must be serving again ahead.
        Assert.InRange(w.Map.Stats.modules_created, 49, 60);
    }
}
