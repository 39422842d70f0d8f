using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Input;

namespace Vorletdale.Hud;

// The monster panels against the team's fighters: health (the fighters set their bars), level,
// experience, the ability and escape buttons with their cooldowns, and the resurrect button of
// a fallen member. Read every frame, written only when something visible changed.
public sealed partial class UIController : ITeamDisplay
{
    private readonly int[] _shownLevel = [-1, -1, -1];
    private readonly Vorlet?[] _shownRecord = new Vorlet?[3];
    private Vorlet[]? _savedTeam;

    /// <summary>Hooks the display into the run's trainer before its team is made.</summary>
    public void ConnectTrainer(PlayersController controller)
    {
        // The team's fighters ask for their bars as they are made, which can be before this display's first frame.
        if (!_created) CreateDisplay();
        controller.ui = this;
        if (controller.GetComponent<TrainerScript>() is { } trainer)
        {
            trainer.ui = this;
            ConnectCatching(trainer);
            trainer.FightStarted += _ => CheckVorletsPanelsAlive();
            trainer.FightEnded += EnableAllPanelsVorlet;
        }
    }

    // ---- what the team controller asks of the display ----

    public IValueBar? GetBar(int slot)
    {
        var bars = GetBars();
        return slot >= 0 && slot < bars.Length ? bars[slot] : null;
    }

    public void ShowTeamPower(int powerPoints) => ShowNumber(team_power_text, powerPoints, ref _shownPower);

    public void MemberFell(int slot, bool inBattle)
    {
        if (slot < 0 || slot >= panels_vorlet.Length || panels_vorlet[slot] is not { } panel) return;
        if (panel.SceneObject.GetComponent<Gaugelet>()?.panel_ressurect is { } res) res.SetActive(true);
        if (!inBattle) return;
        panel.SceneObject.SetActive(false);
        TransferPanels();
    }

    private PlayerScript? Fighter(int slot)
    {
        var players = Players?.players;
        return players != null && slot >= 0 && slot < players.Length && players[slot] is { IsDestroyed: false } p ? p : null;
    }

    private bool IsMemberAlive(int slot) => Players?.IsMemberAlive(slot) == true;

    /// <summary>Experience for every living member (the team controller saves the collection after it).</summary>
    private void ExperienceForTeam(int exp) => Players?.AddExp(exp);

    private int EggsToResurrect() => Players?.GetEggsCoastAllDeadVorlet() ?? 0;

    private void ResurrectAllFallen()
    {
        Players?.RessurectAllDeadVorlets();
        TransferPanels();
    }

    /// <summary>Brings one team member back.</summary>
    public void RessurectVorlet(int count_vorlet)
    {
        if (Fighter(count_vorlet) is { Is_Alive: false } fighter) fighter.RessurectVorlet();
    }

    /// <summary>An ability button of a panel (or its key): the member casts when it can.</summary>
    public void Ability(int slot, int number)
    {
        if (Fighter(slot) is not { Is_Alive: true } fighter) return;
        if (number == 1) fighter.Ability1();
        else fighter.Ability2();
    }

    public void EscapeMember(int slot)
    {
        if (Fighter(slot) is { Is_Alive: true } fighter) fighter.Escape();
    }

    private void UpdateMonsterPanels()
    {
        for (var slot = 0; slot < panels_vorlet.Length && slot < _shownLevel.Length; slot++)
        {
            if (panels_vorlet[slot]?.SceneObject.GetComponent<Gaugelet>() is not { } bar) continue;
            var fighter = Fighter(slot);
            var record = fighter?.info ?? MemberRecord(slot);
            if (record is null) continue;
            ShowMemberInfo(slot, bar, record);
            if (fighter is null) continue;
            var down = !fighter.Is_Alive;
            if (bar.panel_ressurect is { } res && res.ActiveSelf != down) res.SetActive(down);
            var state = fighter.B_State;
            bar.ability_1?.ShowCooldown(CooldownShare(fighter, state?.ability_1, state?.kd_ability1_remaining ?? 0f));
            bar.ability_2?.ShowCooldown(CooldownShare(fighter, state?.ability_2, state?.kd_ability2_remaining ?? 0f));
            bar.escape?.GetComponent<AbilityButton>()?.ShowCooldown(fighter.EscapeKD ? 1f - fighter.escape_fill : 0f);
        }
    }

    /// <summary>What is left of an ability's wait: its own cooldown or the global one, whichever ends later.</summary>
    private static float CooldownShare(PlayerScript fighter, Abilities.Ability? ability, float ownRemaining)
    {
        if (!fighter.Is_Alive) return 1f;
        var own = ability is { is_CD: true, CD: > 0f } ? ownRemaining / ability.CD : 0f;
        var global = fighter.global_kd && fighter.B_State is { } s ? s.global_kd_remain / Agent.GLOBAL_СD : 0f;
        return Math.Clamp(MathF.Max(own, global), 0f, 1f);
    }

    private Vorlet? MemberRecord(int slot)
    {
        // Without a run (the showcase) the saved team stands on the panels.
        var team = Players?.team ?? (map is null ? _savedTeam ??= Manager.GetTeam() : null);
        return team != null && slot >= 0 && slot < team.Length ? team[slot] : null;
    }

    private void ShowMemberInfo(int slot, Gaugelet bar, Vorlet member)
    {
        if (!ReferenceEquals(_shownRecord[slot], member))
        {
            _shownRecord[slot] = member;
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
