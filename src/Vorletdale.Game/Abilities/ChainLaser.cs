/*
 * Moves a bolt toward a fixed point, target_now, and redirects it after each hit. Update does the
 * moving, OnTriggerEnter deals damage, and both end in GetPSTouch, which shows a spark and then
 * either picks the next target or ends the chain. The box collider is the shared switch: while it
 * is disabled the bolt neither moves nor hits. EndChainLaser clears the list of struck colliders
 * and fades the bolt, after which it returns to the ability's slot or is destroyed with a caster
 * that is gone. Sparks are kept in ps_touches and reused between hits and casts.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Effects;
using Vorletdale.Platform;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The chain laser's bolt. It flies to its aim; at every opponent it hits it leaves a small spark,
/// deals its damage and jumps on to the nearest opponent it has not hit yet within
/// <see cref="max_distance"/>, three hits at most. An obstacle, an empty aim or no further
/// opponent ends it; it fades and goes back to its ability's pool slot.
/// </summary>
public sealed class ChainLaser : AbilityEffect
{
    public const int Jumps = 3;
    /// <summary>
    /// How far ahead of the caster the bolt aims when it is given no target.
    /// </summary>
    public const float AimAhead = 6f;

    public string ps_touch_laser = EffectNames.ChainLaserTouch;
    public readonly List<SceneObject> ps_touches = new();
    public Transform? transform_this;
    public Vector3 target_now;
    /// <summary>
    /// Colliders already struck in the present chain. Emptied when the chain ends, so the next cast
    /// can hit the same monsters.
    /// </summary>
    public readonly List<Collider> agents_to_ignore = new();
    public BoxCollider? box;
    public ParticleSystem? ps_main;
    public int jump_lost;
    public float max_distance;
    public float max_speed;
    public int damage;
    public int layer;
    public BattleState? b_s;
    public const string destr_obstacles = AbilityEffects.DestroyableTag;

    private AudioSource? _hitSound;
    /// <summary>
    /// Scratch list for FindNewTarget, kept to avoid allocating a new one on each jump.
    /// </summary>
    private readonly List<Collider> _near = new();

    internal static ChainLaser Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation)
    {
        var settings = AbilityMasters.Shared.Effects;
        var laser = Build<ChainLaser>(ability, engine, template, position, rotation, null, settings.chain_laser_trigger);
        laser.max_distance = settings.chain_laser_max_distance;
        laser.max_speed = settings.chain_laser_max_speed;
        laser._hitSound = AbilityEffects.AttachSound(laser.SceneObject, SoundNames.ChainLaserHit, volume: 0.7f);
        return laser;
    }

    /// <summary>
    /// The caller must position the bolt first, since Face works out the rotation from the present
    /// position.
    /// </summary>
    public void InitializeChainLaser(BattleState b_s, int damage, Transform? target)
    {
        this.damage = damage;
        jump_lost = Jumps;
        // A null b_s marks the first use. The caster, layer, components and colours are set once
        // and kept, while damage, jumps and aim are renewed on every cast.
        if (this.b_s is null)
        {
            this.b_s = b_s;
            layer = b_s.layerIndex;
            transform_this = Transform;
            box = GetComponent<BoxCollider>();
            ps_main = AbilityEffects.Particles(SceneObject);
            AbilityEffects.Recolour(SceneObject, b_s);
        }
        // Aimed at the target's body centre rather than its feet, so the bolt meets the monster before the ground.
        if (target != null) target_now = target.SceneObject.GetComponent<Agent>()?.B_State?.point_to_particle_centre?.Position ?? target.Position;
        else
        {
            var from = b_s.point_to_particle_centre?.Position ?? b_s.Transform.Position;
            target_now = from + b_s.Transform.Forward * AimAhead;
        }
        SceneObject.SetActive(true);
        // Stops a fade that may still be running from the last chain, which would otherwise
        // deactivate the bolt in mid-flight.
        StopAllSequences();
        Face(target_now);
        if (box != null) box.Enabled = true;
        ps_main?.Play();
    }

    protected override void Update()
    {
        if (box is not { Enabled: true }) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target_now, max_speed * Time.DeltaTime);
        // Compares squared distance, so 1e-6 means within 0.001 units. Arriving here means no
        // contact turned the bolt aside on the way, and the chain ends.
        if (Vector3.DistanceSquared(Transform.Position, target_now) < 1e-6f && box.Enabled) GetPSTouch(end: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (box is not { Enabled: true }) return;
        if (other.Layer == AbilityEffects.ObstaclesLayer)
        {
            AbilityEffects.BreakElement(other);
            GetPSTouch(end: true);
            return;
        }
        // a monster's body box counts, not its trigger volume, so each monster is one hit
        if (other.Layer != layer || other.IsTrigger || agents_to_ignore.Contains(other)) return;
        // Noted before the damage and the search for the next target, so FindNewTarget cannot
        // choose the collider just struck.
        agents_to_ignore.Add(other);
        if (Ability.LivingAgentOf(other) is { } victim)
            victim.GetDamaged(b_s is { IsDestroyed: false } ? b_s.control_agent : null, damage);
        // Counts 3, 2, 1, 0, so the third hit ends the chain. A collider without a living agent
        // also uses up a jump, though no damage is dealt.
        jump_lost--;
        GetPSTouch(end: jump_lost <= 0);
    }

    public void GetPSTouch(bool end)
    {
        // Switched off first so the bolt stands still and takes no more contacts; FindNewTarget
        // switches it on again only if it finds a target.
        if (box != null) box.Enabled = false;
        ShowTouch(Transform.Position);
        AbilityEffects.PlayOnce(_hitSound);
        if (end) EndChainLaser();
        else FindNewTarget();
    }

    /// <summary>
    /// Reuses the first spark that has become inactive and makes a new one only when none is free.
    /// If the engine lacks the template, the hit simply shows no spark.
    /// </summary>
    private void ShowTouch(Vector3 at)
    {
        foreach (var touch in ps_touches)
        {
            if (touch.IsDestroyed || touch.ActiveSelf) continue;
            touch.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            touch.SetActive(true);
            return;
        }
        if (!Engine.Templates.Contains(ps_touch_laser)) return;
        var made = AbilityEffects.Instantiate(Engine, nameof(ChainLaserAbility), ps_touch_laser, at, Quaternion.Identity);
        AbilityEffects.Recolour(made, b_s);
        ps_touches.Add(made);
    }

    public void FindNewTarget()
    {
        _near.Clear();
        // Looks around the point of the hit, not around the caster, so a chain can reach well
        // beyond max_distance from where it began. Trigger volumes are left out, as in
        // OnTriggerEnter.
        Engine.GetService<PhysicsWorld>()?.OverlapSphereNonAlloc(Transform.Position, max_distance, _near, Ability.MaskOf(layer), includeTriggers: false);
        var here = Transform.Position;
        Collider? next = null;
        var best = float.PositiveInfinity;
        foreach (var volume in _near)
        {
            if (agents_to_ignore.Contains(volume) || Ability.LivingAgentOf(volume) is null) continue;
            var d = Vector3.DistanceSquared(here, volume.Transform.Position);
            // Squared distances give the same order without a square root: monsters 2 and 3 units
            // away compare as 4 and 9. On a tie the one found first stays.
            if (d < best)
            {
                best = d;
                next = volume;
            }
        }
        if (next is null)
        {
            EndChainLaser();
            return;
        }
        var agent = next.GetComponentInParent<Agent>();
        // The position is read once and not followed. If the monster moves out of the path, the
        // bolt reaches the empty point and the chain ends there.
        target_now = agent?.B_State?.point_to_particle_centre?.Position ?? next.Transform.Position;
        Face(target_now);
        if (box != null) box.Enabled = true;
    }

    private void Face(Vector3 point)
    {
        var look = point - Transform.Position;
        // A direction of almost no length cannot be normalised, so the bolt keeps its old rotation
        // when it is already at the point.
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
    }

    public void EndChainLaser()
    {
        jump_lost = 0;
        if (box != null) box.Enabled = false;
        agents_to_ignore.Clear();
        ps_main?.Stop();
        StartSequence(FadeAndReturn());
    }

    /// <summary>
    /// Waits for the particles to vanish before deactivating, so the tail of the effect is not cut
    /// off. The caster is checked after the wait because it may go during the fade.
    /// </summary>
    private IEnumerator<Wait> FadeAndReturn()
    {
        while (AbilityEffects.Showing(ps_main)) yield return Wait.NextFrame;
        if (AbilityEffects.CasterGone(b_s))
        {
            DestroySelf();
            yield break;
        }
        AbilityEffects.Owner<ChainLaserAbility>(b_s)?.SetPoolLaser(this);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The bolt owns its sparks, active or not, and removes those that still exist when it is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var touch in ps_touches)
            if (!touch.IsDestroyed) Engine.Destroy(touch);
    }
}
