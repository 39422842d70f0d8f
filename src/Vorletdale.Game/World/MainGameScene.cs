/*
 * Build creates the scene objects in code, wires them to each other and copies the catalog's
 * levels, moods and templates into the map generator it returns. No level is chosen here: a
 * handler on LevelChosen waits for the choice and then has ApplyMood set the sky, fog and light,
 * and colours the horizon skirt. The light, camera and skirt must therefore exist before that
 * handler is attached. The navigation builder and the UI camera are left switched off.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Content.World;
using Vorletdale.Platform;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// Assembles the run's world in the scene "MainGame": the level's light, the main camera with its
/// controller and the UI camera, and the map generator at the origin with its parking place and
/// tutorial map as first and second children.
/// </summary>
public static class MainGameScene
{
    public static MapGenerator Build(Engine engine, WorldCatalog catalog, GameOptions options, bool withAutoplayer = true)
    {
        var values = catalog.Content.Scene;

        var sun = engine.CreateObject("Sun");
        var light = sun.AddComponent<SceneLight>();

        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = values.camera.fieldOfView;
        camera.Role = CameraRole.Main;
        var controller = cameraObject.AddComponent<CameraScript>();
        controller.cam = camera;
        controller.smoothTime = values.camera.smoothTime;
        // The offset and the parking place are read by index, so each needs at least three numbers
        // in the scene values.
        controller.offSet = new Vector3(values.camera.offSet[0], values.camera.offSet[1], values.camera.offSet[2]);
        controller.zoomValue = values.camera.zoomValue;
        controller.offset_Z = values.camera.offset_Z;
        var uiCameraObject = engine.CreateObject("UI Camera", cameraObject.Transform);
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        uiCamera.Role = CameraRole.Ui;
        var duplicate = uiCameraObject.AddComponent<CameraDuplicate>();
        duplicate.cam_duplicate = camera;
        duplicate.this_camera = uiCamera;
        controller.camera_UI = uiCameraObject;
        uiCameraObject.SetActive(false);

        var root = engine.CreateObject("MapGenerator");
        // This is created before the tutorial map because creation order gives the two their
        // places among the root's children.
        var parking = engine.CreateObject("tr_to_teleport", root.Transform);
        parking.Transform.LocalPosition = new Vector3(values.parking[0], values.parking[1], values.parking[2]);
        engine.CreateObject("TutorialMap", root.Transform).SetActive(false);
        var map = root.AddComponent<MapGenerator>();
        var builder = root.AddComponent<LocalNavMeshBuilder>();
        root.AddComponent<Enemies.EnemyGenerator>();
        map.enemy_spawn = Combat.CombatTemplates.WildPack;
        map.enemy_trainer = Combat.CombatTemplates.EnemyTrainer;
        // The builder stays off while it has no m_Tracked: its OnEnable logs an error and builds
        // nothing without one.
        builder.Enabled = false;

        // Moods and Levels are both read at 0, 1 and 2 below, so a catalog with fewer than three
        // of either fails here.
        map.light = light;
        (map.light_color1, map.intensity1) = (catalog.Moods[0].Light, catalog.Moods[0].Intensity);
        (map.light_color2, map.intensity2) = (catalog.Moods[1].Light, catalog.Moods[1].Intensity);
        (map.light_color3, map.intensity3) = (catalog.Moods[2].Light, catalog.Moods[2].Intensity);
        map.level1 = catalog.Levels[0];
        map.level2 = catalog.Levels[1];
        map.level3 = catalog.Levels[2];
        map.corner_module_dungeon = catalog.Corner;
        map.perimetr_module_dungeon = catalog.Perimeter;
        map.core_module_dungeon = catalog.Core;
        map.Chest = catalog.ChestTemplate;
        map.Portal = catalog.PortalTemplate;
        map.Ore = catalog.OreTemplate;
        map.trainer_template = catalog.TrainerTemplate;
        // The option counts levels from 1 and direct_level from 0, so level 1 becomes 0; without
        // the option direct_level keeps its own default.
        if (options.Level is { } level) map.direct_level = level - 1;
        map.c_s = controller;
        map.camera_main = cameraObject;
        var skirt = HorizonSkirt.Create(engine);
        map.LevelChosen += chosen =>
        {
            // An index outside the list takes the nearest mood: with three moods, 5 gives 2 and -1
            // gives 0.
            var mood = catalog.Moods[Math.Clamp(chosen, 0, catalog.Moods.Count - 1)];
            ApplyMood(mood, light, camera);
            // The skirt has no mesh until this call, so it shows nothing before a level is chosen.
            skirt.SetColour(mood.Ground);
        };


        if (options.Autoplay && withAutoplayer)
        {
            // All four share one object because Autoplayer finds the others with GetComponent on
            // its own object.
            var autoplayer = engine.CreateObject("Autoplayer");
            autoplayer.AddComponent<Autoplayer>();
            autoplayer.AddComponent<AutoplayFighter>();
            autoplayer.AddComponent<AutoplayEncounters>();
            autoplayer.AddComponent<AutoplayActions>();
        }
        return map;
    }

    /// <summary>The sky, ambient light, fog and sun direction of a level; the generator sets the light's colour and strength.</summary>
    private static void ApplyMood(LevelMood mood, SceneLight light, Camera camera)
    {
        light.Ambient = mood.Ambient;
        light.FogColor = mood.Fog;
        // The skirt is 700 wide and reaches 350 from its centre, well past the fog's end at 110; a
        // much larger FogEnd could bring its edge into view.
        light.FogStart = 45f;
        light.FogEnd = 110f;
        light.Transform.Rotation = MathUtil.FromEulerDegrees(mood.LightEuler);
        camera.ClearColor = mood.Sky;
    }
}
