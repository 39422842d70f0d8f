/*
 * Gates, starts and lands a melee fighter's basic attack. CheckAutoAttack says whether a swing may
 * begin, AutoAttack begins it, and AutoAttackEnd lands it through DamageHitBox, which queries
 * physics around the centre anchor and splits the attack value. The agent's auto_attacked flag
 * links the steps: while set it blocks another swing, and the end of the swing needs it to deal
 * damage.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>The melee fighter's battle: a swing whose hit box shares the basic attack's damage among everything it catches.</summary>
public sealed class CloseBattleState : BattleState
{
    public const float MeleeReach = 1.2f;
    public static readonly Vector3 pos_box_attack = new(0f, 0.2f, 0.6f);
    public static readonly Vector3 size_box_attack = new(0.85f, 1.4f, 1f);

    public ParticleSystem? ps_attack;
    public AudioClip[] auto_attack_clips = Array.Empty<AudioClip>();
    public AudioSource? audio_source_main;
    public Transform? point_to_ps_cast_SQUIRT3;

    /// <summary>
    /// Both lists are reused from swing to swing: the overlap query fills _hits, of which the first
    /// n entries are read, and _struck is cleared before it collects agents.
    /// </summary>
    private readonly List<Collider> _hits = new();
    private readonly List<Agent> _struck = new();

    protected override void Start()
    {
        base.Start();
        this_transform = Transform;
        if (audio_source_main != null) audio_source_main.Loop = false;
        // Assigned after base.Start, so the melee reach stands whatever the base set.
        dist_to_attack = MeleeReach;
    }

    public override bool CheckAutoAttack()
    {
        var agent = control_agent;
        if (agent is null || agent.stanned || agent.auto_attacked || agent.CASTED || agent.СD_auto_attack) return false;
        if (target?.transform_agent is null || agent.nav_agent is not { Enabled: true } nav) return false;
        return nav.HasPath && nav.RemainingDistance < dist_to_attack;
    }

    public override void AutoAttack() => BeginSwing();

    public override void AutoAttackEnd()
    {
        var agent = control_agent;
        if (agent is null) return;
        // EscapeState.ChangeRot clears auto_attacked, so a swing broken off by fleeing reaches
        // this point without dealing damage.
        if (agent.auto_attacked) CheckAndDamageCollider();
        agent.auto_attacked = false;
    }

    /// <summary>The swing lands: every living opponent in the hit box takes an equal share, at least 1.</summary>
    public void CheckAndDamageCollider() => DamageHitBox(halfShare: false);

    /// <summary>A strike of the fast-attacks ability: half the share.</summary>
    public void CheckAndDamageColliderFA() => DamageHitBox(halfShare: true);

    private void DamageHitBox(bool halfShare)
    {
        var agent = control_agent;
        if (agent is null) return;
        ps_attack?.Play();
        PlaySwingSound();
        var anchor = point_to_particle_centre ?? Transform;
        // The offset is scaled and then turned with the anchor, so the box stays in front of the
        // fighter; at scale 1 it covers 0.1 to 1.1 along the anchor's forward axis.
        var centre = anchor.Position + Vector3.Transform(pos_box_attack * anchor.LossyScale, anchor.Rotation);
        var half = size_box_attack * anchor.LossyScale.X / 2f;
        var physics = Engine.GetService<PhysicsWorld>();
        if (physics is null) return;
        var n = physics.OverlapBoxNonAlloc(centre, half, anchor.Rotation, _hits, LayerMask.Of(layerIndex), includeTriggers: false);
        // Leaving here on a miss also keeps n from being zero in the division below; the effect
        // and sound have already played.
        if (n == 0) return;
        // The divisor counts colliders, before repeats and fallen agents are dropped. An attack of
        // 10 over 3 colliders gives 3 each by integer division, or 1 when halved.
        var share = agent.Auto_attack / n;
        if (halfShare) share /= 2;
        // An attack of 2 over 3 colliders gives a share of 0, raised here to 1. The inner Max
        // keeps the upper bound from falling below the lower one, which would make Clamp throw.
        var damage = Math.Clamp(share, 1, Math.Max(1, agent.Auto_attack));
        _struck.Clear();
        for (var i = 0; i < n; i++)
        {
            var struck = _hits[i].GetComponentInParent<Agent>();
            // An agent with several colliders in the box is struck once, and who is alive is
            // settled before any damage is dealt.
            if (struck is null || !struck.Is_Alive || _struck.Contains(struck)) continue;
            _struck.Add(struck);
        }
        foreach (var struck in _struck) struck.GetDamaged(agent, damage);
    }

    private void PlaySwingSound()
    {
        if (audio_source_main is null || auto_attack_clips.Length == 0) return;
        audio_source_main.PlayOneShot(auto_attack_clips[Engine.Random.Range(0, auto_attack_clips.Length)]);
    }
}
