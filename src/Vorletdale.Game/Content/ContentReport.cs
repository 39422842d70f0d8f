/*
 * Builds a JSON summary of the content registered with an engine. Build sizes its search from the
 * species database, then probes the template registry and sprite library slot by slot using the
 * names from ContentNames. World, music and effect counts come from optional services: when one is
 * missing its keys are left out, so an absent key differs from a count of zero.
 */
using System.Text.Json.Nodes;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Effects;
using Vorletdale.Content.World;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content;

/// <summary>
/// The run report's "content" section: how much of each kind of authored content is registered,
/// counted from what the engine actually holds rather than from the data files.
/// </summary>
public static class ContentReport
{
    public const string Section = "content";

    public static JsonObject Build(Engine engine)
    {
        var database = VorletDatabase.Shared;
        var templates = engine.Templates;
        var sprites = engine.GetService<SpriteLibrary>();
        var battleSlots = database.Names.Length * VorletDatabase.GenerationsPerSpecies;
        // Each index is one species and generation pair, so a missing template lowers the count
        // without hiding later ones.
        var battle = Enumerable.Range(0, battleSlots).Count(i => templates.Contains(ContentNames.BattleTemplate(i)));
        // A portrait is either a registered picture or rendered from the battle template.
        var portraits = Enumerable.Range(0, battleSlots).Count(i =>
            sprites?.Find(ContentNames.Portrait(i)) != null || templates.Contains(ContentNames.BattleTemplate(i)));

        var report = new JsonObject
        {
            ["species"] = database.Names.Length,
            ["battle_templates"] = battle,
            ["portraits"] = portraits,
            ["trainer_skins"] = CountLeadingTemplates(templates, ContentNames.TrainerSkin),
            ["ability_names"] = new JsonObject
            {
                ["melee"] = database.abilities_MilliDamagers.Length,
                ["ranged"] = database.abilities_RangeDamagers.Length,
            },
        };
        AddWorld(report, engine.GetService<WorldCatalog>());
        if (engine.GetService<MusicLibrary>() is { } music)
            report["music_tracks"] = new JsonObject(music.TrackCounts.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value)));
        if (engine.GetService<EffectLibrary>() is { } effects)
            report["effects"] = EffectNames.Summary(effects).Templates;
        return report;
    }

    /// <summary>
    /// Appends its keys to the caller's report instead of returning a new object.
    /// </summary>
    private static void AddWorld(JsonObject report, WorldCatalog? catalog)
    {
        if (catalog is null) return;
        report["module_templates"] = new JsonArray(catalog.Levels.Select(l => (JsonNode?)l.Length).ToArray());
        // Each entry matches the level at the same position above: modules numbered 1, 1 and 2
        // give 3 templates but 2 numbers.
        report["module_numbers"] = new JsonArray(catalog.Levels
            .Select(l => (JsonNode?)l.Select(static t => t.NumberOfModule).Distinct().Count()).ToArray());
        report["dungeon_templates"] = new JsonObject
        {
            ["corner"] = catalog.Corner.Length,
            ["perimeter"] = catalog.Perimeter.Length,
            ["core"] = catalog.Core.Length,
        };
    }

    /// <summary>
    /// Probes upwards from 0 and stops at the first missing name, so skins 0, 1 and 3 count as 2;
    /// numbering must have no gaps.
    /// </summary>
    private static int CountLeadingTemplates(TemplateRegistry templates, Func<int, string> name)
    {
        var count = 0;
        while (templates.Contains(name(count))) count++;
        return count;
    }
}
