/*
 * Builds a small, repeatable world for the map tests and drives it frame by frame. The constructor
 * sets the shared GameManager statics, creates a seeded engine with navigation and scripted input,
 * registers plain templates and then assembles the MapGenerator object. Start is the only way in:
 * it also runs the first frame, so callers receive a world whose grid already exists. Time moves
 * only through Step and StepSeconds, which makes delays countable in frames.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Tests.World;

/// <summary>A bare world: plain module templates with three spawn points, the three actions, a trainer and a recording baker.</summary>
internal sealed class WorldFixture
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }
    public MapGenerator Map { get; }
    public LocalNavMeshBuilder Builder { get; }
    public NavMesh Navigation { get; }
    public ScriptedInput Input { get; }

    /// <summary>
    /// The statics are written before the engine and map exist, so nothing built here can see
    /// values from an earlier test.
    /// </summary>
    private WorldFixture(int templates, int seed, int spawnPoints, Action<MapGenerator>? configure, int level)
    {
        // Earlier tests may leave a first-start flag or another level behind in the shared statics.
        GameManager.TUTORIAL = false;
        GameManager.level_count = level;
        Engine = new Engine(seed);
        Navigation = NavMesh.Install(Engine);
        Navigation.LandAfterFrames = WorldInstaller.HeadlessBuildFrames;
        Input = new ScriptedInput(Engine);
        // A flat 20 × 20 square centred on the origin, made of two triangles facing up. All
        // modules share this one mesh.
        var ground = new MeshData("ground", new[] { new Vector3(-10, 0, -10), new Vector3(-10, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, -10) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { Color.White, Color.White, Color.White, Color.White }, new[] { 0, 1, 2, 0, 2, 3 });
        var list = new List<ModuleTemplate>();
        for (var i = 0; i < templates; i++)
        {
            // Declared inside the loop so that each factory captures its own number; capturing i
            // would give every module the final loop value. Numbers run from 1 to templates, so
            // that argument also sets how many distinct numbers the layout can use.
            var number = i + 1;
            var name = $"test_module_{number}";
            Engine.Templates.Register(name, e => MakeModule(e, number, spawnPoints, ground));
            list.Add(new ModuleTemplate(name, number));
        }
        Engine.Templates.Register("chest", e => e.CreateObject("chest").AddComponent<ChestAction>().SceneObject);
        Engine.Templates.Register("portal", e => e.CreateObject("portal").AddComponent<PortalAction>().SceneObject);
        Engine.Templates.Register("ore", e => e.CreateObject("ore").AddComponent<OreAction>().SceneObject);
        Engine.Templates.Register("trainer", e =>
        {
            var t = e.CreateObject("trainer");
            t.AddComponent<TrainerScript>();
            t.AddComponent<PlayersController>();
            t.AddComponent<NavMeshAgent>().UpdateRotation = false;
            return t;
        });
        // The map's templates and names are all assigned while this scope is open, and the first
        // frame runs only after it has closed.
        using (Engine.BeginConstruction())
        {
            var root = Engine.CreateObject("MapGenerator");
            Engine.CreateObject("parking", root.Transform).Transform.Position = new Vector3(0, -500, 0);
            Map = root.AddComponent<MapGenerator>();
            Builder = root.AddComponent<LocalNavMeshBuilder>();
            Builder.Enabled = false;
            // All three levels share one array, so the level argument changes
            // GameManager.level_count but not the modules on offer.
            Map.level1 = Map.level2 = Map.level3 = list.ToArray();
            Map.Chest = "chest";
            Map.Portal = "portal";
            Map.Ore = "ore";
            Map.trainer_template = "trainer";
            // Runs last so that a test can override any of the defaults above.
            configure?.Invoke(Map);
        }
    }

    public static WorldFixture Start(int templates = 12, int seed = 7, int spawnPoints = 3, Action<MapGenerator>? configure = null, int level = 0)
    {
        var fixture = new WorldFixture(templates, seed, spawnPoints, configure, level);
        // This frame counts towards later delays: after StepSeconds(0.45) the world has run 28
        // frames, not 27.
        fixture.Step();
        return fixture;
    }

    /// <summary>
    /// Needs the map's players_controller, which is set once Start has returned; before that it
    /// would throw.
    /// </summary>
    public TrainerScript Trainer => Map.players_controller!.GetComponent<TrainerScript>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.1 gives 6 and 0.35 gives 21 even if the product falls slightly
    /// below the whole number, where a plain cast would lose a frame.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    private static SceneObject MakeModule(Engine engine, int number, int spawnPoints, MeshData ground)
    {
        var module = engine.CreateObject($"module_{number}");
        var info = module.AddComponent<ModuleInfo>();
        info.numberOfModule = number;
        var points = new SpawnPoint[spawnPoints];
        for (var i = 0; i < spawnPoints; i++)
        {
            var p = engine.CreateObject($"spawn_{i}", module.Transform);
            // Three points land at x = −5, 0 and 5. A fourth would sit at 10, on the module's
            // edge, and further ones outside it.
            p.Transform.LocalPosition = new Vector3(-5 + 5 * i, 0, 3);
            points[i] = new SpawnPoint(p);
        }
        info.spawnPoints = points;
        var floor = engine.CreateObject("ground", module.Transform);
        floor.AddComponent<MeshRenderer>().Mesh = ground;
        floor.AddComponent<NavMeshSourceTag>().walkable = true;
        return module;
    }
}

/// <summary>The joystick and drag as a script pushes them.</summary>
internal sealed class ScriptedInput(Engine engine)
{
    /// <summary>
    /// These properties can only be written; each assignment goes to the input state of this
    /// fixture's engine under the Script source.
    /// </summary>
    public float Horizontal { set => InputState.For(engine).SetAxis(InputSource.Script, InputState.Horizontal, value); }
    public float Vertical { set => InputState.For(engine).SetAxis(InputSource.Script, InputState.Vertical, value); }
    public float MouseX { set => InputState.For(engine).SetAxis(InputSource.Script, InputState.MouseX, value); }
}
