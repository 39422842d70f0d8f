using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>The steps every class's start and end share, and the damage every hit uses.</summary>
public abstract partial class Ability
{
    public const string AttackTrigger = "Attack";

    /// <summary>What a class's start does with the caster's <c>block_rotation</c>.</summary>
    protected enum Rotation
    {
        Untouched,
        Block,
        Free,
    }

    /// <summary>
    /// The damage of one hit: <see cref="damage_percent"/> × the caster's attack value, in floating
    /// point, truncated toward zero.
    /// </summary>
    public int Damage => Caster is { } caster ? (int)(damage_percent * caster.Attack) : 0;

    /// <summary>
    /// The start shared by every class: the cast flag, this ability waiting for the impact event,
    /// the cooldown and the cast animation. False when there is no caster to start on.
    /// </summary>
    protected bool StartCast(Rotation rotation)
    {
        var caster = Caster;
        if (caster is null || caster.IsDestroyed || !caster.SceneObject.ActiveInHierarchy) return false;
        _running = true;
        caster.CASTED = true;
        caster.wait_anim_event_ability = this;
        // an older cooldown cleared from outside (a resurrection) must not end this one early
        if (_cooldown is { IsRunning: true } older) caster.StopSequence(older);
        _cooldown = caster.StartSequence(Wait_CD());
        SwitchAnim(true);
        _lastImpact = caster.Time.Time;
        if (_watch is not { IsRunning: true }) _watch = caster.StartSequence(WatchForImpact());
        if (rotation == Rotation.Block) caster.block_rotation = true;
        else if (rotation == Rotation.Free) caster.block_rotation = false;
        AbilityStats.For(battle_state)?.CountCast(ClassName, battle_state!.this_is_computer);
        return true;
    }

    /// <summary>
    /// The end shared by every class: the cast animation off, the swing, cast and waiting flags
    /// cleared, and <c>block_rotation</c> cleared where the class set it. An idle ability leaves the
    /// caster alone while its other ability is casting.
    /// </summary>
    protected void EndCast(bool clearRotation)
    {
        var caster = Caster;
        if (caster is null) return;
        if (!_wasRunningAtEnd && OtherAbility()?.IsRunning == true) return;
        SwitchAnim(false);
        caster.auto_attacked = false;
        caster.CASTED = false;
        if (ReferenceEquals(caster.wait_anim_event_ability, this) || caster.wait_anim_event_ability is null || !caster.wait_anim_event_ability.IsRunning)
            caster.wait_anim_event_ability = null;
        if (clearRotation) caster.block_rotation = false;
    }

    private bool _wasRunningAtEnd;

    /// <summary>A cast whose animation delivers no impact event for this long (beyond its own duration) is ended.</summary>
    public const float ImpactTimeout = 4f;

    private double _lastImpact;
    private SequenceHandle? _watch;
    private static bool s_loggedStall;

    /// <summary>Seconds a cast may run after an impact on its own (a spin, a jet, a rain); 0 for the others.</summary>
    protected virtual float HeldSeconds => 0f;

    /// <summary>The cast's animation reached an impact event; first thing in every class's <see cref="AnimEventAction"/>.</summary>
    protected void NoteImpact()
    {
        if (Caster is { } caster) _lastImpact = caster.Time.Time;
    }

    /// <summary>
    /// Ends a cast left waiting for an impact event its animation never sends (a clip cut short,
    /// a missing event), so the monster is never stuck casting.
    /// </summary>
    private IEnumerator<Wait> WatchForImpact()
    {
        while (_running)
        {
            yield return Wait.Seconds(0.5);
            var caster = Caster;
            if (!_running || caster is null) break;
            if (caster.Time.Time - _lastImpact <= ImpactTimeout + HeldSeconds) continue;
            if (!s_loggedStall) Platform.Diagnostics.Log.Warning($"{ClassName} waited {ImpactTimeout} s for its animation's impact; the cast is ended.");
            s_loggedStall = true;
            EndItself();
        }
        _watch = null;
    }

    /// <summary>The class's own end of a cast (not an interruption).</summary>
    protected void EndItself()
    {
        _endingItself = true;
        try
        {
            AbilityEnd();
        }
        finally
        {
            _endingItself = false;
        }
    }

