/*
 * Chains strikes and teleports through repeated animation events. Use_Ability picks a target or a
 * fixed spot, and Begin resets the counter and starts EndWatch. At each event AnimEventAction
 * strikes, picks the next stop, teleports and names itself as the caster's
 * wait_anim_event_ability, ready for the next event. Teleport raises count_jump, and EndWatch ends
 * the ability when it reaches count_jump_max.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// Teleports the monster around its target a fixed number of times, striking at every stop with
/// half the basic attack's share. A target farther than <see cref="dist_to_start"/> is not
/// followed: the strikes then land around the spot the cast began.
/// </summary>
public sealed class FastAtacksAbility : Ability
{
    public Transform? target;
    public float dist_to_start = 4.5f;
    public SequenceHandle? cor_end;
    public int count_jump_max;
    public int count_jump;
    /// <summary>
    /// Centre of the jumps when there is no usable target: the caster's position at the start of
    /// the cast.
    /// </summary>
    public Vector3 start_pos_non_target;

    private readonly Func<bool> _jumpsLeft;

    /// <summary>
    /// With count_jump_max at 3, the third teleport makes this false and the watch ends the
    /// ability.
    /// </summary>
    public FastAtacksAbility() => _jumpsLeft = () => count_jump < count_jump_max;

    public override string ClassName => nameof(FastAtacksAbility);

    public override bool CheckReadyToUse(Agent_Enemy? target) => ReadyWithin(target, dist_to_start);

    public override void Use_Ability(Transform target)
    {
        var caster = Caster;
        if (caster is null) return;
        start_pos_non_target = caster.Transform.Position;
        // A target at exactly dist_to_start is still accepted; one beyond it, such as 4.6 against
        // 4.5, turns this into a cast without a target.
        if (Vector3.Distance(caster.Transform.Position, target.Position) > dist_to_start)
        {
            Use_Ability();
            return;
        }
        this.target = target;
        Begin();
    }

    public override void Use_Ability()
    {
        if (Caster is null) return;
        target = null;
        start_pos_non_target = Caster.Transform.Position;
        Begin();
    }

    private void Begin()
    {
        // Must happen before the watch starts, or the full count of the previous cast would end
        // this one at its first check.
        count_jump = 0;
        if (!StartCast(Rotation.Untouched)) return;
        Stop(ref cor_end);
        cor_end = RunOnCaster(EndWatch());
    }

    public override void AnimEventAction()
    {
        NoteImpact();
        var caster = Caster;
        if (caster is null || battle_state is null) return;
        (battle_state as CloseBattleState)?.CheckAndDamageColliderFA();
        SwitchAnim(true);
        caster.CASTED = true;
        var random = caster.Engine.Random;
        // Two separate draws, so each axis varies by up to 1 and the stop can lie up to about 1.41
        // units from its centre.
        var a = random.InsideUnitCircle().X;
        var b = random.InsideUnitCircle().Y;
        Vector3 stop;
        // Covers a cast without a target and a target destroyed between two jumps.
        if (target is null || target.SceneObject.IsDestroyed) stop = start_pos_non_target + new Vector3(a, 0f, b);
        else if (RemainingPath() <= dist_to_start) stop = target.Position + new Vector3(a, 0f, b);
        else stop = caster.Transform.Position;
        Teleport(stop);
        caster.wait_anim_event_ability = this;
    }

    private float RemainingPath()
    {
        var caster = Caster!;
        // Prefers the length of the walking path, which can exceed the straight line around
        // obstacles. Without an active path the straight distance serves.
        if (caster.nav_agent is { Enabled: true, HasPath: true } nav) return nav.RemainingDistance;
        return target is null ? float.PositiveInfinity : Vector3.Distance(caster.Transform.Position, target.Position);
    }

    public void Teleport(Vector3 pos_to_teleport)
    {
        var caster = Caster;
        var b = battle_state;
        if (caster is null || b is null) return;
        MakeOwnEffect(b.point_to_particle_centre, templateRotation: true);
        ps_Instantieted?.Play();
        AbilityEffects.PlayOnce(audio_source);
        caster.Transform.Position = pos_to_teleport;
        // Speed from before the jump would otherwise carry the caster off its stop.
        if (caster.rg is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
        // Moves the navigation agent along with the Transform, so it does not continue from the
        // old position.
        if (caster.nav_agent is { Enabled: true } nav) nav.Warp(pos_to_teleport);
        if (target is { } t && !t.SceneObject.IsDestroyed)
        {
            // The target's height is replaced by the stop's, so the caster turns level and does
            // not tilt. A nearly zero vector has no direction and leaves the rotation unchanged.
            var look = new Vector3(t.Position.X, pos_to_teleport.Y, t.Position.Z) - pos_to_teleport;
            if (look.LengthSquared() > 1e-6f) caster.Transform.Rotation = MathUtil.LookRotation(look);
        }
        // Raised only after a completed teleport; the early return above leaves the count as it
        // was.
        count_jump++;
    }

    private IEnumerator<Wait> EndWatch()
    {
        yield return Wait.While(_jumpsLeft);
        cor_end = null;
        EndItself();
    }

    /// <summary>Leaves the "Attack" trigger and <c>block_rotation</c> as they are.</summary>
    public override void AbilityEnd()
    {
        BeginEnd(resetAttack: false);
        // Dropped so the ability does not hold on to a Transform after the cast.
        target = null;
        Stop(ref cor_end);
        EndCast(clearRotation: false);
    }

    public override void DestroyPooledObjects() { }

    public override void CopyVariables(Ability ability)
    {
        base.CopyVariables(ability);
        if (ability is not FastAtacksAbility copy) return;
        copy.dist_to_start = dist_to_start;
        copy.count_jump_max = count_jump_max;
    }

    protected internal override void ReadFields(AbilityFields fields)
    {
        dist_to_start = fields.Float(nameof(dist_to_start));
        count_jump_max = fields.Int(nameof(count_jump_max));
    }
}
