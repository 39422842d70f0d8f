/*
 * Stands in for the menu so tests can compare the exact order of the game manager's calls.
 * Register puts the component on a new object in the manager's engine and assigns it to dads; from
 * then on each callback adds one short line to Calls. Tests match these lines as text, so changing
 * a format breaks them.
 */
using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Core;

/// <summary>A menu controller that writes down what the game manager asked of it.</summary>
internal sealed class FakeMenu : Component, IMenuCallbacks
{
    public List<string> Calls { get; } = new();

    public void AnimateDust(int dust) => Calls.Add($"dust {dust}");
    public void AnimateEggs(int eggs) => Calls.Add($"eggs {eggs}");
    public void AnimateCatchBalls(int pokeballs) => Calls.Add($"balls {pokeballs}");
    public void SetEnergyBattary(int countEnergy) => Calls.Add($"battery {countEnergy}");
    public void SetTimeEnergy(int seconds_left) => Calls.Add($"timer {seconds_left}");
    public void MoveVorlet(int otkuda, int kuda) => Calls.Add($"move {otkuda} {kuda}");
    public void Dis_AttachVorletCell(int cell, bool attach) => Calls.Add($"attach {cell} {attach}");
    public void SetSpritesOnTeamImage(int number) => Calls.Add($"portrait {number}");
    /// <summary>
    /// The two animation flags are left out of the line, so tests can't tell an animated change
    /// from an instant one.
    /// </summary>
    public void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable) =>
        Calls.Add($"show {count_of_team_member} {vorlet_to_enable.name}");
    public void DisableTeamMember(bool anim_disable, int count_of_team_member) => Calls.Add($"hide {count_of_team_member}");
    public void RefreshStoneSprite(int[] numbers) => Calls.Add($"bag {string.Join(",", numbers)}");
    public void RefreshVorletStone(int[] cells) => Calls.Add($"slots {string.Join(",", cells)}");
    public void MoveStones(int otkuda, int kuda) => Calls.Add($"move stones {otkuda} {kuda}");

    /// <summary>
    /// Changes made before this call aren't recorded. The menu object goes when its scene is
    /// replaced.
    /// </summary>
    public static FakeMenu Register(GameManager manager)
    {
        var menu = manager.Engine.CreateObject("menu").AddComponent<FakeMenu>();
        manager.dads = menu;
        return menu;
    }
}