    /// <summary>
    /// The base end, first in every class's <see cref="AbilityEnd"/>: resets the "Attack" trigger (unless
    /// <paramref name="resetAttack"/> is false) and notes whether a cast was running.
    /// </summary>
    protected void BeginEnd(bool resetAttack = true)
    {
        _wasRunningAtEnd = _running;
        if (_running && !_endingItself) AbilityStats.For(battle_state)?.CountInterrupted(ClassName);
        _running = false;
        if (resetAttack) Caster?.ANIMATOR?.ResetTrigger(AttackTrigger);
    }

    private Ability? OtherAbility()
    {
        var b = battle_state;
        if (b is null) return null;
        return ReferenceEquals(b.ability_1, this) ? b.ability_2 : ReferenceEquals(b.ability_2, this) ? b.ability_1 : null;
    }

    // ---- hits --------------------------------------------------------------------------------

    /// <summary>The fighter a volume belongs to, when it is a living one.</summary>
    public static Agent? LivingAgentOf(Collider? volume)
    {
        var agent = volume is null || volume.IsDestroyed ? null : volume.GetComponentInParent<Agent>();
        return agent is { IsDestroyed: false, Is_Alive: true } ? agent : null;
    }

    /// <summary>The opponents' layer of the caster.</summary>
    protected int OpponentLayer => battle_state?.layerIndex ?? -1;

    /// <summary>The opponents' layer as a mask (nothing without a caster).</summary>
    protected LayerMask OpponentMask => MaskOf(OpponentLayer);

    /// <summary>A mask of one layer; nothing for a layer outside 0–31.</summary>
    public static LayerMask MaskOf(int layer) => (uint)layer <= 31 ? new LayerMask(1 << layer) : new LayerMask(0);

    /// <summary>Deals this ability's damage to <paramref name="victim"/>, the caster as its source.</summary>
    protected void DealDamage(Agent victim) => victim.GetDamaged(Caster, Damage);

    private readonly List<Collider> _found = new();

    /// <summary>
    /// The volumes in an oriented box placed on <paramref name="anchor"/>: its centre is the anchor's
    /// point at <paramref name="centre"/> (the anchor's rotation and scale apply), its size is
    /// <paramref name="size"/> × the anchor's world x scale, turned as the anchor. Each volume once.
    /// Solid volumes only (a monster's body box, not its trigger), so each monster counts once.
    /// The list is the ability's own and is refilled by the next query.
    /// </summary>
    protected List<Collider> QueryBox(Transform anchor, Vector3 centre, Vector3 size, LayerMask layers)
    {
        _found.Clear();
        var physics = anchor.SceneObject.Engine.GetService<PhysicsWorld>();
        if (physics is null) return _found;
        var half = size * anchor.LossyScale.X * 0.5f;
        physics.OverlapBoxNonAlloc(anchor.TransformPoint(centre), half, anchor.Rotation, _found, layers, includeTriggers: false);
        return _found;
    }

    /// <summary>The volumes in a sphere; the same list as <see cref="QueryBox"/>.</summary>
    protected List<Collider> QuerySphere(Engine engine, Vector3 centre, float radius, LayerMask layers)
    {
        _found.Clear();
        engine.GetService<PhysicsWorld>()?.OverlapSphereNonAlloc(centre, radius, _found, layers, includeTriggers: false);
        return _found;
    }

    // ---- timed sequences on the caster -------------------------------------------------------

    /// <summary>Starts <paramref name="sequence"/> on the caster; none when the caster is gone or inactive.</summary>
    protected SequenceHandle? RunOnCaster(IEnumerator<Wait> sequence)
    {
        var caster = Caster;
        if (caster is null || caster.IsDestroyed || !caster.SceneObject.ActiveInHierarchy) return null;
        return caster.StartSequence(sequence);
    }

    /// <summary>Stops a sequence started by <see cref="RunOnCaster"/> and forgets its handle.</summary>
    protected static void Stop(ref SequenceHandle? handle)
    {
        var h = handle;
        handle = null;
        if (h is { IsRunning: true } && !h.Owner.IsDestroyed) h.Owner.StopSequence(h);
    }

    // ---- the ability's own effect -------------------------------------------------------------

