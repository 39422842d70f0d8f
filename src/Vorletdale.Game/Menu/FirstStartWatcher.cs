using Vorletdale.App;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>
/// Notes the first start's menu steps as they pass, for the run report: the consent, the skin,
/// each menu tutorial hint the first time it shows, and the start of the first run.
/// </summary>
public sealed class FirstStartWatcher : Component
{
    private DragAndDragScript? _menu;
    private bool _consentSeen, _skinSeen, _tutorialSeen;

    protected override void Start()
    {
        _menu = GetComponent<DragAndDragScript>();
        if (_menu != null) _menu.RunStarting += _ => { if (_tutorialSeen) Note("first run started"); };
    }

    protected override void Update()
    {
        if (_menu is null) return;
        if (_menu.privacy_policyAgree is { ActiveSelf: true }) _consentSeen = true;
        else if (_consentSeen) { Note("consent"); _consentSeen = false; }
        if (_menu.canvas_SKIN is { Enabled: true }) _skinSeen = true;
        else if (_skinSeen) { Note("skin"); _skinSeen = false; }
        if (!GameManager.MENU_TUTORIAL || _menu.tutorialScript is not { } t) return;
        _tutorialSeen = true;
        foreach (var hint in MenuTutorialUi.HintNames)
            if (t.IsShowing(hint)) Note("menu tutorial: " + hint, once: true);
    }

    /// <summary>Confirming the skin loads the first run at once: the skin step passes with the menu.</summary>
    protected override void OnDestroy()
    {
        if (_skinSeen) Note("skin");
    }

    private void Note(string step, bool once = false)
    {
        var log = FirstStartLog.For(Engine);
        if (once && log.Has(step)) return;
        log.Passed(step, Time.Time);
    }
}
