using System.Numerics;
using Vorletdale.Platform.Rendering;
using Vorletdale.World;

namespace Vorletdale.Content.World;

/// <summary>
/// What the world's content registered: the module templates of each map level with their
/// numbers, the dungeon pieces, the action and trainer templates, the level moods and the scene
/// values. An engine service; the run's scene is assembled from it.
/// </summary>
public sealed class WorldCatalog
{
    internal WorldCatalog(ModuleTemplate[][] levels, ModuleTemplate[] corner, ModuleTemplate[] perimeter, ModuleTemplate[] core,
        LevelMood[] moods, WorldContent content)
    {
        Levels = levels;
        Corner = corner;
        Perimeter = perimeter;
        Core = core;
        Moods = moods;
        Content = content;
    }

    public IReadOnlyList<ModuleTemplate[]> Levels { get; }
    public ModuleTemplate[] Corner { get; }
    public ModuleTemplate[] Perimeter { get; }
    public ModuleTemplate[] Core { get; }
    public IReadOnlyList<LevelMood> Moods { get; }
    internal WorldContent Content { get; }

    public string ChestTemplate => MapActionTemplates.Chest;
    public string OreTemplate => MapActionTemplates.Ore;
    public string PortalTemplate => MapActionTemplates.Portal;
    public string TrainerTemplate => TrainerTemplateBuilder.Name;
}
