/*
 * Assembles the menu scene in an order that later steps depend on. Pictures come first, then the
 * camera, light and 3D setting, then the controller, and last the widget layers, which receive the
 * controller and fill its fields. The layout is loaded once and shared by the camera, light,
 * setting, models and map. Build returns the controller, so the caller can subscribe to its
 * events.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Content.Effects;
using Vorletdale.Content.World;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuLayout;

namespace Vorletdale.Menu;

/// <summary>
/// Builds the scene "Menu": the camera with its views, the light, the 3D setting, the menu's
/// controller with its companions, and the widget layers of the four screens, the resource bar,
/// the skin choice, the panels, the tutorial and the dark screen. Heavy things (the map, the
/// monster models) are made when they are first shown.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Sort values for the UI layers, rising from the screens at 10 to the dark screen at 100. A
    /// new layer has to choose its number relative to these.
    /// </summary>
    public const int ScreenSort = 10;
    public const int HudSort = 20;
    public const int SkinSort = 30;
    public const int PanelSort = 40;
    public const int TutorialSort = 50;
    public const int FocusSort = 60;
    public const int DarkSort = 100;

    /// <summary>
    /// Read at first use and kept for the whole process, so later edits to the file are not seen. A
    /// failed load is kept too: Lazy throws the same exception at each further access.
    /// </summary>
    private static readonly Lazy<MenuLayout> s_layout = new(() => MenuLayout.Load(MenuLayout.DefaultPath));

    public static MenuLayout Layout => s_layout.Value;

    /// <summary>The species catalogue (its picture names) while the scene is built, before the game manager wakes.</summary>
    public static VorletDatabase Catalogue(Engine engine) => engine.GetService<VorletDatabase>() ?? VorletDatabase.Shared;

    public static DragAndDragScript Build(Engine engine, GameOptions? options = null)
    {
        var layout = Layout;
        var sprites = PresentationServices.Ensure(engine).Sprites;
        var catalogue = Catalogue(engine);
        // Has to run before the widgets are built, because the panels look up sprites by name
        // while they are being made.
        MenuArt.Ensure(sprites, catalogue);
        MenuIcons.Ensure(sprites);
        // May be null; the setting then gets no trees and the map no props or biome colours.
        var world = engine.GetService<WorldCatalog>();

        var (animator, rig) = BuildCamera(engine, layout);
        BuildLight(engine, layout);
        var setting = MenuSetting3D.Build(engine, layout, world);
        var map = engine.CreateObject("Map Object");
        // Layout and world are set in the initializer because the component reads them as soon as
        // it is enabled.
        map.AddComponent(new MenuMap3D { layout = layout, world = world });
        map.SetActive(false);

        var controllerObject = engine.CreateObject("DragAndDragScript");
        var menu = controllerObject.AddComponent<DragAndDragScript>();
        var tutorial = controllerObject.AddComponent<TutorialScript>();
        menu.tutorialScript = tutorial;
        menu.cameraAnimator = animator;
        menu.cameraRig = rig;
        menu.map_object = map;
        menu.modelsInMenu = BuildModels(engine, controllerObject, layout, setting);
        var trainer = engine.CreateObject("Mesh Trainer", setting.SkinSpot);
        trainer.Transform.Position = setting.SkinSpot.Position;
        // The trainer looks towards the camera's place in the Skin view, so moving that pose in
        // the layout turns the trainer as well.
        trainer.Transform.Rotation = Facing(setting.SkinSpot.Position, layout.Pose(MenuCameraAnimation.Skin)!);
        menu.mesh_trainer = trainer.AddComponent<TrainerSkinStand>();

        BuildScreens(engine, menu, layout);
        MenuHud.Build(engine, menu, HudSort);
        FirstRunUi.BuildSkinChoice(engine, menu, SkinSort);
        // One layer shared by the menu's own panels and the consent panel.
        var panels = UiBuilder.Layer(engine, "Canvas Panels", PanelSort).Transform;
        MenuPanelsUi.Build(engine, menu, panels);
        FirstRunUi.BuildConsent(engine, menu, panels);
        MenuTutorialUi.Build(engine, menu, tutorial, TutorialSort);
        BuildDarkScreen(engine, menu);
        controllerObject.AddComponent(new MenuFocus { menu = menu, sortOrder = FocusSort });
        // Comparing with true also covers missing options: without them there is no autoplayer.
        if (options?.Autoplay == true) controllerObject.AddComponent<MenuAutoplayer>();
        return menu;
    }

    private static (Animator, MenuCameraRig) BuildCamera(Engine engine, MenuLayout layout)
    {
        var cameraObject = engine.CreateObject("Menu Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Role = CameraRole.Main;
        camera.FieldOfView = layout.camera.field_of_view;
        camera.ClearColor = Color.FromHex(layout.sky);
        var animator = (Animator)cameraObject.AddComponent(new Animator { Controller = MenuCameraAnimation.Controller, UseUnscaledTime = true });
        var rig = (MenuCameraRig)cameraObject.AddComponent(new MenuCameraRig { Animator = animator, MoveSeconds = layout.camera.move_seconds });
        // The poses must be added before JumpTo, which picks the starting view by name.
        foreach (var pose in layout.camera.poses) rig.AddPose(pose.name, Vec(pose.position), Vec(pose.target));
        rig.JumpTo(layout.camera.start_pose);
        return (animator, rig);
    }

    private static void BuildLight(Engine engine, MenuLayout layout)
    {
        var sun = engine.CreateObject("Menu Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(layout.light_pitch, layout.light_yaw, 0f);
        var light = sun.AddComponent<SceneLight>();
        light.Color = Color.FromHex(layout.light);
        light.Intensity = layout.light_intensity;
        light.Ambient = Color.FromHex(layout.ambient);
        // Fog and the camera's clear colour both come from layout.sky, so distant ground fades
        // into the background without a visible edge.
        light.FogColor = Color.FromHex(layout.sky);
        light.FogStart = 45f;
        light.FogEnd = 110f;
    }

    /// <summary>
    /// Gives the model control its places, facings and effects. Both effects sit on the setting
    /// spot, where a single monster is shown.
    /// </summary>
    private static ModelsInMenuControl BuildModels(Engine engine, SceneObject owner, MenuLayout layout, MenuSetting3D.Built setting)
    {
        var models = owner.AddComponent<ModelsInMenuControl>();
        models.teamSpots = setting.TeamSpots;
        models.settingSpot = setting.SettingSpot;
        // The facings are points in the world, namely the camera's positions in the two views, and
        // not directions.
        models.teamFacing = Vec(layout.Pose(MenuCameraAnimation.Team)!.position);
        models.settingFacing = Vec(layout.Pose(MenuCameraAnimation.Setting)!.position);
        models.levelUpEffect = Effect(engine, EffectNames.LevelUp, setting.SettingSpot);
        models.evolveEffect = Effect(engine, EffectNames.Evolution, setting.SettingSpot);
        // The effect objects were switched off by Effect, so the search must include inactive
        // ones. A missing effect leaves the particle system null as well.
        models.ps_level_UP = models.levelUpEffect?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        models.ps_evolve = models.evolveEffect?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        return models;
    }

    /// <summary>
    /// Returns null when no template has this name, so users of the effect must allow for its
    /// absence. Otherwise the instance waits switched off at the given spot.
    /// </summary>
    private static SceneObject? Effect(Engine engine, string name, Transform at)
    {
        if (!engine.Templates.Contains(name)) return null;
        var effect = engine.Instantiate(name, at.Position, Quaternion.Identity, at);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>
    /// Only the team screen starts visible, and only the map screen gets its contents here.
    /// </summary>
    private static void BuildScreens(Engine engine, DragAndDragScript menu, MenuLayout layout)
    {
        menu.canvas_Team = ScreenGroup(engine, "Canvas Team", on: true);
        menu.canvas_SettingVorlet = ScreenGroup(engine, "Canvas Setting Vorlet", on: false);
        menu.canvas_Shop = ScreenGroup(engine, "Canvas Shop", on: false);
        menu.canvas_map = ScreenGroup(engine, "Canvas Map", on: false);
        MapScreenUi.Build(engine, menu, menu.canvas_map.Transform, layout);
    }

    /// <summary>
    /// A hidden screen is off in three ways: alpha 0, not interactable and its layer disabled. Code
    /// that shows it has to undo all three.
    /// </summary>
    private static UiGroup ScreenGroup(Engine engine, string name, bool on)
    {
        var layer = UiBuilder.Layer(engine, name, ScreenSort);
        var group = (UiGroup)layer.SceneObject.AddComponent(new UiGroup { Alpha = on ? 1f : 0f, Interactable = on });
        layer.Enabled = on;
        return group;
    }

    private static void BuildDarkScreen(Engine engine, DragAndDragScript menu)
    {
        var layer = UiBuilder.Layer(engine, "Canvas Dark Screen", DarkSort);
        var dark = UiBuilder.Image(engine, "Img Dark Screen", layer.Transform, MenuWidgets.Centre, Vector2.Zero, Vector2.Zero, Color.Black);
        // Created with size zero and then stretched over its parent, so it follows the window's
        // size.
        dark.Rect.Stretch();
        // Without this the full-size image on the highest layer would catch the clicks meant for
        // the menu below.
        dark.RaycastTarget = false;
        menu.img_DarkScreen = dark;
    }

    /// <summary>
    /// Turns around the vertical axis only, so figures stay upright however high the camera is. A
    /// pose straight along +Z gives 0 degrees, one along +X gives 90.
    /// </summary>
    private static Quaternion Facing(Vector3 from, PoseValues pose)
    {
        var toward = Vec(pose.position) - from;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toward.X, toward.Z));
    }
}