    /// <summary>
    /// On the first use, the ability's own effect under <paramref name="anchor"/> (in the caster's
    /// colours, with its cast sound); later uses replay the same one.
    /// </summary>
    protected void MakeOwnEffect(Transform? anchor, bool templateRotation, bool loopSound = false, float volume = 0.9f)
    {
        if (ps_Instantieted != null || anchor is null || particle_play_ability.Length == 0) return;
        var fx = AbilityEffects.InstantiateUnder(this, particle_play_ability, anchor, templateRotation);
        ps_Instantieted = AbilityEffects.Particles(fx);
        audio_source = AbilityEffects.AttachSound(fx, ClassName, loopSound, volume);
    }

    // ---- pool slots ------------------------------------------------------------------------

    /// <summary>Takes the object out of a pool slot (the slot becomes empty); none when it is empty or its object is gone.</summary>
    protected static T? TakeFromSlot<T>(ref T? slot) where T : Component
    {
        var taken = slot;
        slot = null;
        return taken is { IsDestroyed: false } ? taken : null;
    }

    /// <summary>Destroys the object held in a pool slot, if any, and empties the slot.</summary>
    protected static void DestroySlot<T>(ref T? slot) where T : Component
    {
        if (slot is { IsDestroyed: false } held) held.Engine.Destroy(held.SceneObject);
        slot = null;
    }

    // ---- readiness ---------------------------------------------------------------------------

    /// <summary>The target entry and its node exist.</summary>
    protected static bool HasTarget(Agent_Enemy? target) => target?.agent is { IsDestroyed: false } && target.transform_agent is { } node && !node.SceneObject.IsDestroyed;

    /// <summary>
    /// How far the caster still has to walk to its target: the path's remaining distance while it
    /// has a path, else the straight distance.
    /// </summary>
    protected float RemainingPathTo(Agent_Enemy target)
    {
        var caster = Caster!;
        if (caster.nav_agent is { Enabled: true, HasPath: true } nav) return nav.RemainingDistance;
        return target.transform_agent is { } node ? Vector3.Distance(caster.Transform.Position, node.Position) : float.PositiveInfinity;
    }

    /// <summary>Not cooling down, a target, and within <paramref name="distance"/> of it (at most, or under when <paramref name="strictly"/>).</summary>
    protected bool ReadyWithin(Agent_Enemy? target, float distance, bool strictly = false)
    {
        if (is_CD || Caster is null || !HasTarget(target)) return false;
        var d = RemainingPathTo(target!);
        return strictly ? d < distance : d <= distance;
    }

    /// <summary>
    /// The caster's trigger volume, whose contacts reach the charge hooks: the battle state's box
    /// when that is a trigger, else the trigger box on the caster's own object (the solid body box
    /// must not grow, or it would shove the opponents it reaches).
    /// </summary>
    protected static BoxCollider? TriggerBoxOf(BattleState b)
    {
        if (b.box is { IsTrigger: true } box) return box;
        foreach (var c in b.SceneObject.Components)
            if (c is BoxCollider { IsTrigger: true } trigger) return trigger;
        return b.box;
    }

    /// <summary>
    /// Lengthens a dash's trigger box from its rest size along the caster's forward (<paramref name="direction"/>
    /// 1) or backward (−1), so the dash meets what lies ahead of its run.
    /// </summary>
    protected static void StretchTriggerBox(BoxCollider? box, Vector3 restCentre, Vector3 restSize, float stretch, float direction)
    {
        if (box is null) return;
        box.Size = new Vector3(restSize.X, restSize.Y, stretch * restSize.Z);
        box.Center = new Vector3(restCentre.X, restCentre.Y, restCentre.Z + direction * stretch * restSize.Z / 5f);
    }

    /// <summary>Gives a dash's trigger box back its rest size and place.</summary>
    protected static void RestoreTriggerBox(BoxCollider? box, Vector3 restCentre, Vector3 restSize)
    {
        if (box is null) return;
        box.Center = restCentre;
        box.Size = restSize;
    }

    // ---- the caster's body during a dash -----------------------------------------------------

    private bool _madeDynamic;

    /// <summary>A kinematic caster (a team member walking with its trainer) is moved by physics for the dash.</summary>
    protected void FreeBodyForDash()
    {
        if (Caster?.rg is { IsKinematic: true } body)
        {
            body.IsKinematic = false;
            _madeDynamic = true;
        }
    }

    /// <summary>Makes the body kinematic again if the dash freed it.</summary>
    protected void RestoreBodyAfterDash()
    {
        if (!_madeDynamic) return;
        _madeDynamic = false;
        if (Caster?.rg is { IsDestroyed: false } body) body.IsKinematic = true;
    }
}
