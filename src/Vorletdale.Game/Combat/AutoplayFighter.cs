using System.Numerics;
using Vorletdale.Enemies;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>
/// The built-in player's fighting half: it heads for the nearest wild pack it can see, lets the
/// battle run, orders a badly hurt monster to flee while the team is
/// losing, and after the battle walks on. The walking half (<see cref="Autoplayer"/>) asks it for a
/// heading each frame.
/// </summary>
public sealed class AutoplayFighter : Component
{
    public const float SeekRange = 60f;
    public const float FleeHealthShare = 0.15f;
    public const double StuckSeconds = 1.0;
    public const double DetourSeconds = 4.0;

    private TrainerScript? _trainer;
    private MapGenerator? _map;
    private double _checkLeft = StuckSeconds;
    private double _detourLeft;
    private Vector3 _lastPosition;

    /// <summary>The world direction to walk in now, or false to leave the walk to the wanderer.</summary>
    public bool Steer(out Vector3 heading)
    {
        heading = default;
        _trainer ??= Engine.Objects.FindObjectOfType<TrainerScript>();
        _map ??= Engine.Objects.FindObjectOfType<MapGenerator>();
        if (_trainer is null || _map is null || _trainer.state == TrainerState.InBattle) return false;
        if (_trainer.pc is not { IsGameOver: false } || WatchStuck()) return false;
        var here = _trainer.Transform.Position;
        var team = _trainer.pc!;
        if (!ReadyToFight(team))
        {
            // resting: keep away from a pack that gives chase
            var near = Nearest(here, AvoidRange, float.MaxValue);
            if (near is not { state: StateOfAllVorlet.pursuePlayer }) return false;
            heading = here - near.Transform.Position;
            heading.Y = 0f;
            return heading.LengthSquared() > 1e-4f;
        }
        var match = Nearest(here, SeekRange, team.GetPowerPointsOfAliveTeamMates() * MatchShare);
        if (match is null) return false;
        heading = match.Transform.Position - here;
        heading.Y = 0f;
        return heading.LengthSquared() > 1e-4f;
    }

    /// <summary>A pack is worth seeking while its power points are at most this share of the standing team's.</summary>
    public const float MatchShare = 0.85f;

    /// <summary>A resting team walks away from packs closer than this.</summary>
    public const float AvoidRange = 16f;

    private EnemySpawPoint? Nearest(Vector3 here, float range, float strongest)
    {
        EnemySpawPoint? nearest = null;
        var best = range;
        foreach (var pack in _map!.enemySpawPoints)
        {
            if (pack.IsDestroyed || !pack.IsShown || pack.state == StateOfAllVorlet.battle || pack.PowerPointOfTeam > strongest) continue;
            var d = Vector3.Distance(pack.Transform.Position, here);
            if (d < best)
            {
                best = d;
                nearest = pack;
            }
        }
        return nearest;
    }

    /// <summary>Share of its health every standing monster needs before the seeker looks for the next pack.</summary>
    public const float ReadyHealthShare = 0.85f;

    /// <summary>A team worth sending into the next fight: the fallen brought back with eggs when there are enough, and everyone rested.</summary>
    private static bool ReadyToFight(PlayersController? team)
    {
        if (team is null) return false;
        if (team.players.Any(static p => p is { IsDestroyed: false, Is_Alive: false })) Revive(team);
        var standing = false;
        foreach (var p in team.LivingPlayers())
        {
            standing = true;
            if (p.HP < p.HP_max * ReadyHealthShare) return false;
        }
        return standing;
    }

    /// <summary>What a player does at the resurrect panel: pays the eggs and brings the fallen back.</summary>
    private static void Revive(PlayersController team)
    {
        if (Core.GameManager.instance is not { IsDestroyed: false } manager) return;
        var cost = team.GetEggsCoastAllDeadVorlet();
        if (!manager.CheckEnoughEggs(cost)) return;
        manager.ChangeEggs(-cost);
        manager.SaveResources();
        team.RessurectAllDeadVorlets();
    }

    /// <summary>Pressed against scenery, the seeker lets the wanderer turn it away for a moment.</summary>
    private bool WatchStuck()
    {
        var dt = Time.DeltaTime;
        if (_detourLeft > 0)
        {
            _detourLeft -= dt;
            return true;
        }
        _checkLeft -= dt;
        if (_checkLeft > 0) return false;
        _checkLeft = StuckSeconds;
        var position = _trainer!.Transform.Position;
        var moved = Vector3.Distance(position, _lastPosition);
        _lastPosition = position;
        if (!_trainer.moving || moved > _trainer.speed_multiplayer * StuckSeconds / 3.0) return false;
        _detourLeft = DetourSeconds;
        return true;
    }

    protected override void Update()
    {
        if (_trainer is null || _trainer.state != TrainerState.InBattle || _trainer.pc is null) return;
        var team = _trainer.pc;
        // the ability keys are pressed by the abilities' own built-in thumb
        FleeWhenLosing(team);
    }

    /// <summary>A monster below a quarter of its health flees while the opponents hold more health than the team.</summary>
    private static void FleeWhenLosing(PlayersController team)
    {
        var ours = 0;
        var theirs = 0;
        PlayerScript? weakest = null;
        foreach (var p in team.LivingPlayers())
        {
            ours += p.HP;
            if (p.HP < p.HP_max * FleeHealthShare && (weakest is null || p.HP < weakest.HP)) weakest = p;
            if (theirs == 0)
                foreach (var e in p.agent_Enemies)
                    if (e.agent is { Is_Alive: true } a) theirs += a.HP;
        }
        if (weakest is null || theirs <= ours) return;
        if (!weakest.EscapeKD && weakest.escape_cor is null) weakest.Escape();
    }
}
