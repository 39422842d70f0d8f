namespace Vorletdale.Core;

/// <summary>
/// What the game manager asks of the menu controller while the menu scene runs. The controller
/// registers itself in <see cref="GameManager.dads"/> when the menu starts and clears the
/// registration when it is destroyed.
/// </summary>
public interface IMenuCallbacks
{
    /// <summary>The dust, egg and ball counters count toward the new amounts.</summary>
    void AnimateDust(int dust);
    void AnimateEggs(int eggs);
    void AnimateCatchBalls(int pokeballs);

    /// <summary>Draws the energy battery.</summary>
    void SetEnergyBattary(int countEnergy);

    /// <summary>Draws the energy countdown text.</summary>
    void SetTimeEnergy(int seconds_left);

    /// <summary>The menu side of a swap of two collection cells.</summary>
    void MoveVorlet(int otkuda, int kuda);

    /// <summary>Marks a collection cell as on the team (attached) or not.</summary>
    void Dis_AttachVorletCell(int cell, bool attach);

    /// <summary>Draws team position <paramref name="number"/>'s portrait.</summary>
    void SetSpritesOnTeamImage(int number);

    /// <summary>Shows a monster's model on a team position.</summary>
    void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable);

    /// <summary>Hides a team position's model.</summary>
    void DisableTeamMember(bool anim_disable, int count_of_team_member);

    /// <summary>Redraws bag cells of the stone bag.</summary>
    void RefreshStoneSprite(int[] numbers);

    /// <summary>Redraws slots of the chosen monster.</summary>
    void RefreshVorletStone(int[] cells);

    /// <summary>Redraws two bag cells after a swap.</summary>
    void MoveStones(int otkuda, int kuda);
}
