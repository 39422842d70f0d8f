/*
 * Connects the effects to the game at start-up. Install registers the library's templates with the
 * engine first, shares the library as a service, then adds two callbacks: one builds the gallery
 * scene, the other writes the report section.
 */
using System.Text.Json.Nodes;
using Vorletdale.App;

namespace Vorletdale.Content.Effects;

/// <summary>Registers every effect as an object template, the developer's effects gallery scene, and a report section.</summary>
public sealed class EffectsInstaller : IGameInstaller
{
    public int Order => 30;

    public void Install(GameApp app)
    {
        var library = EffectLibrary.Default;
        library.RegisterAll(app.Engine);
        app.Engine.SetService(library);
        app.RegisterScene(EffectsGallery.SceneName);
        // The level option serves as the gallery's page number; null puts the whole set on one
        // page.
        app.AddToScene(EffectsGallery.SceneName, engine => EffectsGallery.Build(engine, library, app.Options.Level));
        // Report runs inside the callback, so the counts are taken when the section is asked for.
        app.Report.AddSection("effects", () => Report(library));
    }

    private static JsonNode Report(EffectLibrary library)
    {
        var (templates, oneShots, looping) = EffectNames.Summary(library);
        var names = new JsonArray();
        foreach (var name in library.Names.Order(StringComparer.Ordinal)) names.Add(name);
        return new JsonObject { ["templates"] = templates, ["one_shots"] = oneShots, ["looping"] = looping, ["names"] = names };
    }
}
