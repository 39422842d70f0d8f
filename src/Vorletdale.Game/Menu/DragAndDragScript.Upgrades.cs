/*
 * Draws the chosen monster's side of the monster screen and carries out what the player does to it
 * there. The handlers work on ChosenMonster and do nothing to the collection when there is none.
 * Feeding and evolving follow one path: check the limit and the eggs, change the monster and the
 * egg count, redraw through UpdateTextWithStats, then save monsters and resources. Deleting pays
 * out dust and a stone first, then empties the cell and the team place, redraws and saves
 * everything touched. During the menu tutorial, feeding and the quick buttons answer only at their
 * own step, while opening the evolve or delete panel is refused.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The monster side of the monster screen: stats and experience, quick buttons for the team's
// monsters, experience for an egg, evolution for eggs, and deletion for dust and a stone.
public sealed partial class DragAndDragScript
{
    /// <summary>
    /// Spent at generation 0; EvolveCost charges the second price at every other generation.
    /// </summary>
    public const int count_eggsToEvolve_12 = 2;
    public const int count_eggsToEvolve_23 = 5;

    /// <summary>
    /// Tells the redraws that the shown monster belongs to the team, so a change to it must also
    /// refresh the team score and the quick buttons. Choosing a monster by quick button raises it.
    /// </summary>
    public bool is_team_member_is_changed_now;
    /// <summary>The menu's authored values (ability titles), set when the monster screen is built.</summary>
    public MenuSettings? menu_settings;
    public AnimateText? HP_choosed;
    public AnimateText? Attack_choosed;
    public AnimateText? vorletScore;
    public AnimateText? teamScore;
    public Text? LevelText;
    public Text? EvolveText;
    /// <summary>The species name and class mark at the top of the monster screen.</summary>
    public Text? text_name_choosed;
    public Image? img_class_choosed;
    public Text? text_ability1;
    public Text? text_ability2;
    public Image? Ability1_Image;
    public Image? Ability2_Image;
    /// <summary>The experience bar: a picture filled from the left.</summary>
    public Image? pbp_now_exp;
    public AnimateText? text_exp_now;
    public AnimateText? text_exp_need;
    public SceneObject? button_eggUP;
    public SceneObject? button_evolve;
    public SceneObject? panel_ApplyEvolve;
    public Text? count_EggsEvolve;
    public Image? img_Evolve_now;
    public Image? img_Evolve_willBe;
    public SceneObject? panel_not_enough_EGGS;
    public SceneObject? panel_applyDeleting;
    public Image? portraitVorlet_ToDelete;
    public Image? ImageStoneFromDelete;
    public Text? countDust_forDelete;
    public SceneObject? panel_LAST_VORLET;
    public RectTransform? fast_button_team1;
    public RectTransform? fast_button_team2;
    public RectTransform? fast_button_team3;

    /// <summary>
    /// In these names the first digit is the member and the second is the team's size. A team of
    /// two stands at -100 and 100, a team of three at -155, 0 and 155, and a single member in the
    /// middle.
    /// </summary>
    public Vector2 pos_teamMember_1_1_Button = new(0f, -56.3f);
    public Vector2 pos_teamMember_1_2_Button = new(-100f, -56.3f);
    public Vector2 pos_teamMember_2_2_Button = new(100f, -56.3f);
    public Vector2 pos_teamMember_1_3_Button = new(-155f, -56.3f);
    public Vector2 pos_teamMember_2_3_Button = new(0f, -56.3f);
    public Vector2 pos_teamMember_3_3_Button = new(155f, -56.3f);

    /// <summary>Experience texts at the highest level.</summary>
    public const int MaxLevelExpShown = 1500;

    // ---- texts ---------------------------------------------------------------------------------

    public void UpdateTextWithStats(bool ALL, bool is_levelUP, bool is_stoneChanged, bool is_evolve, bool is_ExpIncreased)
    {
        if (ChosenMonster is not { } m) return;
        // ALL overrides the other flags: everything is drawn once and the method returns.
        if (ALL)
        {
            teamScore?.SetTextAnim(GM.GetPowerPointOfTeam());
            DrawLevel(m);
            DrawExperience(m);
            DrawEvolve(m);
            if (text_name_choosed != null) text_name_choosed.Content = m.name;
            if (img_class_choosed != null)
            {
                img_class_choosed.Sprite = FindSprite(GM.storage.GetClassSprite(m));
                ShowPicture(img_class_choosed, img_class_choosed.Sprite != null);
            }
            DrawAbility(Ability1_Image, text_ability1, m.abilityStruct.Ability_1);
            DrawAbility(Ability2_Image, text_ability2, m.abilityStruct.Ability_2);
            // The team score was already set above, so it is not asked for a second time.
            DrawStats(m, withTeam: false);
            return;
        }
        // A level-up changes level, experience and stats together, so this branch covers
        // is_ExpIncreased too and returns before the experience would be drawn twice.
        if (is_levelUP)
        {
            DrawLevel(m);
            DrawExperience(m);
            DrawStats(m, withTeam: true);
            return;
        }
        // From here the flags add up: evolving passes both is_stoneChanged and is_evolve to redraw
        // the stats as well as the generation.
        if (is_stoneChanged) DrawStats(m, withTeam: false);
        if (is_evolve) DrawEvolve(m);
        if (is_ExpIncreased) DrawExperience(m);
        if (!is_team_member_is_changed_now) return;
        UpdateTeamScore(false);
        teamScore?.SetTextAnim(GM.GetPowerPointOfTeam());
    }

    private void DrawLevel(Vorlet m)
    {
        if (LevelText != null) LevelText.Content = "Level:" + m.level;
    }

    private void DrawEvolve(Vorlet m)
    {
        // Generations count from 0 but are shown from 1, so generation 0 reads "Evolve:1".
        if (EvolveText != null) EvolveText.Content = "Evolve:" + (m.evolve_generation + 1);
        button_evolve?.SetActive(m.evolve_generation < Vorlet.MaxGeneration);
    }

    private void DrawExperience(Vorlet m)
    {
        var belowTop = m.level < Vorlet.MaxLevel;
        button_eggUP?.SetActive(belowTop);
        // At the highest level both numbers become MaxLevelExpShown, which gives a full bar and
        // equal texts whatever experience the monster holds.
        int now = belowTop ? m.exp : MaxLevelExpShown, need = belowTop ? m.GetExpForNextLevel() : MaxLevelExpShown;
        // The cast keeps the fraction: 50 of 200 fills 0.25, where whole-number division would
        // give 0. A need of zero or less counts as full.
        if (pbp_now_exp != null) pbp_now_exp.FillAmount = need > 0 ? (float)now / need : 1f;
        text_exp_now?.SetTextAnim(now);
        text_exp_need?.SetTextAnim(need);
    }

    private void DrawStats(Vorlet m, bool withTeam)
    {
        // Attack and HP are shown with the stones in the slots counted in, so a stone change has
        // to come through here.
        var s = m.stats.GetStatsWithStones(m.slots);
        Attack_choosed?.SetTextAnim(s.Attack);
        HP_choosed?.SetTextAnim(s.HP);
        vorletScore?.SetTextAnim(m.GetAllPowerPoint());
        // An open delete confirmation quotes dust for the stones in the slots, so it is redrawn
        // along with the stats to keep the quoted amount true.
        if (panel_applyDeleting is { ActiveSelf: true }) DrawDeleteConfirmation(m);
        if (withTeam && is_team_member_is_changed_now) teamScore?.SetTextAnim(GM.GetPowerPointOfTeam());
    }

    private void DrawAbility(Image? picture, Text? caption, string? ability)
    {
        // An authored title wins; without settings or an entry for this ability the title is
        // derived from its identifier.
        if (caption != null) caption.Content = ability != null && menu_settings?.ability_titles.TryGetValue(ability, out var title) == true ? title : AbilityTitle(ability);
        if (picture is null) return;
        picture.Sprite = FindSprite(string.IsNullOrEmpty(ability) ? null : GM.storage.GetSpriteOfAbility(ability));
        ShowPicture(picture, picture.Sprite != null);
    }

    /// <summary>An ability's name as the player reads it: "FireballRainAbility" shows "Fireball Rain".</summary>
    public static string AbilityTitle(string? ability)
    {
        if (string.IsNullOrEmpty(ability)) return "";
        var name = ability.EndsWith("Ability", StringComparison.Ordinal) ? ability[..^"Ability".Length] : ability;
        var title = new System.Text.StringBuilder();
        foreach (var ch in name.Replace('_', ' '))
        {
            // A capital starts a new word unless a space is already there, so "Ice_WallAbility"
            // gives "Ice Wall" with one space. Capitals in a row are each split: "HPBoost" becomes
            // "H P Boost".
            if (char.IsUpper(ch) && title.Length > 0 && title[^1] != ' ') title.Append(' ');
            title.Append(ch);
        }
        return title.ToString();
    }

    /// <summary>The shop's way back to the monster screen it was opened from.</summary>
    public void BackToMonster() => RequestCanvas("Setting");

    /// <summary>The not-enough-eggs panel's way to the shop.</summary>
    public void GoToShop() => RequestCanvas("Shop");

    // ---- experience ----------------------------------------------------------------------------

    public void IncreaseLevelChoosedVorlet(int exp)
    {
        if (GameManager.MENU_TUTORIAL)
        {
            // During the tutorial a press counts only at step 3, and clearing the marker lets the
            // waiting sequence go on.
            if (menu_tutorial_int != 3) return;
            menu_tutorial_int = -1;
        }
        // Leaves before any egg is spent when no monster is chosen or it is already at the highest
        // level.
        if (ChosenMonster is not { } m || m.level >= Vorlet.MaxLevel) return;
        if (!GM.CheckEnoughEggs(1))
        {
            panel_not_enough_EGGS?.SetActive(true);
            return;
        }
        m.AddExp(exp, out var levelUp);
        // Both flags are passed: with a level-up the level branch draws all of it, without one
        // only the experience is redrawn.
        UpdateTextWithStats(false, levelUp, false, false, true);
        GM.ChangeEggs(-1);
        if (levelUp) PlayLevelUpModel();
        // Saved after both the monster and the egg count have changed, so the two stores agree.
        GM.SaveVorlets();
        GM.SaveResources();
    }

    // ---- evolution -----------------------------------------------------------------------------

    /// <summary>The eggs evolving costs at a generation.</summary>
    public static int EvolveCost(int generation) => generation == 0 ? count_eggsToEvolve_12 : count_eggsToEvolve_23;

    public void OnEvolveButton()
    {
        // Only opens the confirmation; eggs are checked and spent in EvolveChoosedVorlet.
        if (GameManager.MENU_TUTORIAL || ChosenMonster is not { } m || m.evolve_generation >= Vorlet.MaxGeneration) return;
        panel_ApplyEvolve?.SetActive(true);
        var first = m.evolve_generation == 0;
        if (count_EggsEvolve != null) count_EggsEvolve.Content = EvolveCost(m.evolve_generation).ToString();
        var evolve = GM.storage.sprites_evolve;
        // The pictures are indexed by generation: from generation 0 they are 0 and 1, afterwards 1
        // and 2. The current form is drawn at 110 or 140 a side.
        DrawEvolvePicture(img_Evolve_now, evolve, first ? 0 : 1, first ? 110f : 140f);
        // A null size keeps the size the picture already has.
        DrawEvolvePicture(img_Evolve_willBe, evolve, first ? 1 : 2, null);
    }

    public void EvolveChoosedVorlet()
    {
        // The last generation is not offered, and a stray press spends nothing.
        if (ChosenMonster is not { } m || m.evolve_generation >= Vorlet.MaxGeneration)
        {
            panel_ApplyEvolve?.SetActive(false);
            return;
        }
        // The price depends on the generation, so it is read before EvolveVorlet runs.
        var cost = EvolveCost(m.evolve_generation);
        if (!GM.CheckEnoughEggs(cost))
        {
            panel_not_enough_EGGS?.SetActive(true);
            return;
        }
        GM.ChangeEggs(-cost);
        m.EvolveVorlet();
        // The last argument marks the change as an evolution; a quick button's switch passes
        // false.
        ShowSettingModel(true, true, m, true);
        UpdateTextWithStats(false, false, true, true, false);
        SetLocksOnVorletStones();
        // The quick buttons carry portraits, so a team member's button is redrawn after it
        // evolves.
        if (is_team_member_is_changed_now) SetFastButtonsInSettings();
        panel_ApplyEvolve?.SetActive(false);
        GM.SaveVorlets();
        GM.SaveResources();
    }

    private void DrawEvolvePicture(Image? picture, string[] sprites, int index, float? size)
    {
        if (picture is null) return;
        if (size is { } side) picture.Rect.SizeDelta = new Vector2(side, side);
        // Too short a sprite list gives no picture, and the image is then hidden instead of an
        // index failing.
        picture.Sprite = index < sprites.Length ? FindSprite(sprites[index]) : null;
        ShowPicture(picture, picture.Sprite != null);
    }

    // ---- deletion ------------------------------------------------------------------------------

    public void OnDeleteVorletButton()
    {
        if (GameManager.MENU_TUTORIAL || ChosenMonster is not { } m) return;
        panel_applyDeleting?.SetActive(true);
        DrawDeleteConfirmation(m);
    }

    /// <summary>
    /// Shows what ApplyDeleteVorlet will pay, using the same StoneForLevel and
    /// GetDustForStonesInVorlet, so offer and payment match. It runs when the panel opens and again
    /// from DrawStats while it is open.
    /// </summary>
    private void DrawDeleteConfirmation(Vorlet m)
    {
        DrawPortrait(portraitVorlet_ToDelete, m);
        if (ImageStoneFromDelete != null)
        {
            var (rarity, step) = StoneForLevel(m.level);
            var sprites = GM.storage.sprites_stone;
            // Stones lie five to a rarity: level 8 gives rarity 2 and step 2, hence index (2 - 1)
            // * 5 + 2 = 7. Between level 1 and the highest this equals the level minus 1.
            var index = (rarity - 1) * 5 + step;
            ImageStoneFromDelete.Sprite = index < sprites.Length ? FindSprite(sprites[index]) : null;
            ShowPicture(ImageStoneFromDelete, ImageStoneFromDelete.Sprite != null);
        }
        if (countDust_forDelete != null) countDust_forDelete.Content = GetDustForStonesInVorlet(m).ToString();
    }

    public void ApplyDeleteVorlet(bool apply)
    {
        // Declining, or having no chosen monster, just closes the panel.
        if (!apply || ChosenMonster is not { } m)
        {
            panel_applyDeleting?.SetActive(false);
            return;
        }
        // The last monster cannot be deleted; the player gets a notice and nothing is paid.
        if (GM.Check_IsVorletLast())
        {
            panel_applyDeleting?.SetActive(false);
            panel_LAST_VORLET?.SetActive(true);
            return;
        }
        // Dust and stone are worked out from the monster's slots and level before it leaves the
        // collection.
        GM.ChangeDust(GetDustForStonesInVorlet(m));
        PutStoneInBagOrSell(VorletToStone(m.level));
        // Kept in a local because the collection and the team are both cleared by this cell
        // number, and the field is reset right after.
        var cell = choosed_cell_vorlet;
        GM.DeleteVorlet(cell);
        GM.FindVorletInTeamAndDelete(cell);
        // No cell is chosen any more, so the redraws below do not treat the emptied one as
        // selected.
        choosed_cell_vorlet = -1;
        // The redraws come after both removals, because cells, team places and score are drawn
        // from the game manager's current state.
        SetAllCells();
        SetTeamInfoInCell();
        UpdateTeamScore(false);
        all_off?.SetActive(false);
        HideSettingModel(false);
        RequestCanvas("Team");
        // The team is saved with the collection, so no position is left pointing at the empty cell.
        GM.SaveVorlets();
        // Resources hold the dust just paid, and the stone store the stone put in the bag.
        GM.SaveResources();
        GM.SaveStones();
        GM.SaveTeam();
        panel_applyDeleting?.SetActive(false);
    }

    /// <summary>Rarity and step of the stone a deleted monster of that level gives: one step per level above 1.</summary>
    public static (int Rarity, int Step) StoneForLevel(int level)
    {
        // Levels outside the range are clamped, so 0 counts as level 1 and gives no steps.
        var steps = Math.Clamp(level, 1, Vorlet.MaxLevel) - 1;
        // Five steps make a rarity: level 1 gives (1, 0), level 5 gives (1, 4) and level 6 gives
        // (2, 0).
        return (1 + steps / 5, steps % 5);
    }

    /// <summary>The stone given for a deleted monster of that level, made as a player's stone.</summary>
    public static Stone VorletToStone(int level)
    {
        var (rarity, step) = StoneForLevel(level);
        // The constructor takes step before rarity, the reverse of the tuple's order.
        return new Stone(step, rarity, false);
    }

    /// <summary>The dust paid for every stone in a monster's slots, locked or not.</summary>
    public static int GetDustForStonesInVorlet(Vorlet vorlet) =>
        vorlet.slots.Where(static s => s != null && !Stone.IsEmpty(s.stone)).Sum(static s => GetDustForStone(s.stone!));

    // ---- quick buttons -------------------------------------------------------------------------

    private RectTransform?[] FastButtons => [fast_button_team1, fast_button_team2, fast_button_team3];

    /// <summary>
    /// Lays out one button per team member. Which button is used for which team size must match
    /// FastButtonTarget, or a portrait would lead to another monster.
    /// </summary>
    public void SetFastButtonsInSettings()
    {
        var positions = GM.GetNumberTeamMatesInMassive();
        var buttons = FastButtons;
        // All are hidden first and only the needed ones shown again, so an empty team or a smaller
        // one leaves no old button behind.
        foreach (var b in buttons) b?.SceneObject.SetActive(false);
        switch (positions.Length)
        {
            case 1:
                PlaceFastButton(buttons[0], pos_teamMember_1_1_Button, positions[0]);
                break;
            // A pair uses the outer buttons 0 and 2; the middle one stays hidden.
            case 2:
                PlaceFastButton(buttons[0], pos_teamMember_1_2_Button, positions[0]);
                PlaceFastButton(buttons[2], pos_teamMember_2_2_Button, positions[1]);
                break;
            case 3:
                // With three members the places are 0, 1 and 2, so they are given directly.
                PlaceFastButton(buttons[0], pos_teamMember_1_3_Button, 0);
                PlaceFastButton(buttons[1], pos_teamMember_2_3_Button, 1);
                PlaceFastButton(buttons[2], pos_teamMember_3_3_Button, 2);
                break;
        }
    }

    private static void PlaceFastButton(RectTransform? button, Vector2 at, int position)
    {
        if (button is null) return;
        button.SceneObject.SetActive(true);
        button.AnchoredPosition = at;
        // Prefers an image on a child, so the button's own background is replaced only when there
        // is no such child.
        var portrait = FirstChildImage(button.SceneObject) ?? button.SceneObject.GetComponent<Image>();
        DrawPortrait(portrait, GM.VorletOnPosition(position));
    }

    /// <summary>The collection cell a quick button leads to, or -1.</summary>
    public static int FastButtonTarget(int countButton)
    {
        var positions = GM.GetNumberTeamMatesInMassive();
        // Turns a button into a team place. With places 0 and 2 filled, button 2 gives
        // positions[1], which is 2, while button 1 gives -1 because it is not shown for a pair.
        int position = (countButton, positions.Length) switch
        {
            (0, 3) => 0,
            (0, > 0) => positions[0],
            (1, 3) => 1,
            (2, 3) => 2,
            (2, 2) => positions[1],
            _ => -1,
        };
        // The team array stores collection cell numbers, so the place is exchanged for the cell it
        // holds.
        return position < 0 ? -1 : GM.team[position];
    }

    public void FastButtonVorletInSetting(int countButton)
    {
        if (GameManager.MENU_TUTORIAL)
        {
            // The tutorial accepts only button 2, and only at step 5; clearing the marker ends
            // that step.
            if (countButton != 2 || menu_tutorial_int != 5) return;
            menu_tutorial_int = -1;
        }
        // A quick button leads to a team member, so later changes on this screen must also refresh
        // the team score.
        is_team_member_is_changed_now = true;
        var target = FastButtonTarget(countButton);
        // Pressing the button of the monster already shown changes nothing, and neither does an
        // empty place.
        if (target < 0 || target == choosed_cell_vorlet || GM.VorletInCell(target) is not { } m) return;
        // The new cell must be set before the calls below, which draw the chosen monster and its
        // stones.
        choosed_cell_vorlet = target;
        UpdateTextWithStats(true, false, false, false, false);
        SetStonesToVorletChoosed();
        SetLocksOnVorletStones();
        // A confirmation opened for the previous monster must not carry over to this one.
        panel_applyDeleting?.SetActive(false);
        ShowSettingModel(true, true, m, false);
    }
}
