using System.Diagnostics;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Bench.Content;

/// <summary>
/// What the creature content costs: building all 60 models once, instancing a template (the
/// meshes are shared, so this is scene objects only), triangles per model, and one animator
/// frame of a battle's worth of creatures.
/// </summary>
public sealed class CreatureBenchmark : IBenchmark
{
    public string Name => "creatures";

    public void Run(TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        var library = new CreatureLibrary(CreatureRecipes.Load());
        var triangles = new List<int>();
        for (var i = 0; i < library.BattleTemplateCount; i++) triangles.Add(library.BattleModel(i).Meshes.Sum(m => m.TriangleCount));
        output.WriteLine($"creatures.build_all_models: {watch.Elapsed.TotalMilliseconds:0.0} ms");
        output.WriteLine($"creatures.triangles_per_model_mean: {triangles.Average():0} triangles");
        output.WriteLine($"creatures.triangles_per_model_max: {triangles.Max()} triangles");

        var engine = new Engine(seed: 1);
        for (var i = 0; i < library.BattleTemplateCount; i++)
        {
            var index = i;
            engine.Templates.Register(ContentNames.BattleTemplate(index), e => library.CreateBattle(e, index));
        }
        const int instances = 600;
        var objects = new List<SceneObject>();
        watch.Restart();
        for (var i = 0; i < instances; i++) objects.Add(engine.Instantiate(ContentNames.BattleTemplate(i % 60)));
        output.WriteLine($"creatures.instantiate: {watch.Elapsed.TotalMilliseconds * 1000.0 / instances:0.0} us_per_instance");

        // Twelve fighters animating, as in a busy battle.
        var animators = objects.Take(12).Select(o => o.GetComponent<Animator>()!).ToArray();
        foreach (var a in animators) a.SetBool("Walk", true);
        const int frames = 6000;
        watch.Restart();
        for (var f = 0; f < frames; f++)
            foreach (var a in animators) a.Advance(1f / 60f);
        output.WriteLine($"creatures.animate_12: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us_per_frame");
    }
}
