using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Timing;
using N = Vorletdale.Content.Creatures.CreatureAnimatorNames;

namespace Vorletdale.Combat;

// Catching: offers from wandering monsters and fallen enemies, aiming with the action button, the
// throw from a pool of two balls, the empty stock and the cancel button.
public sealed partial class TrainerScript
{
    public const float EmptyStockWaitSeconds = 1.5f;
    public const float CatchOfferStartDelay = 1f;
    public const string FullCollectionMessage = "Your collection is full — make room in the bag before catching another monster";

    /// <summary>Where a ball leaves the trainer's hand, in his own frame.</summary>
    public Vector3 ballStartPose = new(0.35f, 1.6f, 0.4f);

    public readonly CatchingBall?[] balls_pool = new CatchingBall?[2];
    public int enumerator_balls;

    /// <summary>Raised when a ball leaves the hand (the run's figures count it).</summary>
    public event Action? BallThrown;

    /// <summary>Raised when a throw is refused because the collection is full.</summary>
    public static event Action<TrainerScript>? ThrowRefused;

    private bool _catchingHooked;

    /// <summary>Listens for fallen enemies offered for catching; called once the trainer is in the scene.</summary>
    private void HookCatching()
    {
        if (_catchingHooked) return;
        _catchingHooked = true;
        EnemyScript.CatchOffered += OnCatchOffered;
        EnemyScript.CatchOfferEnded += OnCatchOfferEnded;
    }

    private void UnhookCatching()
    {
        if (!_catchingHooked) return;
        _catchingHooked = false;
        EnemyScript.CatchOffered -= OnCatchOffered;
        EnemyScript.CatchOfferEnded -= OnCatchOfferEnded;
    }

    protected override void OnDestroy() => UnhookCatching();

    private void OnCatchOffered(EnemyScript enemy)
    {
        if (enemy.IsDestroyed || enemy.Engine != Engine) return;
        StartCatch(enemy, true);
    }

    private void OnCatchOfferEnded(EnemyScript enemy)
    {
        if (vorlet_for_catching != enemy) return;
        vorlet_for_catching = null;
        EndCatch();
        if (vorletForCatchingAroundTrainer > 0 && CheckBalls()) state = TrainerState.Catching;
    }

    public bool CheckBalls() => GameManager.instance is { IsDestroyed: false } manager && manager.pokeballs > 0;

    /// <summary>The fallen monster on offer, or none (one whose object is gone counts as none).</summary>
    public EnemyScript? getVorletCatching()
    {
        if (vorlet_for_catching is { IsDestroyed: true }) vorlet_for_catching = null;
        return vorlet_for_catching;
    }

    /// <summary>A wandering monster began offering itself.</summary>
    public void wait_start_catch() => StartSequence(WaitStartCatch());

    private IEnumerator<Wait> WaitStartCatch()
    {
        if (!TUTORIAL && !CheckBalls()) yield return Wait.Seconds(EmptyStockWaitSeconds);
        vorletForCatchingAroundTrainer++;
        if (state == TrainerState.InBattle) yield break;
        if (TUTORIAL) state = TrainerState.Catching;
        else if (vorletForCatchingAroundTrainer > 0)
        {
            if (CheckBalls()) state = TrainerState.Catching;
            else ui_catching?.OpenNotEnoughBallsPanel();
        }
    }

    /// <summary>A wandering monster was caught or stopped offering itself.</summary>
    public void RemoveVorletForCathing()
    {
        vorletForCatchingAroundTrainer = Math.Max(0, vorletForCatchingAroundTrainer - 1);
        if (vorletForCatchingAroundTrainer <= 0 && getVorletCatching() is null) EndCatch();
    }

    /// <summary>A fallen enemy is offered; <paramref name="wait"/> gives the fight a second to settle first.</summary>
    public void StartCatch(EnemyScript enemy, bool wait) => StartSequence(StartCatchSequence(enemy, wait));

    private IEnumerator<Wait> StartCatchSequence(EnemyScript enemy, bool wait)
    {
        if (wait) yield return Wait.Seconds(CatchOfferStartDelay);
        if (enemy.IsDestroyed || !enemy.catching) yield break;
        vorlet_for_catching = enemy;
        if (CheckBalls() || TUTORIAL) state = TrainerState.Catching;
        else
        {
            ui_catching?.RememberEnemyToCatch(enemy);
            ui_catching?.OpenNotEnoughBallsPanel();
        }
    }

    /// <summary>The balls of a watched video arrived: the waiting catch goes on.</summary>
    public void TakeUpCatchAfterVideo(EnemyScript? waiting)
    {
        if (waiting is { IsDestroyed: false, catching: true }) StartCatch(waiting, false);
        else if (vorletForCatchingAroundTrainer > 0 && state != TrainerState.InBattle) state = TrainerState.Catching;
    }

    public void EndCatch()
    {
        if (state == TrainerState.Catching) state = TrainerState.playerControl;
        ui_catching?.CancelCatching();
        ui_catching?.Activate_DeactivateButton(false);
        ball_ready = false;
        throwing = false;
        anim_trainer?.ResetTrigger("BallTrow");
        anim_trainer?.SetBool("Catching", false);
    }

