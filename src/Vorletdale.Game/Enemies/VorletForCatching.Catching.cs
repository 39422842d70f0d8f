/*
 * Runs a catchable monster's offer to the trainer and its capture, as a state machine shared
 * through the state field. TrainerStays moves it from walking to lookAtPlayer, TrainerLeaves or a
 * fight moves it back, and Catched moves it to catched, which nothing here leaves.
 * LookAtPlayerFrame and CatchedFrame do the per-frame work of their states, while the label and
 * glow follow along. After a catch, the death animation event and a timer both lead to Death,
 * which acts only once.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Effects;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Enemies;

// Offering itself to the trainer, the level label and glow, and being caught.
public sealed partial class VorletForCatching : IAnimationEventReceiver
{
    public const float LabelHeight = 2.2f;
    public const float TurnRate = 5f;

    /// <summary>If the catch clip never calls back, the monster leaves after this long.</summary>
    public const float CatchedLeaveSeconds = 2.5f;

    public static readonly Color LabelColor = new(1f, 0.85f, 0.3f);

    public VorletForCatchingState state = VorletForCatchingState.walking;
    public Transform? centre_point;
    public ParticleSystem? ps_catching;
    public ColorGradient? color_of_particle;
    public WorldBar? canvas_world;
    public SceneObject? camera_trans;
    /// <summary>
    /// Latch set by the first Death, since the animation event and the fallback timer can both
    /// reach it.
    /// </summary>
    private bool _dead;

    /// <summary>Raised when a ball catches a wandering monster (the run's figures count it).</summary>
    public static event Action<VorletForCatching>? WasCaught;

    /// <summary>The battle template's anchor and colour are kept for the glow; its fighting part goes.</summary>
    private void TakeBattleLook(SceneObject model)
    {
        // The anchor and colour are read before the component is destroyed. A model without a
        // BattleState uses its own transform as anchor and leaves the glow's colours as the
        // template has them.
        var battle = model.GetComponent<BattleState>();
        centre_point = battle?.point_to_particle_down ?? model.Transform;
        color_of_particle = battle?.color_of_particles;
        if (battle != null) Engine.Destroy(battle);
    }

    /// <summary>Only "Level: " and the level float above it: the bar of the panel stays hidden.</summary>
    private void MakeLevelLabel()
    {
        // Needs this_vorlet_info, so Initialize sets that first. The text is composed once, here.
        if (canvas_world != null || this_vorlet_info is null) return;
        canvas_world = WorldBar.Create(Engine, Transform, LabelHeight, LabelColor, "Level: " + this_vorlet_info.level);
        if (canvas_world.back != null) canvas_world.back.SceneObject.SetActive(false);
        if (canvas_world.fill != null) canvas_world.fill.SceneObject.SetActive(false);
        // With the bar hidden, the text moves to the panel's own origin.
        if (canvas_world.text_level != null) canvas_world.text_level.Transform.LocalPosition = Vector3.Zero;
        canvas_world.Show(false);
    }

    /// <summary>
    /// Does nothing when no label was made, as for a group initialised without monsters.
    /// </summary>
    private void ShowLabel(bool show) => canvas_world?.Show(show);

    /// <summary>
    /// Makes the glow at most once and leaves it stopped and cleared, so nothing shows until
    /// LookAtPlayerFrame plays it. Without the template ps_catching stays null, and callers have to
    /// allow for that.
    /// </summary>
    private void CreateGlowIfNeeded()
    {
        if (ps_catching != null || !Engine.Templates.Contains(EffectNames.CatchGlow)) return;
        var anchor = centre_point ?? Transform;
        var glow = Engine.Instantiate(EffectNames.CatchGlow, anchor);
        if (color_of_particle != null) EffectRecolor.Apply(glow, color_of_particle);
        ps_catching = glow.GetComponent<ParticleSystem>();
        ps_catching?.Stop(clear: true);
    }

    /// <summary>
    /// Runs on every walking frame, so it stops the particles only if they are playing. It also
    /// prepares the glow before the first offer.
    /// </summary>
    private void StopGlow()
    {
        CreateGlowIfNeeded();
        if (ps_catching is { IsPlaying: true }) ps_catching.Stop();
    }

    /// <summary>
    /// Holds the monster in place, with its label hidden, until Death ends it.
    /// </summary>
    private void CatchedFrame()
    {
        ShowLabel(false);
        if (agent is { Enabled: true }) agent.IsStopped = true;
        anim_walk?.SetBool("Walk", false);
    }

    private void LookAtPlayerFrame()
    {
        // A fight takes the trainer away, so the monster goes back to walking and its agent may
        // move again.
        if (trainer_now?.state == TrainerState.InBattle)
        {
            if (agent != null) agent.IsStopped = false;
            state = VorletForCatchingState.walking;
            // Any value above time_to_check_distance (1 second) works: the next walking frame in
            // the fight checks the distance at once instead of after a second.
            time_elapsed_in_battle = 10f;
            return;
        }
        ShowLabel(true);
        if (agent is { Enabled: true }) agent.IsStopped = true;
        anim_walk?.SetBool("Walk", false);
        CreateGlowIfNeeded();
        if (ps_catching is { IsPlaying: false }) ps_catching.Play();
        // The factor is a share of the remaining turn: a 0.02 s frame gives 5 * 0.02 = 0.1, a
        // tenth of the way. The turn is quick at first and then eases.
        if (transform_of_trainer != null) TurnTowardYaw(transform_of_trainer.Position, TurnRate * Time.DeltaTime);
    }

    private void TurnTowardYaw(Vector3 point, float factor)
    {
        // Height is dropped so the monster turns without tilting. Closer than 0.0001 units there
        // is no usable direction, and the rotation stays as it is.
        var direction = point - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Platform.MathUtil.LookRotation(direction), Math.Clamp(factor, 0f, 1f));
    }

    private static bool IsTrainerVolume(Collider other, out TrainerScript? trainer)
    {
        // Only a trigger collider that carries the TrainerScript counts; on false the out value is
        // null.
        trainer = other.IsTrigger ? other.GetComponent<TrainerScript>() : null;
        return trainer != null;
    }

    /// <summary>
    /// Starts the offer when this group's own trainer is near and not fighting, and withdraws it if
    /// he is in battle.
    /// </summary>
    public void TrainerStays(Collider other)
    {
        if (!IsTrainerVolume(other, out var trainer) || trainer != trainer_now || trainer is null) return;
        if (trainer.state == TrainerState.InBattle)
        {
            if (state != VorletForCatchingState.lookAtPlayer) return;
            trainer.RemoveVorletForCathing();
            state = VorletForCatchingState.walking;
            return;
        }
        // A monster already offering or caught is left alone, so repeated calls start one offer
        // per approach.
        if (state != VorletForCatchingState.walking) return;
        // The state changes before the event is raised, so handlers already see the monster as
        // offering.
        state = VorletForCatchingState.lookAtPlayer;
        Offered?.Invoke(this);
        trainer.wait_start_catch();
    }

    public void TrainerLeaves(Collider other)
    {
        if (!IsTrainerVolume(other, out var trainer) || trainer != trainer_now || trainer is null) return;
        // Only an open offer is withdrawn; a caught monster stays caught when the trainer walks
        // off.
        if (state != VorletForCatchingState.lookAtPlayer) return;
        trainer.RemoveVorletForCathing();
        if (agent != null) agent.IsStopped = false;
        state = VorletForCatchingState.walking;
        // A fresh place replaces the old target, so it wanders on from where it stood.
        vec_to_move = RandomPlace();
    }

    /// <summary>Raised when a wandering monster begins offering itself.</summary>
    public static event Action<VorletForCatching>? Offered;

    /// <summary>A ball hit it while it faced the trainer: it joins the collection (saved at once) without its stones.</summary>
    public void Catched()
    {
        // A second hit during the catch is ignored, so one monster is not stored twice.
        if (this_vorlet_info is null || state == VorletForCatchingState.catched) return;
        this_vorlet_info.ClearStoneSlots();
        if (GameManager.instance is { IsDestroyed: false } manager)
        {
            // A negative result means no free cell. Returning before the state changes leaves the
            // monster uncaught, and it can be hit again.
            if (manager.AddVorletToFirstCell(this_vorlet_info) < 0)
            {
                Log.Warning($"The collection had no free cell for {this_vorlet_info.name}; it stays on the map.");
                return;
            }
            manager.SaveVorlets();
        }
        anim_walk?.SetTrigger("Catched");
        // Noted before the state is overwritten, because the trainer's offer is withdrawn only if
        // one was open.
        var wasOffering = state == VorletForCatchingState.lookAtPlayer;
        state = VorletForCatchingState.catched;
        ps_catching?.Stop();
        if (wasOffering) trainer_now?.RemoveVorletForCathing();
        WasCaught?.Invoke(this);
        StartSequence(LeaveAfterCatch());
    }

    /// <summary>
    /// Fallback for a clip that sends no event; if the event came first, the latch in Death makes
    /// this call do nothing.
    /// </summary>
    private IEnumerator<Wait> LeaveAfterCatch()
    {
        yield return Wait.Seconds(CatchedLeaveSeconds);
        Death();
    }

    /// <summary>
    /// True means the event was used here. The death event counts only in the catched state, so
    /// other clips or states cannot end the monster.
    /// </summary>
    public bool OnAnimationEvent(string name)
    {
        if (name != Content.Creatures.CreatureAnimatorNames.DeathEvent || state != VorletForCatchingState.catched) return false;
        Death();
        return true;
    }

    /// <summary>The catch has played: the group ends and the map places a replacement.</summary>
    public void Death()
    {
        if (_dead) return;
        _dead = true;
        // In the tutorial the object is simply destroyed and EndFight is not called.
        if (GameManager.TUTORIAL)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        EndFight(false);
    }

    /// <summary>
    /// Removes the object directly, without EndFight or the latch.
    /// </summary>
    public void DestroyIt() => Engine.Destroy(SceneObject);
}
