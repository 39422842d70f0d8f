/*
 * Registers three factories under the names by which the engine creates fight objects. Each
 * factory builds a root object, adds its colliders and script, and hands the script the references
 * it works with. Shots also share one mesh and may carry a trail effect. CombatInstaller calls
 * Register when it installs the fights.
 */
using System.Numerics;
using Vorletdale.Content.Effects;
using Vorletdale.Enemies;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>The object templates of the fights: the ranged shot, the wild pack and the enemy trainer.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// This is the key to create a pack by; the object it yields is named wild_pack, so the two are
    /// not interchangeable.
    /// </summary>
    public const string WildPack = "enemy_spawn";
    public const string EnemyTrainer = "enemy_trainer";
    public static readonly Vector3 PackTriggerSize = new(3f, 2f, 3f);
    public static readonly Vector3 TrainerTriggerSize = new(4f, 2f, 4f);
    public const float ShotRadius = 0.18f;

    public static void Register(Engine engine)
    {
        // Built once and captured by the factory, so all shots draw the same mesh and a change to
        // it would show on each of them.
        var shotMesh = ShotMesh();
        engine.Templates.Register(FighterBuilder.ShotTemplate, e => Shot(e, shotMesh));
        engine.Templates.Register(WildPack, Pack);
        engine.Templates.Register(EnemyTrainer, Trainer);
    }

    private static SceneObject Shot(Engine e, MeshData mesh)
    {
        var root = e.CreateObject("fireball");
        var shot = root.AddComponent<FireballScript>();
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Being kinematic and free of gravity, the body is not moved by forces; with a trigger
        // sphere the shot detects what it touches without pushing it.
        body.IsKinematic = true;
        body.Mass = 0.2f;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = ShotRadius;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("fireball_core", Color.White, 1f);
        shot.rg = body;
        shot.mesh_renderer = renderer;
        // The impact effect is passed by template name, while the trail below is created as a
        // child straight away.
        shot.ps_explosion = EffectNames.FireballImpact;
        // The trail is optional and looked up when the shot is built, so its template must be
        // registered by then or the shot gets none.
        if (e.Templates.Contains(EffectNames.FireballShot))
        {
            var trail = e.Instantiate(EffectNames.FireballShot, root.Transform);
            shot.ps_in_fireball = trail.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        }
        // Switched off only once fully assembled, so the shot must be activated before it shows or
        // collides.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Uses the collider's radius, so the visible ball and the volume that hits stay the same size.
    /// </summary>
    private static MeshData ShotMesh() => new MeshBuilder().WithColor(new Color(1f, 0.85f, 0.55f)).At(Vector3.Zero).AddSphere(ShotRadius).Build("fireball_core");

    private static SceneObject Pack(Engine e)
    {
        var root = e.CreateObject("wild_pack");
        root.Tag = TrainerScript.WildEnemyTag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PackTriggerSize;
        // Raises the box by half its height: with a height of 2 it spans 0 to 2 above the root
        // instead of -1 to 1.
        trigger.Center = new Vector3(0f, PackTriggerSize.Y / 2f, 0f);
        root.AddComponent<EnemySpawPoint>().box = trigger;
        return root;
    }

    private static SceneObject Trainer(Engine e)
    {
        var root = e.CreateObject("enemy_trainer");
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = FighterBuilder.AgentRadius;
        agent.Speed = 2.2f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TrainerTriggerSize;
        // Lifted by half its height like the pack's box, so the volume stands on the root's level.
        trigger.Center = new Vector3(0f, TrainerTriggerSize.Y / 2f, 0f);
        var script = root.AddComponent<EnemyTrainerScript>();
        script.agent = agent;
        script.box = trigger;
        return root;
    }
}
