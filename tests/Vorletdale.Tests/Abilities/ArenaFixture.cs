using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Abilities;

/// <summary>
/// A flat, walkable arena (ground tagged "Ground" on the obstacle layer, a navigation mesh) in a
/// headless game with all its content, and real fighters built from the battle templates: one
/// caster of the player's side carrying the ability under test, and opponents that stand still
/// in battle. Health and attack are set by hand so the numbers are the test's own.
/// </summary>
internal sealed class ArenaFixture
{
    public const float Frame = 1f / 60f;
    public const string MeleeSpecies = "Frog";
    public const string RangedSpecies = "Charm";

    public GameApp App { get; }
    public Engine Engine => App.Engine;
    public PhysicsWorld Physics { get; }

    public ArenaFixture(int seed = 5)
    {
        GameManager.TUTORIAL = false;
        RangeBattleState.ClearPoolOfExplosions();
        App = new GameApp(new GameOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "vorletdale-ability-arena"), Headless = true, Seed = seed }, new MemorySettingsStore());
        VorletDatabase.Shared.Templates = Engine.Templates; // the catalogue answers with this game's battle templates
        Physics = Engine.GetService<PhysicsWorld>() ?? PhysicsWorld.Install(Engine);
        var nav = Engine.GetService<NavMesh>() ?? NavMesh.Install(Engine);
        var ground = Engine.CreateObject("ground");
        ground.Tag = AbilityEffects.GroundTag;
        ground.Layer = PhysicsLayers.Obstacles;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var mesh = new MeshData("ground", [new(-40, 0, -40), new(-40, 0, 40), new(40, 0, 40), new(40, 0, -40)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White, Color.White], [0, 1, 2, 0, 2, 3]);
        nav.UpdateData([NavMeshBuildSource.FromMesh(mesh, Matrix4x4.Identity, NavMeshArea.Walkable)], new BoundingBox(new Vector3(-40, -2, -40), new Vector3(40, 2, 40)));
    }

    /// <summary>The player's fighter at <paramref name="at"/> facing +z, with <paramref name="ability"/> as its first ability (and nothing second).</summary>
    public PlayerScript Caster(string ability, Vector3 at = default, int attack = 20, string? species = null)
    {
        var ranged = AbilityMasters.Shared.GetOriginalAbility(Type_Vorlet.Range_Damager, ability) != null;
        var record = new Vorlet(species ?? (ranged ? RangedSpecies : MeleeSpecies), 0, 5, null) { abilityStruct = new AbilityStruct(ability, "") };
        var caster = Build<PlayerScript>(record, at, enemy: false);
        Step();
        caster.STATE = Player_State.battle;
        caster.HP = caster.HP_max = 1000;
        caster.Attack = attack;
        return caster;
    }

    /// <summary>An enemy fighter standing in battle at <paramref name="at"/> with no opponents of its own, so it does not move or strike.</summary>
    public EnemyScript Opponent(Vector3 at, int hp = 1000, Vector3? facing = null)
    {
        var record = new Vorlet(MeleeSpecies, 0, 1, null);
        var enemy = Build<EnemyScript>(record, at, enemy: true);
        // opponents face the caster's corner of the arena, as they would in a fight
        var look = (facing ?? Vector3.Zero) - at;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-4f) enemy.Transform.Rotation = Vorletdale.Platform.MathUtil.LookRotation(Vector3.Normalize(look));
        Step();
        enemy.enemyState = EnemyState.battle;
        enemy.HP = enemy.HP_max = hp;
        return enemy;
    }

    /// <summary>An ally of the caster standing at <paramref name="at"/> (on the caster's own layer).</summary>
    public PlayerScript Ally(Vector3 at)
    {
        var ally = Build<PlayerScript>(new Vorlet(MeleeSpecies, 0, 1, null), at, enemy: false);
        Step();
        ally.STATE = Player_State.battle;
        ally.HP = ally.HP_max = 1000;
        return ally;
    }

    private T Build<T>(Vorlet record, Vector3 at, bool enemy) where T : Agent, new()
    {
        var fighter = FighterBuilder.Create(Engine, record, at, enemy) ?? throw new InvalidOperationException($"No fighter for {record.name}.");
        var agent = fighter.AddComponent<T>();
        agent.info = record;
        return agent;
    }

    /// <summary>Starts ability 1 the way a button press does, at the caster's target when it has one.</summary>
    public static void Fire(Agent caster) => caster.B_State!.Ability1();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    public bool StepUntil(Func<bool> done, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public AbilityStats Stats => AbilityStats.For(Engine);
}
