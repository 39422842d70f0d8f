/*
 * Turns combat and enemy events into counts. Awake fetches the engine's shared EncounterStats and
 * subscribes to static events, whose handlers pass through Mine before they count. Thrown balls
 * come from an event on the trainer object itself, so Update looks for that object and subscribes
 * once it exists. OnDestroy undoes both kinds of subscription.
 */
using Vorletdale.Combat;
using Vorletdale.Enemies;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Encounters;

/// <summary>Counts the run's encounters into <see cref="EncounterStats"/> while the run scene lives.</summary>
public sealed class EncounterWatch : Component
{
    private EncounterStats? _stats;
    private TrainerScript? _trainer;

    protected override void Awake()
    {
        _stats = EncounterStats.For(Engine);
        EnemyTrainerScript.Beaten += OnTrainerBeaten;
        BossAction.Beaten += OnBossBeaten;
        BossAction.Placed += OnBossPlaced;
        CatchingBall.Caught += OnCaught;
        VorletForCatching.Offered += OnWildOffered;
        EnemyScript.CatchOffered += OnFallenOffered;
        EnemyScript.CatchOfferEnded += OnFallenOfferEnded;
        TrainerScript.ThrowRefused += OnThrowRefused;
    }

    /// <summary>
    /// Static events outlive the scene: a handler left on would keep this watch in memory and count
    /// the next run's encounters a second time. A new event in Awake needs its partner here.
    /// </summary>
    protected override void OnDestroy()
    {
        EnemyTrainerScript.Beaten -= OnTrainerBeaten;
        BossAction.Beaten -= OnBossBeaten;
        BossAction.Placed -= OnBossPlaced;
        CatchingBall.Caught -= OnCaught;
        VorletForCatching.Offered -= OnWildOffered;
        EnemyScript.CatchOffered -= OnFallenOffered;
        EnemyScript.CatchOfferEnded -= OnFallenOfferEnded;
        TrainerScript.ThrowRefused -= OnThrowRefused;
        if (_trainer != null) _trainer.BallThrown -= OnBallThrown;
    }

    protected override void Update()
    {
        // The trainer may not exist yet when the watch wakes, so the search repeats each frame
        // until it succeeds; stopping then keeps a throw from being counted twice.
        if (_trainer != null) return;
        _trainer = Engine.Objects.FindObjectOfType<TrainerScript>();
        if (_trainer != null) _trainer.BallThrown += OnBallThrown;
    }

    /// <summary>
    /// Static events are raised for every engine in the process, so a sender from another one must
    /// not count here.
    /// </summary>
    private bool Mine(Component c) => c.Engine == Engine && _stats != null;

    private void OnTrainerBeaten(EnemyTrainerScript t) { if (Mine(t)) _stats!.trainers_beaten++; }
    private void OnBossBeaten(BossAction b) { if (Mine(b)) _stats!.bosses_beaten++; }
    private void OnBossPlaced(BossAction b) { if (Mine(b)) _stats!.bosses_placed++; }
    private void OnCaught(CatchingBall b) { if (Mine(b)) _stats!.monsters_caught++; }
    private void OnWildOffered(VorletForCatching v) { if (Mine(v)) _stats!.catch_offers++; }
    private void OnFallenOffered(EnemyScript e) { if (Mine(e)) _stats!.catch_offers++; }
    /// <summary>
    /// An offer also ends when the monster is caught, and that is no expiry.
    /// </summary>
    private void OnFallenOfferEnded(EnemyScript e) { if (Mine(e) && !e.was_caught) _stats!.offers_expired++; }
    private void OnThrowRefused(TrainerScript t) { if (Mine(t)) _stats!.throws_refused++; }
    /// <summary>
    /// Needs no Mine test, as the trainer was found in this watch's own engine.
    /// </summary>
    private void OnBallThrown() => _stats!.balls_thrown++;
}
