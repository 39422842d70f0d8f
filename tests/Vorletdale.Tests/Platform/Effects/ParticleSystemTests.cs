/*
 * Runs particle systems and a trail in a seeded engine and checks how bursts, rate, lifetime and
 * simulation space show in their counts and positions. Make builds a system that stays silent
 * until a test plays it or emits by hand, and Seconds moves the engine on in 60 Hz frames. Results
 * depend on the frames stepped so far, so each wait in a test adds to the ones before it.
 */
using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Platform.Effects;

public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The defaults switch off rate, speed and automatic play, so only what setup adds can produce
    /// or move particles. setup runs before the system is attached, so the engine first sees it
    /// fully configured.
    /// </summary>
    private static ParticleSystem Make(Engine engine, Action<ParticleSystem> setup)
    {
        var ps = new ParticleSystem { PlayOnAwake = false, EmissionRate = 0f, StartSpeed = FloatRange.Constant(0f) };
        setup(ps);
        engine.CreateObject("Effect").AddComponent(ps);
        return ps;
    }

    private static void Seconds(Engine engine, float seconds)
    {
        // The small slack keeps rounding in the summed t from adding a frame: 0.5 s gives 30
        // steps, not 31.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) engine.Step(Frame);
    }

    [Fact]
    public void A_one_shot_burst_plays_until_its_cycle_ends_and_its_last_particle_dies()
    {
        var engine = new Engine(3);
        var ps = Make(engine, p =>
        {
            p.Duration = 1f;
            p.StartLifetime = FloatRange.Constant(0.5f);
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.Bursts.Add(new ParticleBurst(0.8f, 5));
        });
        Assert.False(ps.IsPlaying);

        ps.Play();
        engine.Step(Frame);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        // 37 frames have now run, about 0.62 s: past the first burst's 0.5 s life and short of the
        // second burst at 0.8 s.
        Seconds(engine, 0.6f);
        Assert.Equal(0, ps.ParticleCount);                 // the first burst has died
        Assert.True(ps.IsPlaying);
        // About 0.92 s: the second burst is out and lives until about 1.3 s, beyond the 1 s cycle.
        // That overlap separates IsEmitting from IsPlaying below.
        Seconds(engine, 0.3f);
        Assert.Equal(5, ps.ParticleCount);
        Seconds(engine, 0.2f);
        Assert.False(ps.IsEmitting);                        // the cycle is over...
        Assert.True(ps.IsPlaying);                          // ...but particles still live
        Seconds(engine, 0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Stop_ends_playing_at_once_while_live_particles_fade_and_clear_removes_them()
    {
        var engine = new Engine(3);
        var ps = Make(engine, p =>
        {
            p.Looping = true;
            p.StartLifetime = FloatRange.Constant(1f);
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        ps.Play();
        engine.Step(Frame);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // The particles are only about half a second into their 1 s life, so all 10 must remain,
        // and none may be added although the effect loops.
        Seconds(engine, 0.5f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_once_a_cycle_and_emits_at_its_rate()
    {
        var engine = new Engine(3);
        var ps = Make(engine, p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.StartLifetime = FloatRange.Constant(10f);
            p.Bursts.Add(new ParticleBurst(0.25f, 4));
            p.EmissionRate = 30f;
            p.MaxParticles = 10_000;
        });
        ps.Play();
        Seconds(engine, 2f);
        // Four cycles of 0.5 s give 4 × 4 = 16 burst particles, and 30 a second for 2 s gives 60.
        // One fewer is accepted because the fractions summed each frame may fall just short of the
        // last whole particle. The 10 s lifetime keeps any from dying.
        Assert.InRange(ps.ParticleCount, 4 * 4 + 59, 4 * 4 + 60);
    }

    [Fact]
    public void Colour_and_size_follow_the_lifetime_and_local_particles_move_with_their_object()
    {
        var engine = new Engine(3);
        var local = Make(engine, p =>
        {
            p.StartLifetime = FloatRange.Constant(1f);
            p.StartSize = FloatRange.Constant(2f);
            p.SizeOverLifetime = new FloatRange(1f, 0f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Black.WithAlpha(0f));
            // With radius 0 the birth point is exactly the centre, which lets the position checks
            // compare with zero.
            p.ShapeRadius = 0f;
        });
        var world = Make(engine, p =>
        {
            p.StartLifetime = FloatRange.Constant(1f);
            p.ShapeRadius = 0f;
            p.SimulationSpace = SimulationSpace.World;
        });
        local.Emit(1);
        world.Emit(1);
        Seconds(engine, 0.5f);
        var particle = local.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 2);
        // Half way through life the size curve from 1 to 0 gives 0.5, times the start size of 2 is
        // 1.
        Assert.Equal(1f, local.SizeOf(particle), 2);
        Assert.Equal(0.5f, local.ColorOf(particle).R, 2);

        foreach (var ps in new[] { local, world }) ps.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);            // relative to its object: it moved along
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);            // stays where it was born
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.Transform.LocalToWorld));
    }

    [Fact]
    public void Trails_lay_points_as_the_object_moves_and_drop_them_after_their_lifetime()
    {
        var engine = new Engine(3);
        var obj = engine.CreateObject("Mover");
        var trail = (TrailRenderer)obj.AddComponent(new TrailRenderer { Lifetime = 0.25f, MinVertexDistance = 0.5f });
        for (var i = 0; i < 30; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            engine.Step(Frame);
        }
        // 3 units covered in half a second, a point every 0.5 units, only the last quarter second kept.
        Assert.InRange(trail.Points.Count, 2, 4);
        Assert.All(trail.Points, p => Assert.True(trail.AgeOf(p) < 1f));
        // No new points may be laid from here, and 0.6 s outlasts the 0.25 s lifetime, so the
        // trail must empty.
        trail.Emitting = false;
        Seconds(engine, 0.6f);
        Assert.Empty(trail.Points);
    }
}
