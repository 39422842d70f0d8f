using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// The ability arena: a flat meadow with ground and a walkable mesh, and stations of one caster
/// each firing one ability at opponents standing in an arc ahead of it. The developer scene
/// "AbilityArena" shows a page of the sixteen abilities at work (--level 1–3 picks the page), and
/// the abilities benchmark casts each one there back to back.
/// </summary>
public static class AbilityArena
{
    public const string SceneName = "AbilityArena";
    public const int PerPage = 6;
    public const float Spacing = 7.5f;
    public const string MeleeSpecies = "Treck";
    public const string RangedSpecies = "Charm";
    public const string OpponentSpecies = "Mulch";

    public static int PageCount => (AbilityFactory.Names.Count + PerPage - 1) / PerPage;

    /// <summary>The abilities of page <paramref name="page"/> (1-based), in the table's order.</summary>
    public static IReadOnlyList<string> Page(int page) =>
        AbilityFactory.Names.Skip((Math.Clamp(page, 1, PageCount) - 1) * PerPage).Take(PerPage).ToList();

    /// <summary>The developer scene: a page of stations, a light and a camera over them.</summary>
    public static void BuildScene(Engine engine, int? page)
    {
        var names = Page(page ?? 1);
        var columns = 3;
        var rows = (names.Count + columns - 1) / columns;
        BuildStage(engine, columns * Spacing + 6f, rows * Spacing + 6f);
        for (var i = 0; i < names.Count; i++)
        {
            var origin = new Vector3((i % columns - (columns - 1) * 0.5f) * Spacing, 0f, ((rows - 1) * 0.5f - i / columns) * Spacing - 2f);
            AddStation(engine, names[i], origin, 3);
        }
        var camera = engine.CreateObject("arena camera");
        var eye = new Vector3(0f, 13.5f, -13.5f);
        camera.Transform.Position = eye;
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, 0.5f) - eye), Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 50f, FarClip = 300f });
    }

    /// <summary>Ground tagged "Ground" on the obstacle layer, a navigation mesh over it, and light.</summary>
    public static void BuildStage(Engine engine, float width, float depth)
    {
        if (engine.GetService<PhysicsWorld>() is null) PhysicsWorld.Install(engine);
        // no game manager here to point the catalogue at this game's templates and portraits
        VorletDatabase.Shared.Templates = engine.Templates;
        VorletDatabase.Shared.Sprites = PresentationServices.Ensure(engine).Sprites;
        var nav = engine.GetService<NavMesh>() ?? NavMesh.Install(engine);
        var ground = engine.CreateObject("arena ground");
        ground.Tag = AbilityEffects.GroundTag;
        ground.Layer = PhysicsLayers.Obstacles;
        var groundBox = engine.CreateObject("arena ground body", ground.Transform);
        groundBox.Tag = AbilityEffects.GroundTag;
        groundBox.Layer = PhysicsLayers.Obstacles;
        groundBox.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        groundBox.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, depth);
        var mesh = Primitives.Plane(width, depth, new Color(0.58f, 0.53f, 0.44f), "arena_ground");
        ground.AddComponent(new MeshRenderer { Mesh = mesh });
        var (hw, hd) = (width / 2f, depth / 2f);
        var walk = new MeshData("arena_walk", [new(-hw, 0, -hd), new(-hw, 0, hd), new(hw, 0, hd), new(hw, 0, -hd)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White, Color.White], [0, 1, 2, 0, 2, 3]);
        nav.UpdateData([NavMeshBuildSource.FromMesh(walk, Matrix4x4.Identity, NavMeshArea.Walkable)], new BoundingBox(new Vector3(-hw, -2, -hd), new Vector3(hw, 2, hd)));
        var light = engine.CreateObject("arena light");
        light.Transform.Rotation = MathUtil.FromEulerDegrees(55f, -35f, 0f);
        light.AddComponent(new SceneLight { Intensity = 0.9f, Ambient = new Color(0.42f, 0.44f, 0.5f), FogStart = 200f, FogEnd = 400f });
    }

    /// <summary>
    /// A station at <paramref name="origin"/>: the caster of <paramref name="ability"/> facing +z and
    /// <paramref name="opponents"/> opponents in an arc 2.5–4 units ahead, facing it.
    /// </summary>
    public static AbilityStation AddStation(Engine engine, string ability, Vector3 origin, int opponents)
    {
        var ranged = AbilityMasters.Shared.GetOriginalAbility(Type_Vorlet.Range_Damager, ability) != null;
        var record = new Vorlet(ranged ? RangedSpecies : MeleeSpecies, 0, 6, null) { abilityStruct = new AbilityStruct(ability, "") };
        var casterObject = FighterBuilder.Create(engine, record, origin, enemy: false) ?? throw new InvalidOperationException($"No fighter for {record.name}.");
        var caster = casterObject.AddComponent<PlayerScript>();
        caster.info = record;
        var station = engine.CreateObject($"station {ability}").AddComponent<AbilityStation>();
        station.caster = caster;
        for (var i = 0; i < opponents; i++)
        {
            var angle = (i - (opponents - 1) * 0.5f) * 0.55f;
            var distance = 2.2f + 0.8f * (i % 2) + (i == 0 ? 0f : 0.6f);
            var at = origin + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            var enemyRecord = new Vorlet(OpponentSpecies, 0, 1, null);
            var o = FighterBuilder.Create(engine, enemyRecord, at, enemy: true) ?? throw new InvalidOperationException("No opponent fighter.");
            o.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(origin - at));
            var enemy = o.AddComponent<EnemyScript>();
            enemy.info = enemyRecord;
            station.opponents.Add(enemy);
            station.marks.Add(at);
        }
        station.marks.Add(origin);
        station.StartSequence(Settle(station));
        return station;
    }

    /// <summary>After the fighters' first frame: the caster fights, the opponents stand in battle with plenty of health.</summary>
    private static IEnumerator<Platform.Timing.Wait> Settle(AbilityStation station)
    {
        yield return Platform.Timing.Wait.NextFrame;
        if (station.caster is { } caster)
        {
            caster.STATE = Player_State.battle;
            caster.HP = caster.HP_max = 100000;
        }
        foreach (var o in station.opponents)
        {
            o.enemyState = EnemyState.battle;
            o.HP = o.HP_max = 100000;
        }
    }
}
