/*
 * Switches the menu between its screens, with now_menu_name recording the current one.
 * ChangeCanvas filters the request, starts a cross-fade and, where the map opens or closes, the
 * OpenMap sequence, then fires the camera trigger, stores the name and raises ScreenChanged. The
 * fades run on over later frames, so the name changes before the picture has. SetDarker works
 * apart from this on one overlay and tracks its fade in cor_darker.
 */
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The four screens and the animated changes between them, and the shared dark-screen fade.
public sealed partial class DragAndDragScript
{
    private const float FadeStep = 0.05f;
    private const double FadeWait = 0.01;
    private const double DarkerStepSeconds = 0.02;

    /// <summary>Cross-fades running now (they are not guarded: a second change starts a second one).</summary>
    public int CrossFadesRunning { get; private set; }

    /// <summary>Switches to a screen by name; during the menu tutorial only the awaited change passes.</summary>
    public void ChangeCanvas(string name_canvas_to_enable)
    {
        var name = name_canvas_to_enable;
        if (MenuTutorialOn && !TutorialAllowsScreen(name)) return;
        if (name == now_menu_name) return;
        var old = GroupOf(now_menu_name);
        // Any name but these three counts as the map, the same rule GroupOf uses, so the faded
        // group and the closing of the map agree.
        var leavingMap = now_menu_name is not (TeamScreen or SettingScreen or ShopScreen);
        switch (name)
        {
            case TeamScreen:
                if (leavingMap) StartSequence(OpenMap(true));
                all_off?.SetActive(false);
                StartCrossFade(old, canvas_Team);
                DrawCollectionAndTeam();
                ShowTeamModels();
                _teamModelsDue = false;
                is_team_canvas = true;
                // Clearing the awaited step lets this change pass once; while the tutorial is on,
                // TutorialAllowsScreen refuses further changes until a new step is set.
                if (menu_tutorial_int == 6) menu_tutorial_int = -1;
                break;
            case SettingScreen:
                StartCrossFade(old, canvas_SettingVorlet);
                SettingCanvasOpened();
                is_team_canvas = false;
                if (menu_tutorial_int == 10) menu_tutorial_int = -1;
                break;
            case ShopScreen:
                if (leavingMap) StartSequence(OpenMap(true));
                Shop?.ShowBackToSetting(now_menu_name == SettingScreen);
                StartCrossFade(old, canvas_Shop);
                is_team_canvas = false;
                break;
            case MapScreen:
                Button_LEFT_level?.SetActive(false);
                Button_RIGHT_level?.SetActive(true);
                choosed_level = 0;
                ShowOnlyLevelPanel(0);
                StartSequence(OpenMap(false));
                StartCrossFade(old, canvas_map);
                is_team_canvas = false;
                SetTeamOnMapCanvas();
                if (menu_tutorial_int == 7) menu_tutorial_int = -1;
                break;
            default:
                return;
        }
        cameraAnimator?.SetTrigger(name);
        // Stored only after the switch, because the cases still read the screen being left, and
        // before the event, so listeners see the new state.
        now_menu_name = name;
        ScreenChanged?.Invoke(name);
    }

    /// <summary>Raised after the menu switched to a screen (its name).</summary>
    public event Action<string>? ScreenChanged;

    private bool TutorialAllowsScreen(string name) =>
        (name == SettingScreen && menu_tutorial_int == 10)
        || (name == TeamScreen && menu_tutorial_int == 6)
        || (name == MapScreen && menu_tutorial_int == 7);

    /// <summary>The group of a screen; any name other than the first three counts as the map.</summary>
    public UiGroup? GroupOf(string name) => name switch
    {
        TeamScreen => canvas_Team,
        SettingScreen => canvas_SettingVorlet,
        ShopScreen => canvas_Shop,
        _ => canvas_map,
    };

    private void StartCrossFade(UiGroup? old, UiGroup? next)
    {
        // Without a group to show, nothing fades and the old group stays as it is.
        if (next == null) return;
        StartSequence(CrossFade(old, next));
    }

