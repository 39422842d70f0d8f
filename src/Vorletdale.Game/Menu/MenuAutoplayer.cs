/*
 * Plays the menu by itself through a scripted pointer. Start launches Play as a sequence, which
 * waits for the menu to settle and then takes one of three paths: the first run's consent and
 * skin, the menu tutorial, or repeated rounds of team, monster, shop and map screens until the
 * time is used up. The screen methods are iterators of waits that Play passes on one by one, and
 * they come down to Click and Drag, which move the pointer over several frames through SetPointer.
 * A step whose widget is absent is logged and skipped, so the walk goes on.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The menu's built-in player. It works the menu only through the pointer, as a player would:
/// takes the daily reward, goes through the first run's consent and skin when they show, and
/// otherwise walks every screen a few rounds — arranges the team, picks a monster, sets a stone,
/// feeds an egg, buys in the shop, looks at the map's levels — and at last starts a run.
/// </summary>
public sealed partial class MenuAutoplayer : Component
{
    /// <summary>How long it keeps walking the screens (real seconds) before it starts the run; at least one round.</summary>
    public double MenuSeconds { get; set; } = 55.0;

    /// <summary>What it has done, in order (for tests and the log).</summary>
    public List<string> Done { get; } = new();

    private DragAndDragScript? _menu;
    /// <summary>
    /// Where the scripted pointer was last put, and so where the next glide begins. It starts in
    /// the middle of the 800 by 450 canvas.
    /// </summary>
    private Vector2 _pointer = new(400f, 225f);

    protected override void Start()
    {
        _menu = GetComponent<DragAndDragScript>();
        if (_menu != null) StartSequence(Play(_menu));
    }

    /// <summary>
    /// The script pointer is held by the engine's input state, not by this component, so it has to
    /// be cleared here or it would outlive the player.
    /// </summary>
    protected override void OnDestroy() => InputState.For(Engine).ClearScriptPointer();

    /// <summary>
    /// The sequence takes single waits, so each step's iterator is unrolled with a foreach. Calling
    /// a step without looping over it would do nothing, because an iterator's body runs only as it
    /// is enumerated.
    /// </summary>
    private IEnumerator<Wait> Play(DragAndDragScript menu)
    {
        yield return Wait.RealSeconds(1.3);
        if (menu.privacy_policyAgree is { ActiveSelf: true })
        {
            foreach (var w in FirstRun(menu)) yield return w;
            yield break;
        }
        // Unlike the consent and tutorial branches, this one does not end the sequence: after the
        // reward the walk continues below.
        if (menu.PANEL_DAILY_REWARD is { ActiveSelf: true })
            foreach (var w in Click(Find(menu.PANEL_DAILY_REWARD, "Button Take Reward"), "took the daily reward")) yield return w;
        if (GameManager.MENU_TUTORIAL && menu.tutorialScript != null)
        {
            foreach (var w in MenuTutorial(menu, menu.tutorialScript)) yield return w;
            yield break;
        }
        var started = Time.UnscaledTime;
        // The loop has no condition of its own. The time is checked only after three screens, so
        // even a MenuSeconds of 0 gives one full round. With 55, the round that reaches this check
        // 40 seconds or more after the start is the last.
        for (var round = 0; ; round++)
        {
            foreach (var w in TeamScreen(menu, round)) yield return w;
            foreach (var w in SettingScreen(menu)) yield return w;
            foreach (var w in ShopScreen(menu)) yield return w;
            // A round takes about 15 s; the last one starts the run.
            var last = Time.UnscaledTime - started + 15.0 >= MenuSeconds;
            foreach (var w in MapScreen(menu, start: last)) yield return w;
            if (last) yield break;
        }
    }

    /// <summary>
    /// Each widget is looked up only when its own line is reached, so the skin canvas is searched
    /// after the consent click and the pause have had time to bring it up.
    /// </summary>
    private IEnumerable<Wait> FirstRun(DragAndDragScript menu)
    {
        foreach (var w in Click(Find(menu.privacy_policyAgree, "Button Agree"), "agreed to the privacy policy")) yield return w;
        yield return Wait.RealSeconds(0.6);
        foreach (var w in Click(menu.canvas_SKIN?.Transform.Find("Skin 1")?.SceneObject, "picked a skin")) yield return w;
        yield return Wait.RealSeconds(0.8);
        foreach (var w in Click(menu.canvas_SKIN?.Transform.Find("Button Confirm Skin")?.SceneObject, "confirmed the skin")) yield return w;
    }

    private IEnumerable<Wait> TeamScreen(DragAndDragScript menu, int round)
    {
        foreach (var w in Tab(menu, "Tab Team", DragAndDragScript.TeamScreen)) yield return w;
        var manager = GameManager.Instance;
        // The first usable cell whose monster is not yet in the team, or -1 when there is none.
        var source = Enumerable.Range(0, manager.UsableVorletCells).FirstOrDefault(i => manager.VorletInCell(i) is { } v && !menu.Check_is_Team_Member(v.GetCountThisVorlet()), -1);
        // The first empty team place. When the team is full the round number picks the place
        // instead, so successive rounds replace different members: place 0 in round 0, then the
        // next, wrapping at TeamSize.
        var target = Enumerable.Range(0, GameManager.TeamSize).FirstOrDefault(p => manager.VorletOnPosition(p) == null, round % GameManager.TeamSize);
        if (source >= 0)
            foreach (var w in Drag(menu.cells_vorlet[source].img?.SceneObject, menu.cells_team[target]?.SceneObject, $"put cell {source} on team place {target}")) yield return w;
        else if (manager.GetCountTeam() > 1)
            foreach (var w in Drag(menu.cells_team[0]?.SceneObject, menu.cells_team[1]?.SceneObject, "swapped team places 0 and 1")) yield return w;
        yield return Wait.RealSeconds(0.8);
        // Read after the drag and the pause, so the click goes to a place that is occupied in the
        // new line-up; -1 means the team is empty and nothing is picked.
        var member = manager.GetNumberTeamMatesInMassive().FirstOrDefault(-1);
        if (member >= 0) foreach (var w in Click(menu.cells_team[member]?.SceneObject, $"picked team place {member}")) yield return w;
        yield return Wait.RealSeconds(0.6);
    }

    private IEnumerable<Wait> SettingScreen(DragAndDragScript menu)
    {
        foreach (var w in Tab(menu, "Tab Setting", DragAndDragScript.SettingScreen)) yield return w;
        var manager = GameManager.Instance;
        // The first usable cell that holds a stone, or -1, in which case the drag is left out.
        var stone = Enumerable.Range(0, manager.UsableStoneCells).FirstOrDefault(i => !Stone.IsEmpty(manager.not_use_stones[i]), -1);
        if (stone >= 0)
            foreach (var w in Drag(menu.cells_stones[stone].img?.SceneObject, menu.cells_vorlet_stone[0]?.SceneObject, $"set stone {stone} into slot 0")) yield return w;
        yield return Wait.RealSeconds(0.5);
        if (manager.eggs > 0) foreach (var w in Click(menu.button_eggUP, "fed an egg")) yield return w;
        yield return Wait.RealSeconds(0.8);
        // Feeding may have opened a panel, and it would cover what the next screen needs to press.
        foreach (var w in CloseRefusals()) yield return w;
    }

    private IEnumerable<Wait> ShopScreen(DragAndDragScript menu)
    {
        foreach (var w in Tab(menu, "Tab Shop", DragAndDragScript.ShopScreen)) yield return w;
        var shop = menu.Shop;
        if (shop != null)
        {
            foreach (var w in Click(shop.button, "bought in the shop")) yield return w;
            yield return Wait.RealSeconds(0.8);
            foreach (var w in CloseRefusals()) yield return w;
        }
        yield return Wait.RealSeconds(0.5);
    }

    /// <summary>
    /// Every round looks at the levels, but only a call with start set goes on to press the start
    /// button.
    /// </summary>
    private IEnumerable<Wait> MapScreen(DragAndDragScript menu, bool start)
    {
        foreach (var w in Tab(menu, "Tab Map", DragAndDragScript.MapScreen)) yield return w;
        yield return Wait.RealSeconds(1.8);
        foreach (var w in Click(menu.Button_RIGHT_level, "looked at the next level")) yield return w;
        yield return Wait.RealSeconds(1.0);
        foreach (var w in Click(menu.Button_LEFT_level, "looked back at the first level")) yield return w;
        yield return Wait.RealSeconds(1.0);
        if (!start) yield break;
        foreach (var w in Click(menu.canvas_map?.Transform.FindDeep("Button Start Game")?.SceneObject, "started a run")) yield return w;
        yield return Wait.RealSeconds(0.5);
        foreach (var w in CloseRefusals()) yield return w;
    }

    /// <summary>
    /// Closes any leftover panel first, since it could cover the tabs, and does nothing more if the
    /// menu is already on the wanted screen. The arrival is not checked after the click; the pause
    /// just gives the change time.
    /// </summary>
    private IEnumerable<Wait> Tab(DragAndDragScript menu, string tab, string screen)
    {
        foreach (var w in CloseRefusals()) yield return w;
        if (menu.now_menu_name == screen) yield break;
        foreach (var w in Click(menu.canvas_resources?.Transform.FindDeep(tab)?.SceneObject, $"opened {screen}")) yield return w;
        yield return Wait.RealSeconds(0.9);
    }

    /// <summary>Closes a refusal panel that a step opened (not enough dust, energy, eggs …).</summary>
    private IEnumerable<Wait> CloseRefusals()
    {
        // The layers are copied because the click below spans several frames, during which the
        // collection may change. Going backwards through the draw order finds the topmost panel
        // first, and only one panel is closed per call.
        foreach (var layer in UiWorld.For(Engine).LayersInDrawOrder.ToArray().Reverse())
        {
            if (layer.Mode != UiRenderMode.Screen) continue;
            var close = layer.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Button Close" && b.IsInteractable);
            if (close == null) continue;
            foreach (var w in Click(close.SceneObject, "closed a panel")) yield return w;
            yield break;
        }
    }

    private static SceneObject? Find(SceneObject? root, string name) => root?.Transform.FindDeep(name)?.SceneObject;

    /// <summary>
    /// Done receives the text once the button has been released, so it records that the click was
    /// made, not that the menu accepted it. A skipped click leaves only a log line.
    /// </summary>
    private IEnumerable<Wait> Click(SceneObject? target, string what)
    {
        if (Centre(target) is not { } at)
        {
            Log.Info($"Menu autoplay: skipped ({what}): the widget is not there.");
            yield break;
        }
        // The pointer arrives unpressed and is then held for two frames and released for two, so
        // the input sees hover, press and release as separate frames.
        foreach (var w in MoveTo(at, 6)) yield return w;
        SetPointer(at, true);
        yield return Wait.Frames(2);
        SetPointer(at, false);
        yield return Wait.Frames(2);
        Done.Add(what);
    }

    private IEnumerable<Wait> Drag(SceneObject? from, SceneObject? to, string what)
    {
        // Both ends are settled before the press, so a drag is never begun without a place to
        // drop. They are not read again, so a widget that moves meanwhile is not followed.
        if (Centre(from) is not { } start || Centre(to) is not { } end)
        {
            Log.Info($"Menu autoplay: skipped ({what}): a widget is not there.");
            yield break;
        }
        foreach (var w in MoveTo(start, 6)) yield return w;
        SetPointer(start, true);
        yield return Wait.Frames(3);
        // Counting from 1 to 24 makes step 12 the halfway point and step 24 exactly the end, so
        // the release happens where the last held frame was.
        for (var i = 1; i <= 24; i++)
        {
            SetPointer(Vector2.Lerp(start, end, i / 24f), true);
            yield return Wait.NextFrame;
        }
        yield return Wait.Frames(3);
        SetPointer(end, false);
        yield return Wait.Frames(3);
        Done.Add(what);
    }

    private IEnumerable<Wait> MoveTo(Vector2 target, int frames)
    {
        // Kept apart because SetPointer overwrites _pointer at each step. From x 400 to 460 in 6
        // frames the pointer passes 410, 420 and so on up to 460.
        var from = _pointer;
        for (var i = 1; i <= frames; i++)
        {
            SetPointer(Vector2.Lerp(from, target, i / (float)frames), false);
            yield return Wait.NextFrame;
        }
    }

    private void SetPointer(Vector2 at, bool held)
    {
        _pointer = at;
        InputState.For(Engine).SetScriptPointer(at, held);
    }

    /// <summary>
    /// Null when the object is missing, hidden by itself or a parent, or has no rectangle; callers
    /// take that as a reason to skip.
    /// </summary>
    private static Vector2? Centre(SceneObject? target) =>
        target is { ActiveInHierarchy: true } && target.GetComponent<RectTransform>() is { } rect ? rect.Placement.Center : null;
}
