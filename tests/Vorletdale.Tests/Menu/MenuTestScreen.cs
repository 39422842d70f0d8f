/*
 * Builds the three menu screens inside one test engine and drives them in fixed time steps. The
 * constructor starts the game, adds the controllers, fills monsters and stones, builds each screen
 * under its own layer and ends on the team screen. Tests then call a Show method to switch layers
 * by hand, and Drag or Tap to write the pointer state and step the engine, so the controller meets
 * each state in its own frame. The nested adapter takes the controller's place as the manager's
 * callback target. Disposing the screen disposes the game that owns the engine.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Menu;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Advertising;
using Vorletdale.Platform.UI;
using Vorletdale.Tests.Core;

namespace Vorletdale.Tests.Menu;

/// <summary>
/// The menu's team, monster and shop screens built as the menu builds them, over a started game
/// manager, with a pointer the test moves and presses frame by frame.
/// </summary>
internal sealed class MenuTestScreen : IDisposable
{
    /// <summary>
    /// Length of one engine step in seconds; keeping it fixed makes every wait in the tests a known
    /// number of frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    public MenuTestScreen(int monsters = 4, int stones = 0, bool videos = false)
    {
        // The bonus reel is handed over as a service hook before Start; without the flag the game
        // starts with no reel installed by this class.
        Game = videos ? new CoreTestGame { Services = e => BonusReel.Install(e) } : new CoreTestGame();
        Game.Start();
        Engine = Game.App!;
        var layerTeam = UiBuilder.Layer(Engine, "Team Layer", sortOrder: 1);
        var layerSetting = UiBuilder.Layer(Engine, "Setting Layer", sortOrder: 1);
        var layerShop = UiBuilder.Layer(Engine, "Shop Layer", sortOrder: 1);
        var host = Engine.CreateObject("Menu Controller");
        Menu = host.AddComponent<DragAndDragScript>();
        // The controller runs the pointer handler in its own Update.
        Shop = Engine.CreateObject("Shop").AddComponent<ShopController>();
        var adapter = host.AddComponent<CallbackAdapter>();
        adapter.Menu = Menu;

        // Fills the cells from 0 upward, so the count may not exceed the names in the database or
        // the length of the monster array.
        for (var i = 0; i < monsters; i++) Manager.player_vorlets_all[i] = new Vorlet(VorletDatabase.Shared.Names[i], 0, 3 + i, null);
        // Varies both constructor numbers so neighbouring stones differ: stone 4 gets (4, 2) and
        // stone 5 gets (0, 3).
        for (var i = 0; i < stones; i++) Manager.not_use_stones[i] = new Stone(i % 5, 1 + i % 3, false);
        // -1 marks a team position with nobody in it; other values are monster cell indexes.
        Manager.team = [-1, -1, -1];
        TeamScreenUi.Build(Menu, Screen(layerTeam));
        SettingScreenUi.Build(Menu, Screen(layerSetting));
        ShopScreenUi.Build(Shop, Menu, Screen(layerShop));
        ShopLayer = layerShop;
        SettingLayer = layerSetting;
        TeamLayer = layerTeam;
        // This frame must run before dads is assigned below, or the controller's own registration
        // would replace the adapter.
        Step();
        // The controller registers itself when it starts; the adapter hands over only the team, bag and stone drawing.
        Manager.dads = adapter;
        ShowTeam();
        Step();
    }

    public CoreTestGame Game { get; }
    public Engine Engine { get; }
    /// <summary>
    /// Looked up on each access, so it follows the current static instance instead of holding on to
    /// one.
    /// </summary>
    public GameManager Manager => GameManager.Instance;
    public DragAndDragScript Menu { get; }
    public ShopController Shop { get; }
    public UiLayer TeamLayer { get; }
    public UiLayer SettingLayer { get; }
    public UiLayer ShopLayer { get; }
    public InputState Input => InputState.For(Engine);

    private static Transform Screen(UiLayer layer)
    {
        var rect = UiBuilder.Rect(layer.Engine, "Screen", layer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 450f));
        rect.Stretch();
        return rect.Transform;
    }

    /// <summary>
    /// Sets layers and controller state directly, without the menu's canvas change, and runs the
    /// redraw calls that fill the cells. It does not step the engine, so a caller that needs the
    /// result laid out has to step afterwards.
    /// </summary>
    public void ShowTeam()
    {
        TeamLayer.SceneObject.SetActive(true);
        SettingLayer.SceneObject.SetActive(false);
        ShopLayer.SceneObject.SetActive(false);
        Menu.is_team_canvas = true;
        Menu.PrepareMenuCells();
        Menu.SetUpRightLeftButtonsPageVorlet();
        Menu.SetAllCells();
        Menu.SetTeamInfoInCell();
        Menu.UpdateTeamScore(true);
    }

    /// <summary>
    /// The chosen cell is set before SettingCanvasOpened, which takes no argument and so has to
    /// find the monster through the controller's state. The closing step lets the opened screen
    /// settle before a test drags on it.
    /// </summary>
    public void ShowSetting(int cell)
    {
        TeamLayer.SceneObject.SetActive(false);
        SettingLayer.SceneObject.SetActive(true);
        ShopLayer.SceneObject.SetActive(false);
        Menu.choosed_cell_vorlet = cell;
        Menu.is_team_canvas = false;
        Menu.SettingCanvasOpened();
        Step();
    }

    public void ShowShop()
    {
        TeamLayer.SceneObject.SetActive(false);
        SettingLayer.SceneObject.SetActive(false);
        ShopLayer.SceneObject.SetActive(true);
        Menu.is_team_canvas = false;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short: 0.02 s is 1.2 frames and runs 2.
    /// </summary>
    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    /// <summary>
    /// Reads the placement as it is now, so the widget must have been laid out first.
    /// </summary>
    public static Vector2 CentreOf(Graphic g) => g.Rect.Placement.Center;

    /// <summary>Presses on one widget, moves to another over a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        // The press gets a frame of its own at the start point, so the controller sees it over the
        // source widget before any movement.
        Input.SetPointer(from, true);
        Step();
        // Starts at 1 and ends at frames, so the last move lands exactly on the target: with 8
        // frames the pointer advances an eighth each time. Press and release add one frame each,
        // ten in all.
        for (var i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Step();
        }
        Input.SetPointer(to, false);
        Step();
    }

    /// <summary>
    /// Both centres are read before the press, so a widget that moves during the drag does not
    /// shift the path.
    /// </summary>
    public void Drag(Graphic from, Graphic to, int frames = 8) => Drag(CentreOf(from), CentreOf(to), frames);

    /// <summary>
    /// Press and release happen at the same point in two separate frames, so the pointer never
    /// travels as it does in a drag.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.SetPointer(at, true);
        Step();
        Input.SetPointer(at, false);
        Step();
    }

    public void Tap(Graphic g) => Tap(CentreOf(g));

    public Image Cell(int i) => Menu.cells_vorlet[i].img!;
    public Image Position(int p) => Menu.cells_team[p]!;
    /// <summary>
    /// The index runs over the whole bag and not over the visible page, so cell 12 lies on a later
    /// page.
    /// </summary>
    public Image BagStone(int i) => Menu.cells_stones[i].img!;
    public Image Slot(int s) => Menu.cells_vorlet_stone[s]!;

    public void Dispose() => Game.Dispose();

    /// <summary>Hands the game manager's redraw calls to the controller's team, bag and stone drawing.</summary>
    private sealed class CallbackAdapter : Component, IMenuCallbacks
    {
        /// <summary>
        /// Assigned right after the component is added; the forwarding methods use it without a
        /// null check.
        /// </summary>
        public DragAndDragScript? Menu;

        /// <summary>
        /// Calls with empty bodies are accepted and dropped, so a test must check such values on
        /// the manager and not on the screen.
        /// </summary>
        public void AnimateDust(int dust) { }
        public void AnimateEggs(int eggs) { }
        public void AnimateCatchBalls(int pokeballs) { }
        public void SetEnergyBattary(int countEnergy) { }
        public void SetTimeEnergy(int seconds_left) { }
        public void MoveVorlet(int otkuda, int kuda) => Menu!.MoveVorlet(otkuda, kuda);
        public void Dis_AttachVorletCell(int cell, bool attach) => Menu!.Dis_AttachVorletCell(cell, attach);
        public void SetSpritesOnTeamImage(int number) => Menu!.SetSpritesOnTeamImage(number);
        public void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable) { }
        public void DisableTeamMember(bool anim_disable, int count_of_team_member) { }
        public void RefreshStoneSprite(int[] numbers) => Menu!.RefreshStoneSprite(numbers);
        public void RefreshVorletStone(int[] cells) => Menu!.RefreshVorletStone(cells);
        public void MoveStones(int otkuda, int kuda) => Menu!.MoveStones(otkuda, kuda);
    }
}
