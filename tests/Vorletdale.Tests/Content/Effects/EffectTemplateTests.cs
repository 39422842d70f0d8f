/*
 * Runs the default effect library against the engine and checks what game code depends on:
 * registered names, lifetimes, pooling, recolouring, and the object names and orientations looked
 * up at play time. Most tests build an effect by name with Library.Build and inspect its objects;
 * the pooling test registers the templates first and instantiates through the engine. Step
 * advances simulated time in fixed frames, so results don't depend on the wall clock. Effect names
 * come from EffectNames, literals and the ability masters JSON in the test output folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vorletdale.App;
using Vorletdale.Content.Effects;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Content.Effects;

public class EffectTemplateTests
{
    private const float Frame = 1f / 60f;

    private static EffectLibrary Library => EffectLibrary.Default;

    /// <summary>Every effect the ability masters name: the main effect and the template-valued fields.</summary>
    private static IEnumerable<string> MasterEffectNames()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "abilities", "ability_masters.json");
        var masters = JsonNode.Parse(File.ReadAllText(path))!["masters"]!.AsArray();
        foreach (var master in masters)
        {
            yield return (string)master!["particle_play_ability"]!;
            // Fields hold mixed JSON types. TryGetValue turns away non-strings, and the fx_ prefix
            // separates effect names from other text.
            foreach (var (_, value) in master["fields"]!.AsObject())
                if (value is JsonValue v && v.TryGetValue<string>(out var s) && s.StartsWith("fx_", StringComparison.Ordinal)) yield return s;
        }
    }

    [Fact]
    public void Every_effect_the_game_names_is_a_registered_template()
    {
        // Building the app is enough to register the templates; no frame is stepped here.
        var app = new GameApp(new GameOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "vorletdale-fx-tests"), Headless = true });
        var wanted = MasterEffectNames().Concat(EffectNames.Required).Distinct().ToList();

        // Assert.All passes on an empty list, so this floor keeps a misread masters file from
        // making the next check meaningless.
        Assert.True(wanted.Count >= 30, "the masters name their effects");
        Assert.All(wanted, name => Assert.True(app.Engine.Templates.Contains(name), $"'{name}' is not a template"));
        var report = app.Report.Build()["effects"]!;
        Assert.Equal(Library.Names.Count, (int)report["templates"]!);
        // One-shots and loops must add up to the whole library, so no effect may be left out or
        // counted in both groups.
        Assert.Equal(EffectNames.Summary(Library).OneShots + EffectNames.Summary(Library).Looping, Library.Names.Count);
    }

    [Fact]
    public void Every_one_shot_emitter_ends_by_itself_and_every_looping_one_ends_when_stopped()
    {
        // A fixed seed keeps the random emission the same from run to run.
        var engine = new Engine(seed: 7);
        foreach (var definition in Library.Definitions)
        {
            var fx = Library.Build(engine, definition.Name);
            var systems = fx.GetComponentsInChildren<ParticleSystem>();
            // The list already holds the children, so each system is started by itself and not
            // again through its parent.
            foreach (var ps in systems) ps.Play(withChildren: false);
            Step(engine, 6 * Frame);
            // An effect without emitters, such as one made only of meshes or trails, has nothing
            // to count and passes.
            Assert.True(systems.Count == 0 || systems.Any(static p => p.ParticleCount > 0), $"{definition.Name} shows nothing when played");

            // The six frames already run serve as slack on top of the longest cycle plus lifetime.
            Step(engine, definition.LongestOneShot);
            foreach (var ps in systems)
                Assert.True(ps.Looping ? ps.IsPlaying : !ps.IsAlive, $"{definition.Name}/{ps.SceneObject.Name}: {(ps.Looping ? "a loop stopped by itself" : "still alive after its cycle and lifetime")}");

            foreach (var ps in systems) ps.Stop(withChildren: false);
            // After a stop, the live particles still play out. The wait is the longest possible
            // lifetime, taking the larger bound whichever way round the range is written, plus
            // three frames for rounding. DefaultIfEmpty is needed because Max throws on an empty
            // sequence of floats.
            Step(engine, systems.Select(static p => MathF.Max(p.StartLifetime.Min, p.StartLifetime.Max)).DefaultIfEmpty(0f).Max() + 3 * Frame);
            Assert.All(systems, ps => Assert.False(ps.IsAlive, $"{definition.Name}/{ps.SceneObject.Name} outlives its stop"));
            engine.Destroy(fx);
        }
    }

    [Fact]
    public void A_pooled_one_shot_switches_itself_off_when_done_and_plays_again_when_switched_on()
    {
        var engine = new Engine(seed: 3);
        // Instantiate finds effects by template name, so registration has to come first.
        Library.RegisterAll(engine);
        foreach (var name in new[] { EffectNames.FireballImpact, EffectNames.ChainLaserTouch })
        {
            var fx = engine.Instantiate(name, new Vector3(2f, 1f, 0f), Quaternion.Identity);
            engine.Step(Frame);
            var root = fx.GetComponentInChildren<ParticleSystem>()!;
            Assert.True(root.IsPlaying, $"{name} plays when it appears");

            Step(engine, Library.Get(name).LongestOneShot + 5 * Frame);
            // The object is switched off, not destroyed, which is why the same reference can be
            // used again below.
            Assert.False(fx.ActiveSelf, $"{name} is off once its particles have died");

            // Switching the object on must restart the particles by itself; no Play call is made.
            fx.SetActive(true);
            engine.Step(Frame);
            Assert.True(root.ParticleCount > 0, $"{name} plays again from the pool");
        }
    }

    [Fact]
    public void Recolouring_gives_every_emitter_and_trail_the_caster_gradient()
    {
        var engine = new Engine(seed: 1);
        var fx = Library.Build(engine, "fx_black_hole_missle");
        // Switched off before recolouring, to prove that Apply also reaches emitters under
        // inactive objects.
        fx.Transform.Find("BH")!.SceneObject.SetActive(false);
        var caster = ColorGradient.Between(new Color(0.2f, 1f, 0.3f), new Color(0f, 0.4f, 0.1f, 0f));

        EffectRecolor.Apply(fx, caster);

        var systems = fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // Counting against the recipe's emitter nodes shows that the search missed none, including
        // those under the inactive BH.
        Assert.Equal(Library.Get("fx_black_hole_missle").Nodes.Count(static n => n.Emitter is not null), systems.Count);
        // Same, not Equal: the emitters share the caster's gradient object itself.
        Assert.All(systems, ps => Assert.Same(caster, ps.ColorOverLifetime));
        Assert.Equal(2, fx.GetComponentsInChildren<TrailRenderer>().Count);
        Assert.All(fx.GetComponentsInChildren<TrailRenderer>(), t => Assert.Same(caster, t.Colors));
        var core = fx.Transform.Find("ps_this")!.SceneObject.GetComponent<ParticleSystem>()!;
        core.Play();
        Step(engine, 0.05f);
        var p = core.Particles[0];
        // The drawn colour is the start colour multiplied by the gradient at the particle's age,
        // so recolouring tints the start colour and doesn't replace it.
        Assert.Equal(core.StartColor * caster.Evaluate(p.NormalizedAge), core.ColorOf(p));
    }

    [Fact]
    public void A_smoke_takes_the_caster_colours_with_its_own_fade()
    {
        var caster = new ColorGradient((0f, new Color(1f, 0f, 0f)), (1f, new Color(0f, 0f, 1f)));

        // Colour comes from the caster and alpha from these keys: clear at 0, solid from 0.065 to
        // 0.5, clear again at 1. At 0.75, halfway down the last stretch, alpha is 0.5; at 0.5 the
        // red-to-blue caster gives red 0.5.
        var smoke = EffectRecolor.WithAlphaKeys(caster, (0f, 0f), (0.065f, 1f), (0.5f, 1f), (1f, 0f));

        Assert.Equal(0f, smoke.Evaluate(0f).A);
        Assert.Equal(1f, smoke.Evaluate(0.3f).A, 3);
        Assert.Equal(0.5f, smoke.Evaluate(0.75f).A, 3);
        Assert.Equal(caster.Evaluate(0.3f) with { A = 1f }, smoke.Evaluate(0.3f));
        Assert.Equal(0.5f, smoke.Evaluate(0.5f).R, 3);
    }

    /// <summary>
    /// Renaming one of these nodes in a recipe breaks the behaviour that looks it up, so the names
    /// must change together.
    /// </summary>
    [Theory]
    [InlineData("fx_blast", "ps_blast,ps_explosion")]
    [InlineData("fx_aoe_blast", "ps_blast,ps_explosion,ps_AOE")]
    [InlineData("fx_cluster_bomb", "ps_bomb,ps_explosion")]
    [InlineData("fx_meteor", "meteor_mr,trail_0,trail_1,trail_2,ps_destroy,ps_explosion")]
    [InlineData("fx_black_hole_missle", "ps_this,trail_0,trail_1,BH,ps_setting")]
    [InlineData("fx_ability_chain_laser", "ps_main")]
    [InlineData("fx_fireball_cloud", "ps_smoke")]
    [InlineData("fx_fireball_shot", "ps_in_fireball")]
    [InlineData("fx_flame_strike_group", "flame_0,flame_1,flame_2")]
    public void The_parts_the_behaviours_look_up_are_there(string name, string parts)
    {
        var fx = Library.Build(new Engine(), name);
        foreach (var part in parts.Split(','))
        {
            var node = fx.Transform.FindDeep(part);
            Assert.True(node is not null, $"{name} has no '{part}'");
            var obj = node!.SceneObject;
            // BH is exempt because it may be a bare parent that only groups other nodes.
            Assert.True(obj.GetComponent<ParticleSystem>() is not null || obj.GetComponent<TrailRenderer>() is not null
                || obj.GetComponent<MeshRenderer>() is not null || part == "BH", $"{name}/{part} carries nothing");
        }
    }

    [Fact]
    public void An_effect_played_as_one_carries_its_particles_on_the_root()
    {
        // Their owners play the effect's own particle effect, which plays everything under it.
        var path = Path.Combine(AppContext.BaseDirectory, "content", "abilities", "ability_masters.json");
        var masters = JsonNode.Parse(File.ReadAllText(path))!["masters"]!.AsArray();
        var played = masters.Select(static m => (string)m!["particle_play_ability"]!)
            .Where(static n => n != "fx_ability_chain_laser") // the laser object itself, not played as a whole
            .Concat(EffectNames.Required.Where(static n => n != EffectNames.FireballShot));
        var engine = new Engine();
        // GetComponent looks at the root object alone, so particles on a child don't satisfy this.
        Assert.All(played, name => Assert.True(Library.Build(engine, name).GetComponent<ParticleSystem>() is not null, $"{name} has no particles on its root"));
    }

    [Fact]
    public void The_special_shapes_hold_what_the_abilities_rely_on()
    {
        var engine = new Engine();
        // The hole's particles are the first effect under BH.
        var missile = Library.Build(engine, "fx_black_hole_missle");
        // The search returns the first system it meets, so adding an emitter ahead of ps_setting
        // would change which one is found.
        Assert.Equal("ps_setting", missile.Transform.Find("BH")!.SceneObject.GetComponentInChildren<ParticleSystem>()!.SceneObject.Name);
        // The taunt circle's own emitter is the ring whose radius the taunt sets.
        var circle = Library.Build(engine, EffectNames.TauntCircle);
        Assert.Equal(ParticleShape.Circle, circle.GetComponent<ParticleSystem>()!.Shape);
        // Three flames whose up axes fan out ahead of the group.
        var group = Library.Build(engine, "fx_flame_strike_group");
        var ups = new[] { "flame_0", "flame_1", "flame_2" }.Select(n => group.Transform.Find(n)!.Up).ToList();
        // Up is a unit vector, so Z above 0.8 keeps each flame within about 37 degrees of straight
        // ahead, and the small Y keeps it near level.
        Assert.All(ups, up => Assert.True(up.Z > 0.8f && MathF.Abs(up.Y) < 0.1f, $"a flame flies along {up}"));
        // The order matters: flame_0 leans to negative X, flame_1 goes straight and flame_2 leans
        // to positive X, the outer two by more than 17 degrees.
        Assert.True(ups[0].X < -0.3f && MathF.Abs(ups[1].X) < 0.01f && ups[2].X > 0.3f);
        // A scenery break has a first burst for the element's size to scale.
        Assert.NotEmpty(Library.Build(engine, EffectNames.DestroyScenery).GetComponent<ParticleSystem>()!.Bursts);
        // The meteor's burst is turned upward at impact; its ground ring must then lie flat.
        var meteor = Library.Build(engine, "fx_meteor");
        var explosion = meteor.Transform.Find("ps_explosion")!;
        // A turn of -90 degrees about X points the forward axis straight up. The ring must carry a
        // local turn that cancels this, so that its own up axis also ends on world Y.
        explosion.Rotation = Vorletdale.Platform.MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitY, explosion.FindDeep("ring")!.Up) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitY, explosion.Forward) < 1e-3f);
    }

    /// <summary>
    /// Runs whole frames until the time is covered, so it may overshoot by about a frame; zero
    /// seconds runs none. For 0.05 s, frames start at 0, 1/60 and 2/60, and float rounding may add
    /// a fourth.
    /// </summary>
    private static void Step(Engine engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) engine.Step(Frame);
    }
}
