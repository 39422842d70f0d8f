/*
 * These tests place a wild pack at a chosen distance from a trainer and check what one call to
 * CheckDistanceToPlayer decides: chase, walk, back off or stand still. PackAt builds the pair, and
 * each test then sets any state it needs, makes the call and reads the pack's public fields.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Enemies;

namespace Vorletdale.Tests.Combat;

public class WildPackTests
{
    /// <summary>
    /// The trainer is never moved, so only the pack's X position sets the distance. One step runs
    /// before the pair is returned, so state assigned by a test comes after that step.
    /// </summary>
    private static (EnemySpawPoint Pack, TrainerScript Trainer) PackAt(CombatFixture f, float distance)
    {
        var trainerObject = f.Engine.CreateObject("trainer");
        var trainer = trainerObject.AddComponent<TrainerScript>();
        var team = trainerObject.AddComponent<PlayersController>();
        var packObject = f.Engine.CreateObject("pack");
        packObject.Transform.Position = new Vector3(distance, 0f, 0f);
        var pack = packObject.AddComponent<EnemySpawPoint>();
        pack.Initialize(team, Array.Empty<Vorlet>(), 50);
        f.Step();
        return (pack, trainer);
    }

    [Theory]
    [InlineData(8f, false, StateOfAllVorlet.pursuePlayer)]
    [InlineData(10f, false, StateOfAllVorlet.walking)] // beyond the 9 units of pursuit
    [InlineData(19f, true, StateOfAllVorlet.walking)]  // within 2.2 × 9 of someone else's fight: it backs off
    public void The_distance_check_chases_or_keeps_away_from_the_trainer(float distance, bool trainerFights, StateOfAllVorlet expected)
    {
        var f = new CombatFixture();
        var (pack, trainer) = PackAt(f, distance);
        if (trainerFights) trainer.state = TrainerState.InBattle;
        pack.CheckDistanceToPlayer();
        Assert.Equal(expected, pack.state);
        Assert.False(pack.stop);
        if (!trainerFights) return;
        // The pack stands on the positive X side, so moving away means a larger X: from 19 it
        // heads for 19 plus KeepAwayStep, compared to three decimals.
        Assert.Equal(distance + EnemySpawPoint.KeepAwayStep, pack.vec_to_move.X, 3);
        Assert.Equal(2.2f, pack.multiplayer);
    }

    [Fact]
    public void A_pack_beyond_the_navigation_area_stands_and_keeps_its_state()
    {
        var f = new CombatFixture();
        var (pack, _) = PackAt(f, 61f);
        // At 61 units an ordinary check would give walking, as the 10-unit row above shows, so a
        // surviving pursuePlayer proves that the state was left alone.
        pack.state = StateOfAllVorlet.pursuePlayer;
        pack.CheckDistanceToPlayer();
        Assert.True(pack.stop);
        Assert.Equal(StateOfAllVorlet.pursuePlayer, pack.state);
        pack.GetDestination(out var stop);
        Assert.True(stop);
    }
}
