/*
 * Carries one meteor from launch to burst and back to its pool. InitializeMeteor lifts and aims
 * it, Update drives it forward, and either OnTriggerEnter or the Life timer calls Explosion. That
 * freezes and hides the rock, hits the area once through CheckColliders and starts FadeAndReturn,
 * which gives the object back to MeteorStrikeAbility. The caller must set position and rotation
 * before each InitializeMeteor.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The meteor: placed high above its start, it falls toward its target (or steeply ahead) and
/// bursts on the ground or an obstacle, damaging then stunning the opponents in a flat box around
/// the impact. Monsters do not stop it. One that meets nothing bursts when its time runs out.
/// </summary>
public sealed class Meteor : AbilityEffect
{
    /// <summary>How much longer than a straight fall to the ground a meteor may fly before it bursts anyway.</summary>
    public const float LifeMargin = 3f;
    /// <summary>
    /// Half sizes: the box is 4 wide, 2 high and 4 deep, centred on the meteor.
    /// </summary>
    public static readonly Vector3 ImpactHalfExtents = new(2f, 1f, 2f);

    public float speed;
    public float height;
    public int damage;
    public float time_to_stan;
    public MeshRenderer? meteor_mr;
    public ParticleSystem? ps_destroy;
    public ParticleSystem? ps_explosion;
    public TrailRenderer?[] trails = new TrailRenderer?[3];
    public BoxCollider? box;
    public Rigidbody? rg;
    public BattleState? parent;
    public int layer;
    public LayerMask mask;
    public AudioSource? a_s_LOOP;
    public AudioSource? a_s_EXPLOSION;
    public const string destr_obstacles = AbilityEffects.DestroyableTag;

    /// <summary>
    /// True from the burst until the next launch, so that touch and timer together cause only one
    /// explosion per flight.
    /// </summary>
    private bool _exploded;
    private readonly List<Collider> _found = new();

    internal static Meteor Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation)
    {
        var settings = AbilityMasters.Shared.Effects;
        var rock = Build<Meteor>(ability, engine, template, position, rotation, null, settings.meteor_trigger);
        rock.speed = settings.meteor_speed;
        rock.height = settings.meteor_height;
        // The named node is preferred; without it the first mesh renderer below the root is used,
        // inactive ones included.
        rock.meteor_mr = rock.Transform.Find("meteor_mr")?.SceneObject.GetComponent<MeshRenderer>() ?? rock.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        rock.ps_destroy = AbilityEffects.Particles(rock.SceneObject, "ps_destroy");
        rock.ps_explosion = AbilityEffects.Particles(rock.SceneObject, "ps_explosion");
        for (var i = 0; i < rock.trails.Length; i++) rock.trails[i] = rock.Transform.FindDeep($"trail_{i}")?.SceneObject.GetComponent<TrailRenderer>();
        rock.a_s_LOOP = AbilityEffects.AttachSound(rock.SceneObject, SoundNames.MeteorFallLoop, loop: true, volume: 0.6f);
        if (rock.ps_explosion != null) rock.a_s_EXPLOSION = AbilityEffects.AttachSound(rock.ps_explosion.SceneObject, SoundNames.MeteorExplosion);
        return rock;
    }

    public void InitializeMeteor(int layer, BattleState parent, int damage, float time_stan, ColorGradient? color, Transform? target)
    {
        this.damage = damage;
        time_to_stan = time_stan;
        // Added to the current position, so a reused meteor has to be put back at its start first
        // or it would begin from its last impact point. The aim below is taken from the raised
        // position.
        Transform.Position += Vector3.UnitY * height;
        if (target is null)
        {
            var e = MathUtil.ToEulerDegrees(Transform.Rotation);
            // Without a target the heading is kept and the pitch set to 70 degrees down: from a
            // height of 10 it comes down about 3.6 units ahead.
            Transform.Rotation = MathUtil.FromEulerDegrees(70f, e.Y, e.Z);
        }
        else
        {
            var look = target.Position - Transform.Position;
            // A direction of almost zero length cannot be normalised, so the rotation is then left
            // as it is.
            if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
        }
        // A null rg marks the first launch. Parent, layer, mask and colours are settled only then;
        // a reused meteor keeps them and merely undoes what Explosion and FadeAndReturn switched
        // off.
        if (rg is null)
        {
            this.parent = parent;
            this.layer = layer;
            rg = GetComponent<Rigidbody>();
            box = GetComponent<BoxCollider>();
            // Obstacles are included so that the burst also breaks those in its box, beside
            // hitting agents on the given layer.
            mask = new LayerMask(Ability.MaskOf(AbilityEffects.ObstaclesLayer).Value | Ability.MaskOf(layer).Value);
            if (ps_explosion != null) AbilityEffects.Recolour(ps_explosion.SceneObject, color);
            foreach (var trail in trails)
            {
                if (trail is null) continue;
                if (color != null) trail.Colors = color;
                trail.Emitting = true;
            }
            if (box != null) box.Enabled = true;
            if (rg != null) rg.IsKinematic = false;
        }
        else
        {
            if (box != null) box.Enabled = true;
            if (meteor_mr != null) meteor_mr.Enabled = true;
            if (rg != null) rg.IsKinematic = false;
            foreach (var trail in trails)
            {
                if (trail is null) continue;
                // Old points are dropped, or the trail would draw a streak from the last impact to
                // the new start.
                trail.Clear();
                trail.Emitting = true;
            }
            SceneObject.SetActive(true);
        }
        _exploded = false;
        a_s_LOOP?.Play();
        // Ends whatever an earlier flight left running, so that an old timer cannot burst this
        // one.
        StopAllSequences();
        StartSequence(Life());
    }

    /// <summary>Time enough to fall from its height to the ground and well past it.</summary>
    private IEnumerator<Wait> Life()
    {
        // With height 10 and speed 12 this is 3 * 12 / 12 = 3 seconds, against 0.83 for a straight
        // fall. The lower bound on speed avoids division by zero.
        yield return Wait.Seconds(LifeMargin * (height + 2f) / Math.Max(0.1f, speed));
        Explosion();
    }

    protected override void Update()
    {
        if (rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only obstacles set the meteor off; agents are flown through and hurt by the burst alone.
        // A disabled box means the meteor is not in flight.
        if (_exploded || box is not { Enabled: true } || other.Layer != AbilityEffects.ObstaclesLayer) return;
        AbilityEffects.BreakElement(other);
        Explosion();
    }

    public void Explosion()
    {
        if (_exploded) return;
        _exploded = true;
        // This also stops Life, which may be the caller; that is harmless because the call is its
        // last step. FadeAndReturn has to be started after this line or it would be stopped too.
        StopAllSequences();
        a_s_LOOP?.Stop();
        AbilityEffects.PlayOnce(a_s_EXPLOSION);
        if (box != null) box.Enabled = false;
        // Making the body kinematic also ends the drive in Update, so the impact box is centred
        // where the meteor stopped.
        if (rg != null) rg.IsKinematic = true;
        if (meteor_mr != null) meteor_mr.Enabled = false;
        ps_destroy?.Play();
        if (ps_explosion != null)
        {
            // Set in world space so that the blast points upward however the rock was tilted.
            ps_explosion.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
            ps_explosion.Play();
        }
        CheckColliders();
        StartSequence(FadeAndReturn());
    }

    public void CheckColliders()
    {
        // Cleared first, since the list is reused and without a physics service it would still
        // hold the volumes of the last burst.
        _found.Clear();
        Engine.GetService<PhysicsWorld>()?.OverlapBoxNonAlloc(Transform.Position, ImpactHalfExtents, Quaternion.Identity, _found, mask, includeTriggers: false);
        // A meteor can outlive its caster; the damage is then dealt with a null source.
        var source = parent is { IsDestroyed: false } ? parent.control_agent : null;
        foreach (var volume in _found)
        {
            if (volume.Layer == AbilityEffects.ObstaclesLayer)
            {
                AbilityEffects.BreakElement(volume);
                continue;
            }
            if (Ability.LivingAgentOf(volume) is not { } victim) continue;
            victim.GetDamaged(source, damage);
            victim.SetStan(time_to_stan);
        }
    }

    private IEnumerator<Wait> FadeAndReturn()
    {
        while (AbilityEffects.Showing(ps_destroy)) yield return Wait.NextFrame;
        foreach (var trail in trails)
            if (trail != null) trail.Emitting = false;
        // With the caster gone there is no slot to return to, so the object is destroyed.
        if (AbilityEffects.CasterGone(parent))
        {
            DestroySelf();
            yield break;
        }
        AbilityEffects.Owner<MeteorStrikeAbility>(parent)?.SetPoolMeteor(this);
        // Comes last because it switches off the object that runs this sequence.
        SceneObject.SetActive(false);
    }
}
