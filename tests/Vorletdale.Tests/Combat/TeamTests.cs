using System.Numerics;
using Vorletdale.Combat;

namespace Vorletdale.Tests.Combat;

public class TeamTests
{
    [Theory]
    [InlineData(0, 1, 1.3f, 0f)]        // a team of one stands along +x
    [InlineData(0, 2, -1.3f, 0f)]       // a team of two: 180° and 360°
    [InlineData(1, 2, 1.3f, 0f)]
    [InlineData(0, 3, -0.65f, 1.1258f)] // a team of three: 120°, 240°, 360°
    [InlineData(1, 3, -0.65f, -1.1258f)]
    public void Members_stand_on_a_circle_around_the_trainer(int i, int n, float x, float z)
    {
        var place = PlayersController.PlaceOffset(i, n);
        Assert.Equal(x, place.X, 3);
        Assert.Equal(z, place.Y, 3);
    }

    /// <summary>A trainer's team controller with one fighter beside him, after its first frame.</summary>
    private static (CombatFixture F, PlayersController Team, PlayerScript P) TeamOfOne()
    {
        var f = new CombatFixture();
        var team = f.Engine.CreateObject("trainer").AddComponent<PlayersController>();
        var p = f.Fighter<PlayerScript>(Vector3.Zero);
        p.InitializePlayerVorlet(team, null, new Vector2(1.3f, 0f));
        team.players = new PlayerScript?[] { p };
        f.Step();
        return (f, team, p);
    }

    [Fact]
    public void Healing_rounds_down_and_resurrection_brings_half_the_health()
    {
        var (f, team, p) = TeamOfOne();
        p.HP = 10;
        p.HP_max = 19;
        p.Heal(5); // 0.95 of a point is nothing
        Assert.Equal(10, p.HP);
        p.Heal(500); // clamped to 100 %
        Assert.Equal(19, p.HP);

        p.stats_with_stones.HP = 7;
        p.GetDamaged(null, 100);
        Assert.False(p.Is_Alive);
        Assert.Equal(1, team.GetEggsCoastAllDeadVorlet()); // level 1: ⌊1 ÷ 2⌋, at least 1
        team.RessurectAllDeadVorlets();
        Assert.True(p.Is_Alive);
        Assert.Equal(3, p.HP);
        Assert.Equal(7, p.HP_max);
    }

    [Fact]
    public void An_escape_runs_three_seconds_and_a_second_press_within_six_does_nothing()
    {
        var (f, team, p) = TeamOfOne();
        team.team_fight = true;
        team.PLAYERS_STATE = Player_State.battle;
        p.Escape();
        Assert.Equal(Player_State.escape, p.STATE);
        f.StepSeconds(2);
        p.Escape();
        f.StepSeconds(1.1);
        Assert.Equal(Player_State.battle, p.STATE);
        f.StepSeconds(2);
        p.Escape(); // still within the six seconds
        Assert.Equal(Player_State.battle, p.STATE);
        f.StepSeconds(1.5);
        team.team_fight = false; // the battle ends while it flees: it comes back to following
        p.Escape();
        f.StepSeconds(3.1);
        Assert.Equal(Player_State.expedition, p.STATE);
    }
}
