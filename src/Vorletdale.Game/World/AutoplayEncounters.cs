using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Hud;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// The built-in player's encounters: it walks up to wandering catchable monsters and to fallen
/// enemies on offer and throws balls at them with the strength their distance needs, challenges
/// enemy trainers and bosses its team can match through their start panels, and leaves catching
/// alone when the collection has no free cell. The walking half asks it for a heading first.
/// </summary>
public sealed class AutoplayEncounters : Component
{
    public const float SeekRange = 60f;
    public const float ThrowDistance = 2.6f;
    public const float CatchableHeight = 0.5f;
    public const float ChallengeShare = 1.1f;

    /// <summary>A boss is one strong monster: the team takes one up to this share of its own power.</summary>
    public const float BossShare = 1.5f;
    public const double ScanSeconds = 1.0;

    private TrainerScript? _trainer;
    private MapGenerator? _map;
    private double _scanLeft;
    private readonly List<BossAction> _bosses = new();
    private float _wantedStrength = -1f;
    private bool _holding;
    private double _panelSeen;
    public const double PanelReadSeconds = 1.2;

    /// <summary>The world direction to walk in now (zero to stand), or false to leave the walk to the others.</summary>
    public bool Steer(out Vector3 heading)
    {
        heading = default;
        _trainer ??= Engine.Objects.FindObjectOfType<TrainerScript>();
        _map ??= Engine.Objects.FindObjectOfType<MapGenerator>();
        if (_trainer is null || _map is null || _trainer.pc is null) return false;
        AnswerBallOffer();
        if (_trainer.state == TrainerState.InBattle || BattleStats.For(Engine).game_over) return Release(false);
        PressChallenge();
        var here = _trainer.Transform.Position;
        var target = CatchTarget(here);
        if (target is { } catchAt) return Aim(here, catchAt, out heading);
        Release(false);
        if (!CollectionHasRoom() && _trainer.state == TrainerState.Catching) (_trainer.ui_catching)?.CancelCatchingForButton();
        var challenge = ChallengeTarget(here);
        if (challenge is null) return false;
        heading = challenge.Value - here;
        heading.Y = 0f;
        return heading.LengthSquared() > 1e-4f;
    }

    private static bool CollectionHasRoom() => GameManager.instance is { IsDestroyed: false } m && m.IS_Exist_EmptySlotForVorlet();

