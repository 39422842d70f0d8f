/*
 * Builds the small world the fighting tests run in and moves it on in fixed frames. The
 * constructor clears the process-wide tutorial flag, which another test may have left set, then
 * installs physics and navigation and builds the walkable ground. Fighter puts agents on that
 * ground, Step and StepSeconds run frames, and Stats overwrites an agent's numbers once a first
 * step has activated it.
 */
using System.Numerics;
using Vorletdale.Abilities;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Combat;

/// <summary>
/// A flat meadow with physics and a built navigation mesh, and plain fighters on it (a body box,
/// a melee battle state and the side's states, no model): enough to run the fighting rules.
/// </summary>
internal sealed class CombatFixture
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }

    public CombatFixture(int seed = 3)
    {
        GameManager.TUTORIAL = false;
        Engine = new Engine(seed);
        PhysicsWorld.Install(Engine);
        var nav = NavMesh.Install(Engine);
        // A square of 60 by 60 units at height 0, made of the triangles 0-1-2 and 0-2-3. Fighters
        // must stay within 30 units of the centre on each axis to have ground under them.
        var ground = new MeshData("ground", new[] { new Vector3(-30, 0, -30), new Vector3(-30, 0, 30), new Vector3(30, 0, 30), new Vector3(30, 0, -30) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { Color.White, Color.White, Color.White, Color.White }, new[] { 0, 1, 2, 0, 2, 3 });
        nav.UpdateData(new[] { NavMeshBuildSource.FromMesh(ground, Matrix4x4.Identity, NavMeshArea.Walkable) }, new BoundingBox(new Vector3(-30, -2, -30), new Vector3(30, 2, 30)));
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 2.1 s becomes 126 frames.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    public T Fighter<T>(Vector3 at, string species = "Frog", int level = 1) where T : Agent, new()
    {
        // T alone decides the side: EnemyScript gets the enemy layer and the exploring state,
        // another agent type gets the player layer with the expedition and escape states.
        var enemy = typeof(T) == typeof(EnemyScript);
        var o = Engine.CreateObject(typeof(T).Name);
        o.Layer = enemy ? PhysicsLayers.EnemyMonsters : PhysicsLayers.PlayerMonsters;
        o.Transform.Position = at;
        var nav = o.AddComponent<NavMeshAgent>();
        nav.Radius = 0.3f;
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 0.6f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var battle = o.AddComponent<CloseBattleState>();
        // The battle state shares the body's own collider, so a change to its size affects both.
        battle.box = box;
        if (enemy) o.AddComponent<EnemyExploreState>();
        else
        {
            o.AddComponent<ExpeditionState>();
            o.AddComponent<EscapeState>();
        }
        // Added last, when the states and the collider are already on the object, and given its
        // info before the caller can run a frame.
        var agent = o.AddComponent<T>();
        agent.info = new Vorlet(species, 0, level, null);
        return agent;
    }

    /// <summary>Sets health and attack by hand, after the fighter's first activation.</summary>
    public static void Stats(Agent a, int hp, int autoAttack = 10)
    {
        a.HP = a.HP_max = hp;
        a.Auto_attack = autoAttack;
    }
}

/// <summary>An ability that is always ready and only counts its uses.</summary>
internal sealed class CountingAbility : Ability
{
    public int Used;
    public bool Ready = true;

    public override bool CheckReadyToUse(Agent_Enemy? target) => Ready;
    /// <summary>
    /// Both forms add to the same counter, so a test need not know which one the battle state
    /// calls.
    /// </summary>
    public override void Use_Ability(Transform target) => Used++;
    public override void Use_Ability() => Used++;
    public override void DestroyPooledObjects() { }
    public override void AnimEventAction() { }
}