    /// <summary>The cancel button: back to walking; a fallen enemy on offer is let go.</summary>
    public void CancelCatchingForButton()
    {
        if (state == TrainerState.Catching) state = TrainerState.playerControl;
        throwing = false;
        ball_ready = false;
        anim_trainer?.SetBool("Catching", false);
        var enemy = getVorletCatching();
        vorlet_for_catching = null;
        enemy?.CancelCatching();
        ui_catching?.CancelCatching();
    }

    /// <summary>One frame in the catching state: aim while the action button is held, throw on release, else walk.</summary>
    private void CatchingFrame()
    {
        ShowUiCamera(true);
        ui_catching?.Activate_DeactivateButton(true);
        // the first run may still be walking him up to the offered monster
        if (!_scriptedWalk && nav_agent is { HasPath: true }) nav_agent.ResetPath();
        var held = input?.GetButton(InputButton.Action) ?? false;
        if (held && !moving && ball_ready)
        {
            if (!throwing)
            {
                anim_trainer?.ResetTrigger("BallTrow");
                throwing = true;
                ui_catching?.StartCatching();
            }
            ui_catching?.SetUpY_ofButton();
        }
        if (throwing)
        {
            if (!held) ReleaseThrow();
            return;
        }
        if (anim_trainer != null && !anim_trainer.GetBool("Catching")) anim_trainer.SetBool("Catching", true);
        if (anim_trainer is null) ball_ready = true; // a plain figure has no clip to hand it a ball
        if (!action_trainer) WalkByJoystick();
    }

    /// <summary>The button was let go: the clip throws, unless the collection has no room (then nothing is spent).</summary>
    private void ReleaseThrow()
    {
        if (!CollectionHasRoom())
        {
            ui_catching?.EndSetUp();
            ui_catching?.ShowCatchMessage(FullCollectionMessage);
            if (!_loggedFullCollection) Log.Info("A throw was refused: the collection has no free cell.");
            _loggedFullCollection = true;
            throwing = false;
            ThrowRefused?.Invoke(this);
            return;
        }
        ui_catching?.EndSetUp();
        ball_ready = false;
        if (anim_trainer is null)
        {
            // without a throw clip the ball leaves at once
            ThrowingStart();
            ThrowingEnd();
            return;
        }
        anim_trainer.SetTrigger("BallTrow");
    }

    private bool _loggedFullCollection;

    private static bool CollectionHasRoom() => GameManager.instance is not { IsDestroyed: false } manager || manager.IS_Exist_EmptySlotForVorlet();

    /// <summary>The trainer's catching clip events; false for any other event.</summary>
    public bool OnCatchingAnimationEvent(string name)
    {
        switch (name)
        {
            case N.ReadyBall:
                ReadyBall();
                return true;
            case N.ThrowingStart:
                ThrowingStart();
                return true;
            case N.ThrowingEnd:
                ThrowingEnd();
                return true;
            default:
                return false;
        }
    }

    public void ReadyBall() => ball_ready = true;

    /// <summary>The ball leaves the hand: pitch and impulse grow with the strength reached.</summary>
    public void ThrowingStart()
    {
        anim_trainer?.ResetTrigger("BallTrow");
        var f = ui_catching?.GetForceOfBall(force) ?? 0f;
        var t = force > 0f ? f / force : 0f;
        var ball = GetBall();
        if (ball is null) return;
        var start = Transform.TransformPoint(ballStartPose);
        var yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        // a positive pitch tilts the ball's forward down: 10° down without drag, 10° up at full drag
        var rotation = MathUtil.FromEulerDegrees((0.5f - t) * 20f, yaw - 5f * t, 0f);
        ball.Launch(start, rotation, f + force);
        enumerator_balls++;
        BallThrown?.Invoke();
        Encounters.EncounterMoments.Tell(this, Encounters.EncounterMoments.BallInFlight, 0.2);
        if (!TUTORIAL && GameManager.instance is { IsDestroyed: false } manager)
        {
            manager.ChangeCatchBalls(-1);
            manager.SaveResources();
        }
    }

    /// <summary>Slots 0 and 1 alternate; a slot whose ball still flies gives none (the throw is skipped, nothing spent).</summary>
    public CatchingBall? GetBall()
    {
        if (enumerator_balls > 1) enumerator_balls = 0;
        var slot = balls_pool[enumerator_balls];
        if (slot is { IsDestroyed: false })
        {
            if (!slot.is_diactivate) return null;
            slot.ReEnable();
            return slot;
        }
        var made = CatchingBall.Create(Engine, Transform.TransformPoint(ballStartPose), Transform.Rotation, ball_mass);
        balls_pool[enumerator_balls] = made;
        return made;
    }

    public void ThrowingEnd()
    {
        anim_trainer?.ResetTrigger("BallTrow");
        throwing = false;
        if (TUTORIAL || state != TrainerState.Catching || CheckBalls()) return;
        var enemy = getVorletCatching();
        if (enemy != null) ui_catching?.RememberEnemyToCatch(enemy);
        ui_catching?.OpenNotEnoughBallsPanel();
    }
}
