using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>
/// The controller of the player's team on the trainer's object. For now it ties the trainer to
/// the camera and the map and keeps the team's state; the fighting monsters join it with the
/// combat.
/// </summary>
public sealed class PlayersController : Component
{
    public TrainerScript? trainer;
    public CameraScript? cs;
    public SceneObject[] players = Array.Empty<SceneObject>();

    /// <summary>The saved team's records the run's fighters stand for, in team order.</summary>
    public Vorlet[] team = Array.Empty<Vorlet>();
    public bool team_fight;

    public Player_State PLAYERS_STATE { get; set; } = Player_State.expedition;

    public void InitializeTrainer(SceneObject? camera_trans, MapGenerator generator)
    {
        trainer = GetComponent<TrainerScript>();
        if (trainer != null)
        {
            trainer.camera = camera_trans;
            trainer.map = generator;
            if (camera_trans != null) trainer.camera_sc = camera_trans.GetComponent<CameraScript>();
        }
        cs = camera_trans?.GetComponent<CameraScript>();
        CreatePlayers(generator.lnvBuilder);
    }

    public void CreatePlayers(LocalNavMeshBuilder? builder)
    {
        players = Array.Empty<SceneObject>();
        var manager = GameManager.instance;
        if (!GameManager.TUTORIAL && manager is { IsDestroyed: false }) team = manager.GetTeam();
        if (manager is { IsDestroyed: false }) manager.players_controller_now = this;
        cs?.Initialize(this, builder);
        PLAYERS_STATE = Player_State.expedition;
    }

    /// <summary>Whether the team member of a slot is alive; no fighters walk with the trainer yet.</summary>
    public bool IsMemberAlive(int slot) => slot >= 0 && slot < players.Length && players[slot] is { IsDestroyed: false, ActiveSelf: true };
}