    private IEnumerator<Wait> CrossFade(UiGroup? old, UiGroup next)
    {
        CrossFadesRunning++;
        try
        {
            if (canvas_resources != null) canvas_resources.Interactable = false;
            next.Interactable = false;
            if (old != null) old.Interactable = false;
            // Alpha goes to 0 before the layer is switched on, so the new screen does not flash at
            // full strength while the old one fades.
            next.Alpha = 0f;
            SetLayerOn(next, true);
            if (old != null)
            {
                while (old.Alpha > 0.02f)
                {
                    old.Alpha -= FadeStep;
                    yield return Wait.RealSeconds(FadeWait);
                }
                old.Alpha = 0f;
            }
            // From 0 in steps of 0.05 this takes about 20 rounds; the 0.98 limit absorbs float
            // rounding, and the exact 1 is set afterwards.
            while (next.Alpha < 0.98f)
            {
                next.Alpha += FadeStep;
                yield return Wait.RealSeconds(FadeWait);
            }
            next.Alpha = 1f;
            next.Interactable = true;
            // When both are the same group, switching the old one off would hide the screen just
            // faded in.
            if (old != null && !ReferenceEquals(old, next)) SetLayerOn(old, false);
            if (canvas_resources != null) canvas_resources.Interactable = true;
        }
        finally
        {
            // In a finally block, so the count also drops if the sequence is disposed partway.
            CrossFadesRunning--;
        }
    }

    /// <summary>Switches a screen's drawing layer on or off.</summary>
    public static void SetLayerOn(UiGroup group, bool on)
    {
        // A group without its own UiLayer is shown or hidden through its whole scene object, and
        // IsLayerOn reads it back by the same rule.
        if (group.GetComponent<UiLayer>() is { } layer) layer.Enabled = on;
        else group.SceneObject.SetActive(on);
    }

    public static bool IsLayerOn(UiGroup? group) =>
        group != null && group.SceneObject.ActiveInHierarchy && (group.GetComponent<UiLayer>()?.Enabled ?? true);

    /// <summary>Fades the dark overlay to <paramref name="percent_darker"/> % over the given seconds of real time.</summary>
    public void SetDarker(float time_to_set_darker, float percent_darker)
    {
        var time = MathF.Max(0.02f, time_to_set_darker);
        var percent = Math.Clamp(percent_darker, 0f, 100f);
        // A running fade is stopped first so that two do not write the overlay's alpha; the new
        // one continues from the alpha reached.
        StopSequence(cor_darker);
        cor_darker = null;
        if (img_DarkScreen == null) return;
        var handle = StartSequence(Darker(time, percent));
        // Darker clears cor_darker when it ends, so a handle that is no longer running must not be
        // stored after that.
        if (handle.IsRunning) cor_darker = handle;
    }

    private IEnumerator<Wait> Darker(float time, float percent)
    {
        var overlay = img_DarkScreen!;
        overlay.SceneObject.SetActive(true);
        // Only a screen going dark keeps the pointer off the menu; fading in lets it through at once.
        overlay.RaycastTarget = percent > 0f;
        var steps = Math.Max(1, (int)MathF.Floor(time / 0.02f));
        var target = percent / 100f;
        // Signed, and subtracted below: 0.25 s to 100 % from clear gives 12 steps of about -0.083,
        // which raise the alpha.
        var step = (overlay.Color.A - target) / steps;
        for (var i = 0; i < steps; i++)
        {
            overlay.Color = overlay.Color.WithAlpha(Math.Clamp(overlay.Color.A - step, 0f, 1f));
            yield return Wait.RealSeconds(DarkerStepSeconds);
        }
        overlay.Color = overlay.Color.WithAlpha(target);
        // A fully clear overlay is switched off; the next fade switches it on again.
        if (target <= 0f) overlay.SceneObject.SetActive(false);
        cor_darker = null;
    }
}
