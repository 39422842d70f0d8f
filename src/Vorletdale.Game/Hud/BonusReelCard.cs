/*
 * Shows the bonus reel as a full-screen card and lets the player close it. Ensure creates one
 * holder that survives scene changes, and Awake finds the reel service, loads the words and builds
 * the hidden card. From then on LateUpdate polls the reel: it fills the card through Present when
 * a placement starts, refreshes the progress and seconds, and hides the card when nothing plays.
 * Closing only tells the reel; the card goes once the reel reports nothing playing.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services.Advertising;
using Vorletdale.Platform.UI;
using static Vorletdale.Hud.HudStyle;

namespace Vorletdale.Hud;

/// <summary>
/// The bonus reel's card on screen: over everything, a monster of the player's collection (or,
/// now and then, a gameplay tip), what the card pays, a progress bar in real time and a button to
/// close it. It lives for the life of the app and shows whenever the reel plays.
/// </summary>
public sealed class BonusReelCard : Component
{
    public const int SortOrder = 100;

    private BonusReel? _reel;
    /// <summary>
    /// Starts with empty words, so the card still works if loading fails: the tip and the reward
    /// text are then blank.
    /// </summary>
    private BonusReelContent _content = new();
    private SceneObject? _card;
    private Image? _portrait;
    private Text? _title;
    private Text? _caption;
    private Text? _pays;
    private Text? _seconds;
    private Image? _progress;
    private Text? _closeLabel;
    /// <summary>
    /// The placement the card was filled for, null while hidden. LateUpdate uses the null to
    /// recognise the first frame of a showing.
    /// </summary>
    private string? _shownFor;
    /// <summary>
    /// Last number written; -1 matches no real count, so the first frame of a showing always writes
    /// the text.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>Makes the card once per app; later scenes find it.</summary>
    public static void Ensure(Engine engine, bool unattended)
    {
        // A card kept from an earlier scene is found here, so calling this again adds no second
        // one.
        if (engine.Objects.FindObjectOfType<BonusReelCard>() != null) return;
        var holder = engine.CreateObject("Bonus Reel Card");
        engine.DontDestroyOnLoad(holder);
        holder.AddComponent<BonusReelCard>();
    }

    protected override void Awake()
    {
        _reel = Engine.GetService<BonusReel>();
        try
        {
            _content = BonusReelContent.Load(BonusReelContent.DefaultPath);
        }
        catch (InvalidDataException e)
        {
            // Bad or missing words are logged and the empty defaults stay, so the card is built
            // either way.
            Platform.Diagnostics.Log.Error(e.Message);
        }
        Build();
    }

    /// <summary>
    /// Without the reel service or a built card there is nothing to do.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_reel is null || _card is null) return;
        var playing = _reel.Playing;
        if (playing is null)
        {
            if (_card.ActiveSelf) _card.SetActive(false);
            // Cleared so that the next showing is filled afresh, even for the same placement.
            _shownFor = null;
            return;
        }
        var justShown = _shownFor is null;
        if (justShown) Present(playing);
        // Enter, gamepad A or Esc close the card as its button does (not the press that opened it).
        var input = InputState.For(Engine);
        // The first frame is skipped because the press that started the reel may still count as
        // down and would close the card at once.
        if (!justShown && (input.GetButtonDown(InputButton.Submit) || input.GetButtonDown(InputButton.Pause)))
        {
            Close();
            return;
        }
        if (_progress != null) _progress.FillAmount = _reel.Progress;
        // Rounded up, so 0.8 seconds left reads as 1 s and 0 appears only when the time is used
        // up. The lower limit keeps a late frame from showing a negative number.
        var left = (int)MathF.Ceiling(MathF.Max(0f, _reel.Duration - _reel.Elapsed));
        if (left != _shownSeconds && _seconds != null)
        {
            _shownSeconds = left;
            _seconds.Content = left + " s";
        }
    }

    /// <summary>The card's close button: the reel reports skipped unless it already ran out.</summary>
    public void Close() => _reel?.Close();

    /// <summary>
    /// Fills the card once per showing. A rewarded reel always tries for a monster, another
    /// placement does so half the time, and a tip takes over when there is no monster to show.
    /// </summary>
    private void Present(string placement)
    {
        _shownFor = placement;
        _shownSeconds = -1;
        _card!.SetActive(true);
        var rewarded = placement == BonusReel.RewardedPlacement;
        var monster = rewarded || Engine.Random.Range(0, 2) == 0 ? RandomCollectionMonster() : null;
        if (monster != null && GameManager.instance is { IsDestroyed: false } manager)
        {
            // Build has already run when this is reached, since LateUpdate returns while _card is
            // null; the parts are therefore set.
            _portrait!.Sprite = manager.storage.getSpriteVorletForName(monster);
            _portrait.SceneObject.SetActive(true);
            _caption!.Content = $"{monster.name}, level {monster.level}, from your collection";
        }
        else
        {
            _portrait!.SceneObject.SetActive(false);
            // The index excludes the length. The empty check covers the defaults left by a failed
            // load.
            _caption!.Content = _content.tips.Length > 0 ? _content.tips[Engine.Random.Range(0, _content.tips.Length)] : "";
        }
        _title!.Content = rewarded ? "Bonus reel" : "A moment from Vorletdale";
        // The words depend on the manager's reward_last, read at the moment the card appears.
        _pays!.Content = rewarded && GameManager.instance is { IsDestroyed: false } m ? _content.Pays(m.reward_last) : "Close it whenever you like.";
        _closeLabel!.Content = rewarded ? "Skip (no reward)" : "Close";
    }

    /// <summary>
    /// Null when there is no live manager or the collection has no monsters. Empty cells are
    /// filtered out first, so each monster held has the same chance.
    /// </summary>
    private Vorlet? RandomCollectionMonster()
    {
        if (GameManager.instance is not { IsDestroyed: false } manager) return null;
        var monsters = manager.player_vorlets_all.Where(static v => !Vorlet.IsEmpty(v)).Select(static v => v!).ToArray();
        return monsters.Length == 0 ? null : monsters[Engine.Random.Range(0, monsters.Length)];
    }

    /// <summary>
    /// Builds the whole card once. The parts that change are kept in fields, and their texts start
    /// empty because Present and LateUpdate fill them.
    /// </summary>
    private void Build()
    {
        // The layer hangs under this component's object, so it outlives scene changes with it.
        var layer = UiBuilder.Layer(Engine, "Bonus Reel", SortOrder, Transform);
        var back = UiBuilder.Image(Engine, "Card", layer.Transform, Centre, Vector2.Zero, Vector2.One, new Color(0.03f, 0.04f, 0.07f, 0.97f));
        // Stretches the backdrop over the layer, so the size passed above does not matter.
        back.Rect.Stretch();
        var t = back.Transform;
        _title = HudBuilder.Label(Engine, "Title", t, Top, new Vector2(0f, -40f), new Vector2(600f, 34f), "", 28f, Accent);
        var frame = UiBuilder.Image(Engine, "Frame", t, Centre, new Vector2(0f, 40f), new Vector2(190f, 190f), new Color(0.14f, 0.18f, 0.26f));
        frame.RaycastTarget = false;
        _portrait = UiBuilder.Image(Engine, "Monster", frame.Transform, Centre, Vector2.Zero, new Vector2(184f, 184f), Color.White);
        // Keeps pictures that are not square from being distorted in the square frame.
        _portrait.PreserveAspect = true;
        _caption = HudBuilder.Label(Engine, "Caption", t, Centre, new Vector2(0f, -78f), new Vector2(620f, 40f), "", 17f, Ink);
        _pays = HudBuilder.Label(Engine, "Pays", t, Centre, new Vector2(0f, -112f), new Vector2(620f, 24f), "", 16f, new Color(0.6f, 0.9f, 0.6f));
        var barBack = UiBuilder.Image(Engine, "Progress Back", t, Bottom, new Vector2(0f, 70f), new Vector2(520f, 12f), new Color(0.15f, 0.17f, 0.22f));
        _progress = UiBuilder.Image(Engine, "Progress", barBack.Transform, Centre, Vector2.Zero, new Vector2(520f, 12f), Video);
        _progress.Rect.Stretch();
        // Filling horizontally lets LateUpdate show progress through FillAmount alone, without
        // resizing the bar.
        _progress.FillMethod = FillMethod.Horizontal;
        _seconds = HudBuilder.Label(Engine, "Seconds", t, Bottom, new Vector2(300f, 70f), new Vector2(60f, 18f), "", 14f, Dim);
        var close = HudBuilder.TextButton(Engine, "Close", t, TopRight, new Vector2(-90f, -30f), new Vector2(150f, 30f), Quiet, "Close", Close);
        // The button's label is kept because its words differ between rewarded and other
        // placements.
        _closeLabel = close.SceneObject.GetComponentInChildren<Text>();
        _card = back.SceneObject;
        // Hidden until LateUpdate sees a placement playing.
        _card.SetActive(false);
    }
}