    /// <summary>A monster to catch: the fallen enemy on offer, else a wandering one in reach.</summary>
    private Vector3? CatchTarget(Vector3 here)
    {
        if (!CollectionHasRoom() || GameManager.instance is not { IsDestroyed: false } manager || manager.pokeballs <= 0) return null;
        if (_trainer!.getVorletCatching() is { catching: true } fallen) return fallen.Transform.Position;
        VorletForCatching? best = null;
        var bestDistance = SeekRange;
        foreach (var group in _map!.vorletsForCatching)
        {
            if (group is not VorletForCatching wild || wild.IsDestroyed || !wild.IsShown || wild.state == VorletForCatchingState.catched) continue;
            var d = Vector3.Distance(here, wild.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (wild, d);
        }
        return best?.Transform.Position;
    }

    /// <summary>Walk to throwing distance facing the target, then hold the action button as long as the distance needs.</summary>
    private bool Aim(Vector3 here, Vector3 target, out Vector3 heading)
    {
        var to = target - here;
        to.Y = 0f;
        var d = to.Length();
        heading = to;
        if (d > ThrowDistance + 0.6f || _trainer!.state != TrainerState.Catching)
        {
            Release(false);
            if (d < ThrowDistance - 0.8f) heading = -to;
            return true;
        }
        var forward = _trainer.Transform.Forward;
        forward.Y = 0f;
        var facing = Vector3.Dot(Vector3.Normalize(forward), to / MathF.Max(d, 1e-3f));
        if (facing < 0.995f && !_holding)
        {
            // a tiny push turns the trainer toward the target without carrying him off
            heading = to * 0.02f;
            return true;
        }
        heading = Vector3.Zero;
        if (!_holding)
        {
            if (!_trainer.ball_ready || _trainer.throwing) return true;
            _wantedStrength = StrengthFor(d);
            _holding = true;
        }
        var reached = _trainer.ui_catching?.GetForceOfBall(1f) ?? 1f;
        Release(!(_trainer.throwing && reached >= _wantedStrength));
        return true;
    }

    private bool Release(bool hold)
    {
        if (!hold) _holding = hold;
        InputState.For(Engine).SetButton(InputSource.Script, InputButton.Action, hold);
        return false;
    }

    /// <summary>The strength whose flight comes down to the target's height at <paramref name="distance"/>.</summary>
    private float StrengthFor(float distance)
    {
        var force = _trainer!.force;
        var best = 0f;
        var bestError = float.MaxValue;
        var startHeight = _trainer.ballStartPose.Y;
        for (var t = 0f; t <= 1.0001f; t += 0.02f)
        {
            var speed = (1f + t) * force / MathF.Max(_trainer.ball_mass, 1e-3f);
            var pitch = -(0.5f - t) * 20f * MathF.PI / 180f;
            var vx = speed * MathF.Cos(pitch);
            var vy = speed * MathF.Sin(pitch);
            var g = 9.81f;
            var drop = startHeight - CatchableHeight;
            var time = (vy + MathF.Sqrt(vy * vy + 2f * g * drop)) / g;
            var range = vx * time + _trainer.ballStartPose.Z;
            var error = MathF.Abs(range - distance);
            if (error < bestError) (best, bestError) = (t, error);
        }
        return best;
    }

    /// <summary>Out of balls with a monster at hand: watch the bonus reel for more, as a keen player does.</summary>
    private void AnswerBallOffer()
    {
        if (_trainer!.ui is not UIController ui || ui.panel_not_enough_balls is not { ActiveSelf: true } || ui.apply_video_balls) return;
        ui.ApplyRewardedBalls();
    }

    /// <summary>A start panel is up for a match the team can take: press its button.</summary>
    private void PressChallenge()
    {
        if (_trainer!.state == TrainerState.InBattle || _trainer.ui is not UIController ui) return;
        var panelUp = _trainer.boss_around_trainer.Count > 0 || _trainer.enemys_around_trainer.Count > 0;
        _panelSeen = panelUp ? _panelSeen + Time.DeltaTime : 0.0;
        // a player reads the panel a moment before pressing its button
        if (_panelSeen < PanelReadSeconds) return;
        var power = _trainer.pc!.GetPowerPointsOfAliveTeamMates();
        if (_trainer.boss_around_trainer.Count > 0 && _trainer.boss_around_trainer[0] is BossAction boss && boss.PowerPointOfTeam <= power * BossShare)
            ui.StartFightBoss();
        else if (_trainer.enemys_around_trainer.Count > 0 && _trainer.enemys_around_trainer[0] is EnemyTrainerScript enemy && enemy.PowerPointOfTeam <= power * ChallengeShare)
            ui.StartFight();
    }

    private Vector3? ChallengeTarget(Vector3 here)
    {
        var team = _trainer!.pc!;
        if (team.LivingPlayers().Any(static p => p.HP < p.HP_max * AutoplayFighter.ReadyHealthShare)) return null;
        var limit = team.GetPowerPointsOfAliveTeamMates() * ChallengeShare;
        Vector3? best = null;
        var bestDistance = SeekRange;
        foreach (var group in _map!.enemyTrainers)
        {
            if (group is not EnemyTrainerScript t || t.IsDestroyed || !t.IsShown || t.lose || t.PowerPointOfTeam > limit) continue;
            var d = Vector3.Distance(here, t.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (t.Transform.Position, d);
        }
        foreach (var boss in Bosses())
        {
            if (boss.state != BossState.wait || boss.PowerPointOfTeam > limit / ChallengeShare * BossShare) continue;
            var d = Vector3.Distance(here, boss.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (boss.Transform.Position, d);
        }
        return best;
    }

    private List<BossAction> Bosses()
    {
        _scanLeft -= Time.DeltaTime;
        if (_scanLeft > 0) return _bosses;
        _scanLeft = ScanSeconds;
        _bosses.Clear();
        foreach (var boss in Engine.Objects.FindObjectsOfType<BossAction>())
            if (!boss.IsDestroyed && boss.SceneObject.ActiveInHierarchy) _bosses.Add(boss);
        return _bosses;
    }
}
