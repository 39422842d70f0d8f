namespace Vorletdale.Combat;

/// <summary>What the team controller asks of the in-run display: the members' bars, the team power, a fall and the game over.</summary>
public interface ITeamDisplay
{
    /// <summary>The HUD health bar of team slot <paramref name="slot"/>, or null.</summary>
    IValueBar? GetBar(int slot);

    void ShowTeamPower(int powerPoints);

    /// <summary>The member of <paramref name="slot"/> fell; <paramref name="inBattle"/> tells whether its panel hides.</summary>
    void MemberFell(int slot, bool inBattle);

    /// <summary>The whole team has fallen: the end of the run.</summary>
    void GameOver();
}
