/*
 * Checks the 3D models that ModelsInMenuControl shows for the team and on the setting spot.
 * Changes made through GameManager or EnableVorletInSetting swap the models at once, while
 * growing, shrinking and the evolution effect take game time. The tests therefore look at the
 * animators right after a change and at the scales once the time has passed.
 */
using System.Numerics;
using Vorletdale.Content.Creatures;
using Vorletdale.Core;
using Vorletdale.Menu;

namespace Vorletdale.Tests.Menu;

public class MenuModelsTests
{
    [Fact]
    public void The_team_stands_on_the_stand_and_a_replaced_member_shrinks_away_as_the_new_one_grows()
    {
        // The first three species form the team, and Bird waits in cell 3 to replace one of them.
        using var game = new MenuTestGame().WithTeam("Frog", "Rat", "Eve", "Bird").Start();
        game.Seconds(0.8);
        var models = game.Menu.modelsInMenu!;
        Assert.All(models.teamMembersNow, m => Assert.Equal(Vector3.One, m!.placement.LocalScale));
        // The old model is kept in a variable because the swap overwrites its place in
        // teamMembersNow while it is still shrinking.
        var frog = models.teamMembersNow[0]!;
        Assert.Equal("Frog", frog.modelScript.Name);

        game.Manager.SetTeamMember(0, 3);
        var bird = models.teamMembersNow[0]!;
        Assert.Equal("Bird", bird.modelScript.Name);
        Assert.Equal(CreatureAnimatorNames.AnimAwake, Next(bird));
        Assert.Equal(CreatureAnimatorNames.AnimDisable, Next(frog));
        game.Seconds(1);
        Assert.False(frog.model.ActiveSelf);
        Assert.Equal(Vector3.Zero, frog.placement.LocalScale);
        Assert.Equal(Vector3.One, bird.placement.LocalScale);

        // Coming back to the team screen redraws the stand at full size, without animations.
        game.Click("Tab Shop");
        game.Seconds(1.5);
        game.Click("Tab Team");
        Assert.Equal(Vector3.One, models.teamMembersNow[0]!.placement.LocalScale);
    }

    [Fact]
    public void Evolving_shows_the_next_generation_on_the_setting_spot_with_the_evolution_effect()
    {
        using var game = new MenuTestGame().WithTeam("Frog").Start();
        var models = game.Menu.modelsInMenu!;
        var frog = game.Manager.VorletInCell(0)!;
        models.EnableVorletInSetting(false, false, frog, false);
        Assert.Equal(0, models.modelInSettingNow!.modelScript.EvolveGen);
        // The generation is raised first, since the model is chosen from the monster's current
        // value.
        frog.evolve_generation = 1;
        models.EnableVorletInSetting(true, true, frog, evolve: true);
        Assert.Equal(1, models.modelInSettingNow!.modelScript.EvolveGen);
        Assert.True(models.cor_Evolve!.IsRunning);
        game.Seconds(1.5);
        // Accepts both a cleared coroutine and one that has ended.
        Assert.False(models.cor_Evolve is { IsRunning: true });
        // The setting spot returns to the model's own starting scale, unlike the team stand, which
        // uses a scale of one.
        Assert.Equal(models.modelInSettingNow.modelScript.stgart_scale, models.modelInSettingNow.placement.LocalScale);
    }

    [Fact]
    public void A_name_outside_the_species_table_shows_no_model()
    {
        using var game = new MenuTestGame().WithTeam("Frog").Start();
        var models = game.Menu.modelsInMenu!;
        models.EnableTeamMember(false, false, 1, new Vorlet { name = "Nobody" });
        Assert.Null(models.teamMembersNow[1]);
    }

    /// <summary>The state the model's animator is in after one more frame.</summary>
    private static string Next(ModelsInMenuControl.MenuModel model)
    {
        // Advances only this animator, so the rest of the game stays at the moment of the swap.
        model.animator!.Advance(1f / 60f);
        return model.animator.GetCurrentState().Name;
    }
}
