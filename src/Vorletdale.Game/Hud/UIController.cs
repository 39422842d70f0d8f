using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.UI;
using Vorletdale.World;

namespace Vorletdale.Hud;

/// <summary>
/// The in-run display: the monster panels at the bottom, the start-fight panels of enemy
/// trainers and bosses, the resurrect, pause, end-of-game, rating and ball-offer panels, the
/// screen darkening, the quest lines, the counters of balls, eggs and team power, the action
/// button's image and the reward panel. One per run scene, reached through the map generator.
/// The other files of this class hold each topic; the widgets are made by <see cref="HudBuilder"/>.
/// </summary>
public sealed partial class UIController : Component, IRunInterface, IRunAdRewards, IBattleRewards, IChallengePanels, ICatchingDisplay
{
    public const float indent2 = 160f;
    public const float indent3 = 265f;
    public const float const_time_step = 0.02f;

    /// <summary>The monster panels' rectangles, one per team slot.</summary>
    public static RectTransform?[] panels_vorlet = [];

    // ---- challenge panels ----
    public SceneObject? panel_start_fight_with_boss;
    public Image? portrait_boss;
    public Text? text_boss_score;
    public Component? boss_now;
    public SceneObject? panel_start_fight;
    public Image?[] imagesOnTrainerPanel = new Image?[7];
    public SceneObject?[] imagesParents = new SceneObject?[7];
    public Text? team_scores;
    public Component? enemy_now;
    public bool need_to_activate_panel;
    public bool need_to_activate_panel_with_boss;

    // ---- overlays ----
    public SceneObject? ressurect_panel;
    public Text? count_eggs_to_res;
    public SceneObject? panel_not_enough_balls;
    public SceneObject?[] canvases = new SceneObject?[3];
    public SceneObject? work_canvas;
    public SceneObject? touch_controls;
    public List<SceneObject> all_panels = new();
    public Image? img_to_darker;
    public SceneObject? panel_PAUSE;
    public SceneObject? pause_button;
    public SceneObject? RATE_PANEL;

    // ---- catching controls (used by the catching part) ----
    public SceneObject? panel_to_trhow_ball;
    public Gaugelet? pbp_to_throw;
    public SceneObject? button_cancel_catching;

    // ---- action button, counters, quests ----
    public SceneObject? button_action;
    public Image? image_on_button_action;
    public Sprite? last_sprite_on_action_button;
    public Text? team_power_text;
    public Text? eggs_count;
    public Text? balls_count;
    public Text? text_quest1;
    public Text? text_quest2;

    // ---- end of the run ----
    public SceneObject? panel_end_game;
    public SceneObject? extra_reward1;
    public SceneObject? extra_reward2;
    public SceneObject? img_quest_1_complete;
    public SceneObject? img_quest_2_complete;
    public Text? text_quest_on_panel1;
    public Text? text_quest_on_panel2;
    public Text? text_no_extra_reward;

    // ---- reward panel ----
    public SceneObject? panel_reward;
    public SceneObject? panel_double_reward;
    public SceneObject? button_doubleReward;
    public Image?[] reward_images = new Image?[3];
    public Image?[] cells_to_reward = new Image?[3];
    public Text?[] texts_rewards = new Text?[3];

    // ---- ball offer ----
    public bool cancel_video_balls;
    public bool apply_video_balls;
    public Component? enemy_to_catch;

    public static readonly Color QuestDone = new(0.35f, 0.95f, 0.35f);
    public static readonly Color QuestOpen = new(0.96f, 0.97f, 1f);

    /// <summary>The map generator of the run, set by the builder.</summary>
    public MapGenerator? map;

    /// <summary>
    /// Runs nobody watches (headless, autoplay): reward panels close by themselves after this many
    /// real seconds, the rating request is not put, and the end panel goes back to the menu after
    /// twice as long. 0 waits for the player.
    /// </summary>
    public float auto_collect_seconds;

    private int _shownBalls = int.MinValue;
    private int _shownEggs = int.MinValue;
    private int _shownPower = int.MinValue;

    private static GameManager Manager => GameManager.Instance;

    private RandomSource Random => Engine.Random;

    private SpriteLibrary Sprites => PresentationServices.Ensure(Engine).Sprites;

    private PlayersController? Players => map?.players_controller;

    protected override void Start()
    {
        if (!_created) CreateDisplay();
        ShowRatingRequestIfDue();
    }

    protected override void OnDestroy()
    {
        if (GameManager.instance is { IsDestroyed: false } manager && map != null && manager.map_generator_now == (IRunMapGenerator)map)
            map.battle_rewards = null;
        panels_vorlet = [];
    }

    protected override void LateUpdate()
    {
        UpdateCounters();
        UpdateMonsterPanels();
        ReadHudKeys();
    }

    // ---- what the game manager asks of the display ----

    public void UpdateTextQuest(GameManager.Quest quest1, GameManager.Quest quest2)
    {
        SetQuestLine(text_quest1, quest1);
        SetQuestLine(text_quest2, quest2);
    }

    public void UpdateCompleteQuest(GameManager.Quest quest1, GameManager.Quest quest2)
    {
        if (text_quest1 != null && quest1.IsComplete()) text_quest1.Color = QuestDone;
        if (text_quest2 != null && quest2.IsComplete()) text_quest2.Color = QuestDone;
    }

    public void AnimateCatchBalls(int pokeballs) => ShowNumber(balls_count, pokeballs, ref _shownBalls);

    public void AnimateEggs(int eggs) => ShowNumber(eggs_count, eggs, ref _shownEggs);

    public static string QuestLine(GameManager.Quest quest) => $"{quest.TextQuest} : {quest.CountNow} / {quest.CountToComplete}";

    // ---- action button ----

    public void SetSpriteOnActionButton(Sprite? sprite)
    {
        if (image_on_button_action != null) image_on_button_action.Sprite = sprite;
        last_sprite_on_action_button = sprite;
        SetActive(button_action, true);
    }

    public void GetOutSpriteFromActionButton(Sprite? sprite)
    {
        if (sprite != last_sprite_on_action_button) return;
        if (image_on_button_action != null) image_on_button_action.Sprite = null;
        last_sprite_on_action_button = null;
        SetActive(button_action, false);
    }

    public void ClosePanel(SceneObject? gm) => SetActive(gm, false);

    private void UpdateCounters()
    {
        if (GameManager.instance is not { IsDestroyed: false } manager) return;
        ShowNumber(balls_count, manager.pokeballs, ref _shownBalls);
        ShowNumber(eggs_count, manager.eggs, ref _shownEggs);
    }

    /// <summary>Writes a number only when it changed, so a steady counter costs no text per frame.</summary>
    private static void ShowNumber(Text? text, int number, ref int shown)
    {
        if (text is null || number == shown) return;
        shown = number;
        text.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetQuestLine(Text? line, GameManager.Quest quest)
    {
        if (line is null) return;
        line.Content = QuestLine(quest);
        line.Color = quest.IsComplete() ? QuestDone : QuestOpen;
    }

    internal static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is { IsDestroyed: false }) obj.SetActive(active);
    }
}
