/*
 * Carries one bomb from launch to explosion and back to its ability's pool. InitializeClusterBomb
 * resets the body, pushes the bomb and lights the fuse; then OnTriggerEnter or Fuse, whichever
 * comes first, calls Explosion. That freezes the bomb, hits what HitAround finds, and leaves
 * FadeAndReturn to wait for the effects before pooling or destroying the object. The exploused
 * flag holds a flight to one explosion, and a reused bomb must pass through InitializeClusterBomb
 * again.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// A thrown bomb: it flies in an arc under gravity and explodes on meeting an opponent or an
/// obstacle, or when its fuse runs out, stunning then damaging every opponent within its radius
/// and knocking two points off destroyable scenery.
/// </summary>
public sealed class ClusterBomb : AbilityEffect
{
    public const float FuseSeconds = 4f;
    /// <summary>Hits an explosion gives a destroyable element.</summary>
    public const int ElementHits = 2;

    public Rigidbody? rg_;
    public ParticleSystem? ps_bomb;
    public ParticleSystem? ps_explosion;
    public AudioSource? a_s;
    public BattleState? b_s;
    public int damage;
    public float radius;
    public float stan_time;
    public bool exploused;
    public Transform? tr;
    public BoxCollider? box;

    /// <summary>
    /// Reused result list for the overlap query, which avoids a new list per explosion.
    /// </summary>
    private readonly List<Collider> _found = new();

    internal static ClusterBomb Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var settings = AbilityMasters.Shared.Effects;
        var bomb = Build<ClusterBomb>(ability, engine, template, position, rotation, parent, settings.cluster_bomb_trigger);
        var body = bomb.GetComponent<Rigidbody>()!;
        // Mass decides how far a given throw carries: an impulse of 10 on a mass of 2 adds a speed
        // of 5.
        body.Mass = settings.cluster_bomb_mass;
        body.FreezeRotation = false;
        return bomb;
    }

    public void InitializeClusterBomb(float start_force, int damage, float radius, float stan_time, BattleState b_s)
    {
        this.damage = damage;
        this.radius = radius;
        this.stan_time = stan_time;
        this.b_s = b_s;
        SceneObject.SetActive(true);
        // First use only: components, sound and recolouring stay with the object, so a pooled bomb
        // skips this block.
        if (tr is null)
        {
            tr = Transform;
            box = GetComponent<BoxCollider>();
            rg_ = GetComponent<Rigidbody>();
            ps_bomb = AbilityEffects.Particles(SceneObject, "ps_bomb");
            ps_explosion = AbilityEffects.Particles(SceneObject, "ps_explosion");
            a_s = AbilityEffects.AttachSound(SceneObject, SoundNames.ClusterBombExplosion);
            if (ps_bomb != null) AbilityEffects.Recolour(ps_bomb.SceneObject, b_s);
            if (ps_explosion != null) AbilityEffects.Recolour(ps_explosion.SceneObject, b_s);
        }
        // Explosion switched the box off and made the body kinematic, so both are turned back
        // before the push.
        if (box != null) box.Enabled = true;
        if (rg_ != null)
        {
            rg_.UseGravity = true;
            rg_.IsKinematic = false;
            // Speed left from an earlier flight would add to the new impulse.
            rg_.Velocity = Vector3.Zero;
            rg_.AddForce(start_force * Transform.Forward, ForceMode.Impulse);
        }
        ps_bomb?.Play();
        exploused = false;
        StartSequence(Fuse());
    }

    private IEnumerator<Wait> Fuse()
    {
        yield return Wait.Seconds(FuseSeconds);
        Explosion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts count only in flight; the box is disabled as soon as the bomb bursts.
        if (exploused || box is not { Enabled: true }) return;
        if (other.Layer == OpponentsOf(b_s) || other.Layer == AbilityEffects.ObstaclesLayer) Explosion();
    }

    public void Explosion()
    {
        if (exploused) return;
        // Ends the fuse when contact came first. It must precede the StartSequence below, or it
        // would stop FadeAndReturn as well.
        StopAllSequences();
        exploused = true;
        ps_bomb?.Stop();
        ps_explosion?.Play();
        AbilityEffects.PlayOnce(a_s);
        if (box != null) box.Enabled = false;
        if (rg_ != null)
        {
            rg_.UseGravity = false;
            rg_.IsKinematic = true;
        }
        HitAround();
        StartSequence(FadeAndReturn());
    }

    private void HitAround()
    {
        _found.Clear();
        // Triggers are left out, so an opponent is found through its solid volumes and not through
        // a trigger box.
        Engine.GetService<PhysicsWorld>()?.OverlapSphereNonAlloc(Transform.Position, radius, _found, LayerMask.All, includeTriggers: false);
        var layer = OpponentsOf(b_s);
        // A bomb can outlive its thrower; the damage then carries no source.
        var source = b_s is { IsDestroyed: false } ? b_s.control_agent : null;
        foreach (var volume in _found)
        {
            if (volume.Layer == layer)
            {
                if (Ability.LivingAgentOf(volume) is not { } victim) continue;
                victim.SetStan(stan_time);
                victim.GetDamaged(source, damage);
            }
            else if (volume.Layer == AbilityEffects.ObstaclesLayer)
            {
                AbilityEffects.DamageElement(volume, ElementHits);
            }
        }
    }

    private IEnumerator<Wait> FadeAndReturn()
    {
        while (AbilityEffects.Showing(ps_explosion) || a_s is { IsPlaying: true }) yield return Wait.NextFrame;
        if (AbilityEffects.CasterGone(b_s))
        {
            DestroySelf();
            yield break;
        }
        var owner = AbilityEffects.Owner<ClusterExplosionAbility>(b_s);
        // Without a living caster that still has the ability there is no pool to return to, so the
        // bomb destroys itself.
        if (owner is null)
        {
            DestroySelf();
            yield break;
        }
        owner.AddBombToPool(this);
        SceneObject.SetActive(false);
    }
}
