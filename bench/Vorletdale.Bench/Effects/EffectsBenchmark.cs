/*
 * Times effects in two stages on one engine: creating and destroying them one by one, then
 * stepping a scene that holds three of each. The second stage collects the particle systems of all
 * the instances once, so it can restart them and count their particles without searching the scene
 * again.
 */
using System.Diagnostics;
using System.Numerics;
using Vorletdale.Content.Effects;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Bench.Effects;

/// <summary>
/// What the effects cost: instancing a template, and the simulation of a busy fight's worth of
/// effects (every effect three times over, one-shots replayed each second) per frame.
/// </summary>
public sealed class EffectsBenchmark : IBenchmark
{
    public string Name => "effects";

    public void Run(TextWriter output)
    {
        var library = EffectLibrary.Default;
        var engine = new Engine(seed: 1);
        library.RegisterAll(engine);
        var names = library.Names.ToArray();

        const int instances = 1200;
        var watch = Stopwatch.StartNew();
        // Each instance is destroyed at once, so the figure covers Instantiate and Destroy
        // together. The step after the output belongs to neither timing.
        for (var i = 0; i < instances; i++) engine.Destroy(engine.Instantiate(names[i % names.Length], Vector3.Zero, Quaternion.Identity));
        output.WriteLine($"effects.instantiate: {watch.Elapsed.TotalMilliseconds * 1000.0 / instances:0.0} us_per_instance");
        engine.Step(1f / 60f);

        var systems = new List<ParticleSystem>();
        for (var i = 0; i < names.Length * 3; i++)
        {
            var fx = engine.Instantiate(names[i % names.Length], new Vector3(i % 10 * 3f, 1f, i / 10 * 3f), Quaternion.Identity);
            // Nested systems are in this list as well, which is why Play is called without
            // children: each system restarts once per second and not again through its parent.
            systems.AddRange(fx.GetComponentsInChildren<ParticleSystem>());
        }
        const int frames = 1200;
        var peak = 0;
        watch.Restart();
        for (var f = 0; f < frames; f++)
        {
            if (f % 60 == 0)
                foreach (var ps in systems) ps.Play(withChildren: false);
            engine.Step(1f / 60f);
            // Particles are counted half a second after each restart, so the peak is the highest
            // of 20 samples and not of all 1200 frames.
            if (f % 60 == 30) peak = Math.Max(peak, systems.Sum(static s => s.ParticleCount));
        }
        output.WriteLine($"effects.simulate_{names.Length * 3}_effects: {watch.Elapsed.TotalMilliseconds / frames:0.000} ms_per_frame");
        output.WriteLine($"effects.live_particles: {peak} particles");
    }
}
