/*
 * Flies a blast until a contact or its timer calls Delenie, which launches fragments if
 * count_division_lost is not zero and then plays the burst. Fragments are BlastScript objects too,
 * built from the same template but initialised with a count of zero, which stops the splitting
 * after one generation. A main blast keeps its fragments in blast_division and launches them again
 * on later splits. Whether box_blast is enabled decides if the blast still moves and reacts to
 * contacts. After Burst the object is deactivated for reuse, or destroyed if its caster is gone,
 * and a destroyed blast takes its fragments with it.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// A blast of the split-blast ability, or one of its fragments. It flies straight ahead; where it
/// hits an opponent it pushes and damages it and splits into fragments that fly off in random
/// directions and pass through the monster it hit; an obstacle or the end of its time splits it
/// too. A fragment bursts without splitting.
/// </summary>
public sealed class BlastScript : AbilityEffect
{
    public const float Speed = 6f;

    public ParticleSystem? ps_explosion;
    public ParticleSystem? ps_blast;
    public BoxCollider? box_blast;
    public int layer;
    /// <summary>
    /// The opponent whose hit produced this fragment. It is null for a main blast and for fragments
    /// of a split caused by an obstacle or by time running out, which can then hit whichever
    /// opponent they meet.
    /// </summary>
    public Agent? agent_not_damaged;
    public BattleState? parent;
    public int damage;
    public float time_life;
    public ColorGradient? color_of_particle;
    public Rigidbody? rg;
    /// <summary>
    /// How many fragments to launch on bursting, not a counter that runs down. Zero means burst
    /// without splitting.
    /// </summary>
    public int count_division_lost;
    /// <summary>
    /// Null until the first split. Its length is MaxFragments, so with a count of 2 the last entry
    /// stays null.
    /// </summary>
    public BlastScript?[]? blast_division;
    public Transform? trans;
    public AudioSource? a_s;
    public AudioSource? a_s_EXPLOSION;

    private string _ability = nameof(BlastStrikeAbility);

    /// <summary>
    /// A main blast (not a fragment). Main blasts go back to their ability's pool slot even when
    /// they never split, so a blast without fragments is reused rather than left behind.
    /// </summary>
    internal bool IsMain { get; set; }

    internal static BlastScript Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation)
    {
        var shot = Build<BlastScript>(ability, engine, template, position, rotation, null, AbilityMasters.Shared.Effects.blast_trigger);
        // Kept so that fragments are later created under the same ability name as the main blast.
        shot._ability = ability;
        shot.ps_blast = AbilityEffects.Particles(shot.SceneObject, "ps_blast");
        shot.ps_explosion = AbilityEffects.Particles(shot.SceneObject, "ps_explosion");
        // The ability's class name serves as the name of the flight sound.
        shot.a_s = AbilityEffects.AttachSound(shot.SceneObject, ability);
        if (shot.ps_explosion != null) shot.a_s_EXPLOSION = AbilityEffects.AttachSound(shot.ps_explosion.SceneObject, SoundNames.BlastExplosion);
        return shot;
    }

    /// <summary>
    /// Place and turn the object before calling this, as the flight follows its forward axis. The
    /// call serves both first use and reuse.
    /// </summary>
    public void Initialize(Agent? agent_not_damaged, int damage, BattleState parent, int layer, float time_life, ColorGradient? color_of_particle, int count_division_lost)
    {
        SceneObject.SetActive(true);
        this.agent_not_damaged = agent_not_damaged;
        this.damage = damage;
        this.parent = parent;
        this.layer = layer;
        this.time_life = time_life;
        this.color_of_particle = color_of_particle;
        this.count_division_lost = count_division_lost;
        // A null rg marks the first use. The particles are recoloured only then, so a different
        // colour passed on reuse is stored but not shown by this object's own particles.
        if (rg is null)
        {
            trans = Transform;
            rg = GetComponent<Rigidbody>();
            box_blast = GetComponent<BoxCollider>();
            if (ps_blast != null) AbilityEffects.Recolour(ps_blast.SceneObject, color_of_particle);
            if (ps_explosion != null) AbilityEffects.Recolour(ps_explosion.SceneObject, color_of_particle);
        }
        if (box_blast != null) box_blast.Enabled = true;
        if (rg != null) rg.IsKinematic = false;
        ps_blast?.Play();
        // Fragments have a count of zero and start silently, so a split does not add a flight
        // sound per fragment.
        if (count_division_lost != 0) AbilityEffects.PlayOnce(a_s);
        StartSequence(Flight(time_life));
    }

    private IEnumerator<Wait> Flight(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Delenie(null);
    }

    protected override void FixedUpdate()
    {
        if (box_blast is { Enabled: true } && rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (box_blast is not { Enabled: true }) return;
        if (other.Layer == AbilityEffects.ObstaclesLayer)
        {
            AbilityEffects.BreakElement(other);
            Delenie(null);
            return;
        }
        if (other.Layer != layer || Ability.LivingAgentOf(other) is not { } victim) return;
        // The fragment starts inside or beside the monster just hit. Returning without a burst
        // lets it pass through instead of striking the same victim again.
        if (ReferenceEquals(victim, agent_not_damaged)) return;
        victim.ForcePush();
        // The attacker is passed as null when the caster's state has been destroyed during the
        // flight; the damage is still dealt.
        victim.GetDamaged(parent is { IsDestroyed: false } ? parent.control_agent : null, damage);
        Delenie(victim);
    }

    /// <summary>Splits into the fragments (a main blast) and bursts.</summary>
    public void Delenie(Agent? hit)
    {
        // Cancels the Flight timer, so a blast that has already hit something does not split again
        // when its time runs out.
        StopAllSequences();
        if (count_division_lost != 0)
        {
            var random = Engine.Random;
            // Later splits reposition the fragments made by the first one. Empty entries and
            // destroyed fragments are skipped, so such a split may launch fewer.
            if (blast_division != null)
            {
                foreach (var fragment in blast_division)
                {
                    if (fragment is null || fragment.IsDestroyed) continue;
                    fragment.Transform.SetPositionAndRotation(Transform.Position, Turned(random.Range(-180f, 180f)));
                    fragment.Initialize(hit, damage, parent!, layer, time_life, color_of_particle, 0);
                }
            }
            else
            {
                blast_division = new BlastScript?[BlastStrikeAbility.MaxFragments];
                var template = SceneObject.TemplateName ?? "";
                for (var i = 0; i < Math.Min(count_division_lost, blast_division.Length); i++)
                {
                    var fragment = Create(_ability, Engine, template, Transform.Position, Turned(random.Range(-180f, 180f)));
                    fragment.Initialize(hit, damage, parent!, layer, time_life, color_of_particle, 0);
                    blast_division[i] = fragment;
                }
            }
        }
        CreateExplosion();
    }

    /// <summary>
    /// The yaw is multiplied on the right, so it turns about the blast's own up axis: 0 keeps the
    /// heading, 90 is a right angle, and 180 or -180 flies straight back.
    /// </summary>
    private Quaternion Turned(float yawDegrees) => Transform.Rotation * MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);

    public void CreateExplosion()
    {
        // Disabling the box ends movement and contact handling at once, while the object itself
        // stays active for the burst.
        if (box_blast != null) box_blast.Enabled = false;
        if (rg != null) rg.IsKinematic = true;
        var seen = AbilityEffects.SeenByCamera(Engine, Transform.Position);
        ps_blast?.Stop();
        StartSequence(Burst(seen));
    }

    private IEnumerator<Wait> Burst(bool seen)
    {
        // A burst out of the camera's sight skips its particles and sound and goes straight to the
        // return.
        if (seen)
        {
            ps_explosion?.Play();
            AbilityEffects.PlayOnce(a_s_EXPLOSION);
            yield return Wait.NextFrame;
            while (ps_explosion is { IsPlaying: true }) yield return Wait.NextFrame;
        }
        if (AbilityEffects.CasterGone(parent))
        {
            DestroySelf();
            yield break;
        }
        // Only main blasts enter the ability's slot. A fragment there would be fired as the next
        // cast's blast, while its main blast still holds it in blast_division for the next split.
        if (IsMain) AbilityEffects.Owner<BlastStrikeAbility>(parent)?.SetBlastStrikePool(this);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fragments are separate scene objects owned by the blast that made them. A fragment has no
    /// blast_division of its own, so this does not go deeper.
    /// </summary>
    protected override void OnDestroy()
    {
        if (blast_division is null) return;
        foreach (var fragment in blast_division)
            if (fragment is { IsDestroyed: false }) Engine.Destroy(fragment.SceneObject);
    }
}
