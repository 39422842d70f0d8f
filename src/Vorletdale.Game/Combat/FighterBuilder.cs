using System.Numerics;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Creatures;
using Vorletdale.Content.Effects;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>
/// Turns a species' battle template into a fighter: path-finding agent, body and body box on the
/// side's layer, the melee or ranged battle state with its anchors and effects, and the side's
/// other states. The fighter's own script (player or enemy) is added last by the caller.
/// </summary>
public static class FighterBuilder
{
    public const string ShotTemplate = "fighter_shot";
    public const float BodyMass = 40f;
    public const float BodyDrag = 5f;
    public const float AgentRadius = 0.4f;

    /// <summary>A fighter of <paramref name="record"/>'s species at <paramref name="position"/>, or null when the catalogue has no template for it.</summary>
    public static SceneObject? Create(Engine engine, Vorlet record, Vector3 position, bool enemy)
    {
        var template = VorletDatabase.Shared.getVorletForName(record);
        if (template is null || !engine.Templates.Contains(template))
        {
            Log.Error(record.name);
            return null;
        }
        var fighter = engine.Instantiate(template, position, Quaternion.Identity);
        var layer = enemy ? PhysicsLayers.EnemyMonsters : PhysicsLayers.PlayerMonsters;
        fighter.Layer = layer;
        var rig = fighter.GetComponent<CreatureRig>();

        CullPoseOffScreen(fighter, rig);
        // the trigger volume only matters while a charging ability listens to it
        if (rig?.Trigger != null) rig.Trigger.Enabled = false;
        var nav = fighter.AddComponent<NavMeshAgent>();
        nav.Radius = AgentRadius;
        nav.Speed = Agent.StartSpeed;
        nav.AngularSpeed = 360f;
        nav.Acceleration = 12f;
        var body = fighter.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = BodyMass;
        body.Drag = BodyDrag;
        body.IsKinematic = true;
        var box = fighter.AddComponent<BoxCollider>();
        var size = rig?.TriggerSize ?? new Vector3(0.8f, 1f, 0.8f);
        // the body box stands a little off the ground so the floor never pushes it
        box.Size = new Vector3(size.X * 0.8f, size.Y * 0.8f, size.Z * 0.8f);
        box.Center = (rig?.TriggerCenter ?? new Vector3(0f, 0.5f, 0f)) + new Vector3(0f, size.Y * 0.1f, 0f);

        fighter.AddComponent<HitFlash>();
        BattleState battle = rig is { IsRanged: true } ? fighter.AddComponent<RangeBattleState>() : fighter.AddComponent<CloseBattleState>();
        battle.box = box;
        battle.color_of_particles = fighter.GetComponent<EffectGradient>()?.Gradient;
        WireAnchors(battle, rig, fighter);
        if (battle is RangeBattleState ranged) ranged.fireball = ShotTemplate;
        if (battle is CloseBattleState melee) WireMelee(engine, melee, fighter);
        if (enemy) fighter.AddComponent<EnemyExploreState>();
        else
        {
            fighter.AddComponent<ExpeditionState>();
            fighter.AddComponent<EscapeState>();
        }
        return fighter;
    }

    /// <summary>An off-screen creature keeps its states and events but skips writing its pose.</summary>
    public static void CullPoseOffScreen(SceneObject model, CreatureRig? rig)
    {
        var animator = model.GetComponent<Animator>();
        var body = rig?.BodyRenderer;
        if (animator is null || body is null) return;
        animator.PoseWanted = () => body.IsVisible;
    }

    private static void WireAnchors(BattleState battle, CreatureRig? rig, SceneObject fighter)
    {
        Transform? A(string name) => rig?.Anchor(name) ?? fighter.Transform;
        battle.point_to_particle_forward = A(CreatureAnchors.Forward);
        battle.point_to_particle_backward = A(CreatureAnchors.Backward);
        battle.point_to_particle_left = A(CreatureAnchors.Left);
        battle.point_to_particle_right = A(CreatureAnchors.Right);
        battle.point_to_particle_centre = A(CreatureAnchors.Centre);
        battle.point_to_particle_down = A(CreatureAnchors.Down);
        battle.point_to_particle_head = A(CreatureAnchors.Head);
        battle.point_to_cast = A(CreatureAnchors.Cast);
        battle.point_to_particle_rotateTransform = A(CreatureAnchors.RotateTransform);
        var ray = rig?.Anchor(CreatureAnchors.Ray);
        if (ray != null) battle.point_to_ray = ray.SceneObject.GetComponent<PointRay>() ?? ray.SceneObject.AddComponent<PointRay>();
    }

    private static void WireMelee(Engine engine, CloseBattleState melee, SceneObject fighter)
    {
        melee.point_to_ps_cast_SQUIRT3 = fighter.GetComponent<CreatureRig>()?.Anchor(CreatureAnchors.Squirt);
        var centre = melee.point_to_particle_centre ?? fighter.Transform;
        if (engine.Templates.Contains(EffectNames.Hit))
        {
            var hit = engine.Instantiate(EffectNames.Hit, centre);
            hit.Transform.LocalPosition = CloseBattleState.pos_box_attack;
            melee.ps_attack = hit.GetComponent<ParticleSystem>();
            melee.ps_attack?.Stop(clear: true);
            if (melee.color_of_particles != null) EffectRecolor.Apply(hit, melee.color_of_particles);
        }
        var source = fighter.AddComponent<AudioSource>();
        source.Spatial = true;
        melee.audio_source_main = source;
        melee.auto_attack_clips = MeleeSounds(engine);
    }

    private static AudioClip[] MeleeSounds(Engine engine) =>
        engine.GetService<SoundLibrary>() is { } sounds && sounds.GroupNames.Contains(SoundNames.AutoAttackGroup)
            ? sounds.GetGroup(SoundNames.AutoAttackGroup).ToArray()
            : Array.Empty<AudioClip>();
}
