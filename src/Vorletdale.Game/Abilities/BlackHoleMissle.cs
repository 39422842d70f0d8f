/*
 * Carries one projectile from launch to its return to the pool, with stop_missle separating flight
 * from the hole phase. Create builds the object and its child hole, InitializeMissle binds it to a
 * caster, and Launch starts each flight, whether first or reused. A contact or the Flight timer
 * leads to DestroyMissle, which freezes the body and starts the BlackHole. That hole calls back
 * DestroyMissleAndBH when its particles are gone, and only then is the missile pooled or
 * destroyed.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The black hole's missile: it flies until it meets an opponent or an obstacle or its time runs
/// out, then stops and opens its hole, and goes back to its ability's pool slot once the hole has faded.
/// </summary>
public sealed class BlackHoleMissle : AbilityEffect
{
    public const float Speed = 5f;

    public BoxCollider? box_this;
    public ParticleSystem? ps_this;
    public ParticleSystem? ps_BH;
    public TrailRenderer[] trails_ps = Array.Empty<TrailRenderer>();
    public float duration_missle, duration_black_hole;
    public Rigidbody? rg;
    public BattleState? b_s;
    public bool stop_missle;
    /// <summary>
    /// Stays null when the template has no child named "BH"; the missile then skips the hole phase
    /// and goes straight to its return.
    /// </summary>
    public BlackHole? BH;

    internal static BlackHoleMissle Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation)
    {
        var missile = Build<BlackHoleMissle>(ability, engine, template, position, rotation, null, AbilityMasters.Shared.Effects.black_hole_missle_trigger);
        if (missile.Transform.Find("BH") is { } hole)
        {
            using (engine.BeginConstruction())
            {
                var sphere = hole.SceneObject.AddComponent<SphereCollider>();
                sphere.IsTrigger = true;
                sphere.Radius = BlackHole.radius;
                // The hole's trigger stays off during flight; InitializeBlackHole switches it on
                // once the missile has stopped.
                sphere.Enabled = false;
                missile.BH = hole.SceneObject.AddComponent<BlackHole>();
            }
        }
        return missile;
    }

    public void InitializeMissle(BattleState b_s, float duration_missle, float duration_black_hole)
    {
        this.b_s = b_s;
        this.duration_missle = duration_missle;
        this.duration_black_hole = duration_black_hole;
        ps_this = AbilityEffects.Particles(SceneObject, "ps_this") ?? GetComponent<ParticleSystem>();
        ps_BH = BH != null ? AbilityEffects.Particles(BH.SceneObject) : null;
        rg = GetComponent<Rigidbody>();
        trails_ps = GetComponentsInChildren<TrailRenderer>(includeInactive: true).ToArray();
        foreach (var trail in trails_ps)
        {
            if (b_s.color_of_particles != null) trail.Colors = b_s.color_of_particles;
            trail.Emitting = true;
        }
        if (ps_this != null) AbilityEffects.Recolour(ps_this.SceneObject, b_s);
        if (BH != null) AbilityEffects.Recolour(BH.SceneObject, b_s);
        box_this = GetComponent<BoxCollider>();
        Launch();
    }

    /// <summary>
    /// Needs an earlier InitializeMissle: the caster, durations and component references from that
    /// call are used again unchanged.
    /// </summary>
    public void ReUse()
    {
        SceneObject.SetActive(true);
        Launch();
    }

    private void Launch()
    {
        // DestroyMissle leaves the body kinematic, and FixedUpdate drives only a non-kinematic
        // one, so a reused missile would hang still without this.
        if (rg != null) rg.IsKinematic = false;
        stop_missle = false;
        if (box_this != null) box_this.Enabled = true;
        ps_this?.Play();
        foreach (var trail in trails_ps)
        {
            // Drops the points of the last flight, so the trail does not stretch from the old
            // stopping place to the new start.
            trail.Clear();
            trail.Emitting = true;
        }
        StartSequence(Flight());
    }

    /// <summary>
    /// Limits the range as well as the time: at Speed 5, a duration_missle of 2 seconds gives about
    /// 10 units.
    /// </summary>
    private IEnumerator<Wait> Flight()
    {
        yield return Wait.Seconds(duration_missle);
        DestroyMissle();
    }

    protected override void FixedUpdate()
    {
        if (!stop_missle && rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (stop_missle || box_this is not { Enabled: true }) return;
        if (other.Layer == OpponentsOf(b_s)) DestroyMissle();
        else if (other.Layer == AbilityEffects.ObstaclesLayer)
        {
            AbilityEffects.BreakElement(other);
            DestroyMissle();
        }
    }

    /// <summary>Stops the missile where it is and opens the hole.</summary>
    public void DestroyMissle()
    {
        // Several contacts can arrive before the collider change takes effect; only the first may
        // open the hole.
        if (stop_missle) return;
        // Ends the Flight timer. Left running after an early hit, it could fire during the
        // missile's next flight and stop it too soon.
        StopAllSequences();
        stop_missle = true;
        if (rg != null) rg.IsKinematic = true;
        foreach (var trail in trails_ps) trail.Emitting = false;
        ps_this?.Stop();
        if (box_this != null) box_this.Enabled = false;
        if (BH != null && b_s != null) BH.InitializeBlackHole(b_s, duration_black_hole, b_s.layerIndex, this);
        else DestroyMissleAndBH();
    }

    /// <summary>The hole has faded: back to the pool slot, or gone with a caster that is gone.</summary>
    public void DestroyMissleAndBH()
    {
        // With the caster gone there is no slot to return to, so the object is destroyed instead
        // of being kept inactive.
        if (AbilityEffects.CasterGone(b_s))
        {
            DestroySelf();
            return;
        }
        AbilityEffects.Owner<BlackHoleAbility>(b_s)?.SetPoolMissle(this);
        SceneObject.SetActive(false);
    }
}
