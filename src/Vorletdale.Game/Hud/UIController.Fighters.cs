using Vorletdale.Core;
using Vorletdale.Platform.Input;

namespace Vorletdale.Hud;

// The monster panels against the team: who stands on each, their health, experience and
// cooldowns, and the buttons that fire abilities, send a monster away and bring fallen ones back.
public sealed partial class UIController
{
    private readonly int[] _shownLevel = [-1, -1, -1];
    private readonly string?[] _shownName = new string?[3];

    /// <summary>The team record of a slot, or null.</summary>
    private Vorlet? MemberRecord(int slot)
    {
        var team = Players?.team;
        return team != null && slot >= 0 && slot < team.Length ? team[slot] : null;
    }

    private bool IsMemberAlive(int slot) => Players is { } players && (players.players.Length == 0 ? MemberRecord(slot) != null : players.IsMemberAlive(slot));

    /// <summary>Experience for every living member; the collection is saved after it.</summary>
    private void ExperienceForTeam(int exp)
    {
        if (Players is null) return;
        for (var slot = 0; slot < Players.team.Length; slot++)
            if (IsMemberAlive(slot)) Players.team[slot].AddExp(exp, out _);
        Manager.SaveVorlets();
    }

    private int EggsToResurrect() => 0;

    private void ResurrectAllFallen() { }

    /// <summary>Brings one team member back.</summary>
    public void RessurectVorlet(int count_vorlet) { }

    /// <summary>An ability button of a panel (or its key).</summary>
    public void Ability(int slot, int number) { }

    public void EscapeMember(int slot) { }

    private void UpdateMonsterPanels()
    {
        for (var slot = 0; slot < panels_vorlet.Length; slot++)
        {
            if (panels_vorlet[slot]?.SceneObject.GetComponent<Gaugelet>() is not { } bar) continue;
            ShowMemberInfo(slot, bar, MemberRecord(slot));
        }
    }

    private void ShowMemberInfo(int slot, Gaugelet bar, Vorlet? member)
    {
        if (member is null || slot >= _shownLevel.Length) return;
        if (_shownName[slot] != member.name)
        {
            _shownName[slot] = member.name;
            var portrait = Manager.storage.getSpriteVorletForName(member);
            if (bar.portrait_vorlet != null) bar.portrait_vorlet.Sprite = portrait;
            if (bar.portrait_vorlet_to_res != null) bar.portrait_vorlet_to_res.Sprite = portrait;
            if (bar.SceneObject.Transform.Find("Name")?.SceneObject.GetComponent<Platform.UI.Text>() is { } name) name.Content = member.name;
            bar.ability_1?.ShowIcon(Manager.storage.GetSpriteOfAbility(member.abilityStruct.Ability_1), Sprites);
            bar.ability_2?.ShowIcon(Manager.storage.GetSpriteOfAbility(member.abilityStruct.Ability_2), Sprites);
        }
        if (_shownLevel[slot] != member.level && bar.text_level != null)
        {
            _shownLevel[slot] = member.level;
            bar.text_level.Content = "Lv " + member.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        bar.bar_exp?.SetValue(member.exp, member.GetExpForNextLevel());
    }

    private void ReadHudKeys()
    {
        var input = InputState.For(Engine);
        // While a bonus reel card shows, its keys are its own.
        if (Engine.GetService<Platform.Services.Advertising.BonusReel>()?.Playing != null) return;
        if (input.GetButtonDown(InputButton.Pause))
        {
            if (panel_PAUSE is { ActiveSelf: true }) Continue();
            else if (!IsOverlayOpen && !IsEndPanelOpen) Pause();
        }
    }
}
