using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The hole a black-hole missile opens: for its duration it pulls every opponent inside its
/// radius toward its centre, gently at the rim and at full strength near the middle. It deals no damage.
/// </summary>
public sealed class BlackHole : AbilityEffect
{
    public const float radius = 1.5f;

    /// <summary>One body inside the hole.</summary>
    public readonly record struct GravityAgents(SceneObject? obj_agent, Rigidbody? obj_rigidbody, Transform? obj_tr)
    {
        public static GravityAgents Of(SceneObject obj)
        {
            var body = obj.GetComponentInParent<Rigidbody>();
            var owner = body?.SceneObject ?? obj;
            return new GravityAgents(owner, body, owner.Transform);
        }

        public bool CheckAgent() => obj_agent is { IsDestroyed: false } && obj_rigidbody is { IsDestroyed: false } && obj_tr != null;
    }

    public SphereCollider? _collider;
    public float force_of_gravity = 16f;
    public bool active;
    public readonly List<GravityAgents> agents_in_collider = new();
    public ParticleSystem? ps_setting;
    public Transform? this_transform;
    public int layer_index;
    public float duration;
    public BattleState? b_s;
    public BlackHoleMissle? missle;
    public AudioSource? bh_AS;

    public void InitializeBlackHole(BattleState b_s, float duration, int layer_index, BlackHoleMissle missle)
    {
        this.b_s = b_s;
        this.duration = duration;
        this.layer_index = layer_index;
        this.missle = missle;
        active = true;
        if (_collider is null)
        {
            _collider = GetComponent<SphereCollider>();
            if (_collider != null) _collider.Radius = radius;
            this_transform = Transform;
            ps_setting = AbilityEffects.Particles(SceneObject);
            force_of_gravity = AbilityMasters.Shared.Effects.black_hole_force_of_gravity;
            bh_AS = AbilityEffects.AttachSound(SceneObject, SoundNames.BlackHoleLoop, loop: true, volume: 0.7f);
            VisibleSound = bh_AS;
        }
        if (_collider != null) _collider.Enabled = true;
        ps_setting?.Play();
        StartSequence(Life());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!active || other.Layer != layer_index) return;
        var entry = GravityAgents.Of(other.SceneObject);
        if (!agents_in_collider.Contains(entry)) agents_in_collider.Add(entry);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Layer != layer_index) return;
        agents_in_collider.Remove(GravityAgents.Of(other.SceneObject));
    }

    protected override void FixedUpdate()
    {
        if (!active) return;
        var centre = Transform.Position;
        for (var i = 0; i < agents_in_collider.Count;)
        {
            var entry = agents_in_collider[i];
            if (!entry.CheckAgent() || !entry.obj_agent!.ActiveInHierarchy)
            {
                agents_in_collider.RemoveAt(i);
                continue;
            }
            Pull(entry.obj_rigidbody!, entry.obj_tr!.Position, centre, force_of_gravity);
            i++;
        }
    }

    /// <summary>The pull on one body at <paramref name="at"/>: from 0.2 × strength at the rim to full strength within 0.5 of the centre; none beyond the radius.</summary>
    public static Vector3 PullAt(Vector3 at, Vector3 centre, float strength)
    {
        var d = Vector3.Distance(at, centre);
        if (d > radius || d < 1e-5f) return Vector3.Zero;
        return Vector3.Normalize(centre - at) * strength * Math.Clamp(radius - d, 0.2f, 1f);
    }

    /// <summary>
    /// A fighter standing on its path-finding agent (a kinematic body) ignores forces; it is drawn
    /// along the ground instead at the speed the pull would build in this long against its footing.
    /// </summary>
    public const float FootingSeconds = 0.3f;

    private void Pull(Rigidbody body, Vector3 at, Vector3 centre, float strength)
    {
        var pull = PullAt(at, centre, strength);
        if (pull == Vector3.Zero) return;
        if (!body.IsKinematic)
        {
            body.AddForce(pull, ForceMode.Acceleration);
            return;
        }
        var offset = pull * FootingSeconds * Time.FixedDeltaTime;
        offset.Y = 0f;
        if (body.GetComponent<NavMeshAgent>() is { Enabled: true, IsOnNavMesh: true } walker) walker.Move(offset);
        else body.Transform.Position += offset;
    }

    protected override void Update() => KeepSoundWithView();

    private IEnumerator<Wait> Life()
    {
        yield return Wait.Seconds(duration);
        active = false;
        if (_collider != null) _collider.Enabled = false;
        ps_setting?.Stop();
        agents_in_collider.Clear();
        SilenceSound();
        while (AbilityEffects.Showing(ps_setting)) yield return Wait.NextFrame;
        missle?.DestroyMissleAndBH();
    }
}
