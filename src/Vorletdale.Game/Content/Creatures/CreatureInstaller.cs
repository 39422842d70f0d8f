/*
 * Builds the creature library once and hands it to the engine as template callbacks, as a service
 * and as the source of the content counts. Models are not built here but when a callback first
 * needs one.
 */
using Vorletdale.App;

namespace Vorletdale.Content.Creatures;

/// <summary>Loads the creature recipes and registers the 60 battle templates and the trainer skins.</summary>
public sealed class CreatureInstaller : IGameInstaller
{
    public int Order => 10;

    public void Install(GameApp app)
    {
        var library = new CreatureLibrary(CreatureRecipes.Load());
        var templates = app.Engine.Templates;
        for (var i = 0; i < library.BattleTemplateCount; i++)
        {
            // The callback needs its own copy: a for loop has one variable, which would hold the
            // final count by the time it runs.
            var index = i;
            templates.Register(ContentNames.BattleTemplate(index), engine => library.CreateBattle(engine, index));
        }
        for (var s = 0; s < library.TrainerSkinCount; s++)
        {
            var skin = s;
            templates.Register(ContentNames.TrainerSkin(skin), engine => library.CreateTrainer(engine, skin));
        }
        app.Engine.SetService(library);
        CreatureContent.Record(library, library.BattleTemplateCount, library.TrainerSkinCount);
    }
}
