/*
 * Builds the tutorial on top of the ordinary run scene and returns that scene's map generator.
 * Build first lets MainGameScene make the world, then fills the generator's tutorial map, creates
 * the script object with its marker places, and lastly hands the script to the generator. BuildMap
 * lays the nine modules and switches off scenery inside the clearings, while BuildHints creates
 * the panels and stores them in the script's fields. The script must therefore exist before
 * BuildHints runs. Positions come from TutorialContent as offsets from the map's centre.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Content.World;
using Vorletdale.Menu;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.World;

/// <summary>
/// Assembles the scene "Tutorial": the run's world as in "MainGame", with the fixed 3 × 3 map of
/// level-1 modules under the generator's tutorial map, the ore, the places the script uses, and
/// the script's hint panels and choice buttons.
/// </summary>
public static class TutorialScene
{
    public const int HintSortOrder = 60;

    public static MapGenerator Build(Engine engine, WorldCatalog catalog, TutorialContent values, GameOptions options)
    {
        // The run's own autoplayer is left out because the tutorial adds TutorialAutoplayer below
        // when options.Autoplay is set.
        var map = MainGameScene.Build(engine, catalog, options, withAutoplayer: false);
        // The script's places are created without a parent, so they do not rise with the generator
        // and need the world height in their positions from the start.
        var origin = new Vector3(0f, MapGenerator.WorldHeight, 0f);
        // Takes the generator's second child as the tutorial map, so the order of its children
        // matters; with fewer than two, a new child is created.
        var tutorialMap = map.Transform.ChildCount > 1 ? map.Transform.GetChild(1) : engine.CreateObject("TutorialMap", map.Transform).Transform;
        // the map hangs under the generator, which rises to the world's height when the run starts
        BuildMap(engine, catalog, values, tutorialMap, map.Transform.Position);

        var scriptObject = engine.CreateObject("Tutorial Script");
        var script = scriptObject.AddComponent<TutorialScript>();
        script.values = values;
        for (var i = 0; i < 3; i++)
            script.transforms_startVorlets[i] = Place(engine, $"Start Vorlet {i}", origin + TutorialContent.ToVector(values.start_vorlets[i]), values.start_vorlets_yaw);
        script.start_pos_vorletForCatching = Place(engine, "Vorlet For Catching", origin + TutorialContent.ToVector(values.vorlet_for_catching), 0f);
        script.trainer_inst_position = Place(engine, "Trainer Position", origin + TutorialContent.ToVector(values.trainer_inst_position), 0f);
        script.ressurect_player_pos = Place(engine, "Ressurect Position", origin + TutorialContent.ToVector(values.ressurect_player_pos), 0f);
        BuildHints(engine, script, values);
        map.tutorial = script;
        // It must sit on the script's own object, because TutorialAutoplayer finds the script with
        // GetComponent when it starts.
        if (options.Autoplay) scriptObject.AddComponent<TutorialAutoplayer>();
        return map;
    }

    private static void BuildMap(Engine engine, WorldCatalog catalog, TutorialContent values, Transform parent, Vector3 origin)
    {
        var modules = catalog.Levels[0];
        for (var i = 0; i < 9; i++)
        {
            // An index outside the level's module list is clamped to the nearest valid one instead
            // of failing, but values.modules must still hold at least nine entries.
            var template = modules[Math.Clamp(values.modules[i], 0, modules.Length - 1)];
            // Cells run row by row, centred on the origin: i = 5 gives column 5 % 3 - 1 = 1 and
            // row 5 / 3 - 1 = 0, one module width along X and level in Z.
            var at = origin + new Vector3((i % 3 - 1) * MapGenerator.width_module, 0f, (i / 3 - 1) * MapGenerator.height_module);
            var module = engine.Instantiate(template.Name, at, Quaternion.Identity, parent);
            ClearScenery(module, values.clearings, origin);
        }
        var ore = engine.Instantiate(catalog.OreTemplate, origin + TutorialContent.ToVector(values.ore), Quaternion.Identity, parent);
        // No module is assigned to this ore, so it is started with EnableAction, which picks its
        // rarity and activates it, and not through ReEnableAction, which needs a ModuleInfo.
        ore.GetComponent<OreAction>()?.EnableAction();
    }

    /// <summary>Scenery standing in a clearing is switched off before the map first shows, so it never enters the navigation mesh.</summary>
    private static void ClearScenery(SceneObject module, float[][] clearings, Vector3 origin)
    {
        for (var i = 0; i < module.Transform.ChildCount; i++)
        {
            var child = module.Transform.GetChild(i).SceneObject;
            // Ground, render point and spawn points stay on even inside a clearing.
            if (child.Name is "ground" or "render_point" || child.Name.StartsWith("spawn_point_", StringComparison.Ordinal)) continue;
            var p = child.Transform.Position - origin;
            foreach (var c in clearings)
            {
                // A clearing is { x, z, radius } relative to the map's centre. Only the child's
                // own position is tested, not its size, and height is ignored.
                var (dx, dz) = (p.X - c[0], p.Z - c[1]);
                // Squared distances save the root, and the rim counts as inside: offsets of 1 and
                // 1 give 2, within a radius of 1.5 (2.25), so the child is switched off.
                if (dx * dx + dz * dz > c[2] * c[2]) continue;
                child.SetActive(false);
                break;
            }
        }
    }

    private static SceneObject Place(Engine engine, string name, Vector3 at, float yaw)
    {
        var place = engine.CreateObject(name);
        place.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        return place;
    }

    /// <summary>
    /// Hints sit at the top; the two panel texts under the abilities hint they show with, and the
    /// fight hint below the trainer's challenge panel.
    /// </summary>
    private static float HintY(string field) => field switch
    {
        "text_vorletPanel1" => -140f,
        "text_vorletPanel2" => -204f,
        "start_fight_with_trainer" => -330f,
        _ => -76f,
    };

    private static void BuildHints(Engine engine, TutorialScript script, TutorialContent values)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Tutorial Run", HintSortOrder);
        var root = layer.Transform;
        foreach (var field in TutorialContent.HintOrder)
        {
            var panel = Panel(engine, field, root, Top, new Vector2(0f, HintY(field)), new Vector2(520f, 52f), MenuTheme.PanelLight, 14f, border: 3f);
            panel.RaycastTarget = false;
            Label(engine, "Hint Text", panel.Transform, Centre, Vector2.Zero, new Vector2(500f, 44f), values.hints[field], 16f, MenuTheme.InkDark);
            panel.SceneObject.SetActive(false);
            // The hint's name doubles as the name of a public field of TutorialScript. Renaming
            // that field without changing HintOrder makes GetField return null and the scene build
            // throw.
            typeof(TutorialScript).GetField(field)!.SetValue(script, panel.SceneObject);
        }
        // a strip along the bottom edge holds the three buttons
        var buttons = UiBuilder.Rect(engine, "Buttons Choose", root, Bottom, new Vector2(0f, 60f), new Vector2(640f, 60f)).SceneObject;
        var labels = new Text?[3];
        for (var i = 0; i < 3; i++)
        {
            // The click handler needs its own copy: a for loop has one shared i, which would be 3
            // by the time a button is pressed.
            var index = i;
            var button = Button(engine, $"Choose {i}", buttons.Transform, Centre, new Vector2((i - 1) * 200f, 0f), new Vector2(180f, 44f), MenuTheme.Go, "Choose", () => script.ChooseVorlet(index), 16f);
            labels[i] = button.SceneObject.GetComponentInChildren<Text>();
        }
        buttons.SetActive(false);
        script.gm_buttons_choose = buttons;
        script.ChoiceLabelsChanged += names =>
        {
            // Stops at the shorter list, so with fewer than three names the remaining buttons keep
            // their old text.
            for (var i = 0; i < labels.Length && i < names.Length; i++)
                if (labels[i] != null) labels[i]!.Content = names[i];
        };
    }
}
