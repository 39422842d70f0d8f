using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

// The first run's team grows one monster at a time: the chosen one, the wild catch and the
// trainer's last monster, each standing where its model stood, on the places of a team of three.
public sealed partial class PlayersController
{
    public static readonly Vector2 FirstTutorialPlace = new(-0.65f, -1.125833f);
    public static readonly Vector2 SecondTutorialPlace = new(1.3f, 0f);
    public static readonly Vector2 ThirdTutorialPlace = new(-0.65f, 1.125833f);

    /// <summary>The chosen monster joins as the first member, where its offered model stood.</summary>
    public PlayerScript? CreateFirstVorletTutorial(Vorlet record, SceneObject at) => CreateTutorialMember(record, 0, FirstTutorialPlace, at);

    /// <summary>The wild catch joins as the second member; the camera frames the trainer and it.</summary>
    public PlayerScript? CreateSecondVorletTutorial(Vorlet record, SceneObject at)
    {
        var member = CreateTutorialMember(record, 1, SecondTutorialPlace, at);
        if (member != null) cs?.Initialize([SceneObject, member.SceneObject]);
        return member;
    }

    /// <summary>
    /// The monster caught from the trainer joins on the third place. It gets a slot of its own
    /// rather than taking the first monster's, so the chosen monster stays at the trainer's side.
    /// </summary>
    public PlayerScript? CreateThirdVorletInTutorial(Vorlet record, SceneObject at) => CreateTutorialMember(record, 2, ThirdTutorialPlace, at);

    private PlayerScript? CreateTutorialMember(Vorlet record, int slot, Vector2 place, SceneObject at)
    {
        if (players.Length <= slot) Array.Resize(ref players, slot + 1);
        if (team.Length <= slot) Array.Resize(ref team, slot + 1);
        var fighter = FighterBuilder.Create(Engine, record, at.Transform.Position, enemy: false);
        if (fighter is null) return null;
        fighter.Transform.Rotation = at.Transform.Rotation;
        var player = fighter.AddComponent<PlayerScript>();
        player.info = record;
        player.InitializePlayerVorlet(this, ui?.GetBar(slot), place);
        players[slot] = player;
        team[slot] = record;
        BattleStats.For(Engine).CountFighters(players.Count(static p => p != null));
        ui?.ShowTeamPower(GetPowerPointsOfAliveTeamMates());
        return player;
    }
}
