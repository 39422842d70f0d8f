/*
 * Runs the first game as a chain of sequences that wait on shared fields. StartRun takes the map's
 * objects and starts CreateFirstThreeVorlets, which waits for CatchWildMonster and later starts
 * TrainersBattleTutorial alongside itself. A lost fight starts the battle sequence again; a won
 * one starts catchLastVorletCor, which ends in FinishWith and EndTutorial. Outside calls only set
 * choosed_vorlet, lose_win or the caught name, and the waits poll them. The authored values must
 * be set before the run starts, because the steps read places and amounts from them.
 */
using System.Numerics;
using Vorletdale.App;
using Vorletdale.Combat;
using Vorletdale.Content.World;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Hud;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.World;

namespace Vorletdale.Menu;

// The first run: three timed sequences on the fixed tutorial map. The player chooses a monster,
// learns to walk and dig, catches a wild monster, meets the abilities, beats an enemy trainer and
// catches its last monster; then the game goes to the menu, whose tutorial takes over.
public sealed partial class TutorialScript
{
    /// <summary>
    /// With the vanish delay below, a monster that was not chosen covers at most about 30 units
    /// before it is removed.
    /// </summary>
    public const float WalkAwaySpeed = 3f;
    public const double OfferedVanishSeconds = 10;
    /// <summary>
    /// The last catch opens within this distance of the team.
    /// </summary>
    public const float CatchReach = 5f;
    /// <summary>
    /// Larger than CatchReach, so small movements do not break the catch off: at 7 units an open
    /// catch goes on, while one not yet opened still has the trainer walking closer.
    /// </summary>
    public const float CatchKeep = 10f;
    public const double OfferWaitSeconds = 3;

    /// <summary>
    /// The index is shared with the offered names and the choice buttons, so the order of the three
    /// must match.
    /// </summary>
    public SceneObject?[] transforms_startVorlets = new SceneObject?[3];
    public SceneObject? gm_buttons_choose;
    /// <summary>
    /// -1 until a choice is made; the first sequence waits for it to change.
    /// </summary>
    public int choosed_vorlet = -1;
    public SceneObject? text_choose_first_vorlet, text_use_to_move, text_ckickAction, text_resources, text_catching,
        text_vorletPanel1, text_vorletPanel2, about_abilitys, text_TryAbilitys, about_trainers1, about_trainers2,
        start_fight_with_trainer, text_catch_third_vorlet;
    public SceneObject? joystick, trackpad, catching_button;
    public SceneObject? start_pos_vorletForCatching, trainer_inst_position, ressurect_player_pos;
    /// <summary>
    /// 0 while the fight is undecided, 1 after a win, -1 after a loss. It goes back to 0 only when
    /// a lost fight is started again.
    /// </summary>
    public int lose_win;
    /// <summary>
    /// Empty until the last catch succeeds; a name here is the signal that ends that catch.
    /// </summary>
    public string name_vorletcatchedFromTrainer = "";
    public SceneObject? trans_inst;

    /// <summary>The map's authored values (places, power points, experience).</summary>
    public TutorialContent? values;

    /// <summary>The species names offered at the start, in button order (the buttons show them).</summary>
    public string[] offered = [];

    /// <summary>The step the run has reached and the game time it was reached at, for the run report.</summary>
    public List<(string Step, double At)> StepsPassed { get; } = new();

    private MapGenerator? _map;
    private PlayersController? _team;
    private TrainerScript? _trainer;
    private VorletForCatching? _wild;
    private EnemyTrainerScript? _enemyTrainer;
    /// <summary>
    /// The first two records are kept so that FinishWith can tell them from a third monster of the
    /// same species.
    /// </summary>
    private Vorlet? _chosen;
    private Vorlet? _wildCatch;

    /// <summary>The enemy trainer of the tutorial fight, while it stands.</summary>
    public EnemyTrainerScript? EnemyTrainer => _enemyTrainer;

    /// <summary>The wild monster of the tutorial, while it stands.</summary>
    public VorletForCatching? WildMonster => _wild;

    /// <summary>The beaten trainer's monster offered for catching, while the offer stands.</summary>
    public EnemyScript? getVorletCatching() => _trainer?.getVorletCatching();

    /// <summary>The map generator made the trainer of the first run: the script starts.</summary>
    public void StartRun(MapGenerator map)
    {
        _map = map;
        _team = map.players_controller;
        // Uses the team's trainer field, or looks for the component on the team's object if the
        // field is empty.
        _trainer = _team?.trainer ?? _team?.GetComponent<TrainerScript>();
        // Paired with the removal in OnDestroy, so the team does not call into a destroyed script.
        if (_team != null) _team.TutorialFightEnded += PlayerLose_Win_Tutorial;
        StartSequence(CreateFirstThreeVorlets());
    }

    protected override void OnDestroy()
    {
        if (_team != null) _team.TutorialFightEnded -= PlayerLose_Win_Tutorial;
    }

    /// <summary>A choice button: the offered monster <paramref name="index"/> becomes the first one.</summary>
    public void ChooseVorlet(int index)
    {
        // The first valid choice wins and later presses do nothing. With three names only 0 to 2
        // pass, and before the names are drawn every index is refused.
        if (choosed_vorlet != -1 || index < 0 || index >= offered.Length) return;
        choosed_vorlet = index;
    }

    /// <summary>A side of the tutorial fight is wiped out.</summary>
    public void PlayerLose_Win_Tutorial(bool win) => lose_win = win ? 1 : -1;

    /// <summary>The beaten trainer's monster was caught.</summary>
    public void SetNameCatchedVorlet(string name, SceneObject model)
    {
        name_vorletcatchedFromTrainer = name;
        trans_inst = model;
    }

    /// <summary>The offered monster's record reached the collection: it was caught.</summary>
    private void NoteCatch(EnemyScript target)
    {
        // Polled during the last catch. Once a name is stored it is not replaced, so later polls
        // change nothing.
        if (string.IsNullOrEmpty(name_vorletcatchedFromTrainer) && InCollection(target.info))
            SetNameCatchedVorlet(target.info.name, target.SceneObject);
    }

    /// <summary>
    /// A missing record, or a game manager that is missing or destroyed, counts as not in the
    /// collection.
    /// </summary>
    private static bool InCollection(Vorlet? record) =>
        record != null && GameManager.instance is { IsDestroyed: false } manager && Array.IndexOf(manager.player_vorlets_all, record) >= 0;

    private void Passed(string step)
    {
        // A step can appear more than once, as "fight lost" does after each defeat; a caller that
        // wants a single entry checks the list itself.
        StepsPassed.Add((step, Time.Time));
        App.FirstStartLog.For(Engine).Passed("tutorial: " + step, Time.Time);
        Log.Info($"Tutorial: {step} at {Time.Time:0.0} s.");
    }

    /// <summary>
    /// Moves an authored place by the map's position, without its rotation; with no map the place
    /// is used unchanged.
    /// </summary>
    private Vector3 At(float[] local) => (_map?.Transform.Position ?? Vector3.Zero) + TutorialContent.ToVector(local);

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    // ---------------------------------------------------------------- the first part

    public IEnumerator<Wait> CreateFirstThreeVorlets()
    {
        choosed_vorlet = -1;
        // The map's ground registers with the navigation sources when the map is switched on;
        // the mesh around the start is built again once it has.
        yield return Wait.NextFrame;
        _map?.lnvBuilder?.UpdateNavMeshWtihNewPosition(_map.Transform.Position, false);
        offered = VorletDatabase.Shared.GetRandomVorlets(3);
        var models = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var template = VorletDatabase.Shared.getVorletForName(offered[i]);
            var place = transforms_startVorlets[i];
            // A missing template or place leaves this model null while its name stays on offer, so
            // the code below checks each model before using it.
            if (template is null || place is null || !Engine.Templates.Contains(template)) continue;
            models[i] = Engine.Instantiate(template, place.Transform.Position, place.Transform.Rotation);
        }
        ChoiceLabelsChanged?.Invoke(offered);
        yield return Wait.Seconds(1.2);

        Show(text_choose_first_vorlet, true);
        Show(gm_buttons_choose, true);
        Passed("choose");
        yield return Wait.While(() => choosed_vorlet == -1);

        Show(text_choose_first_vorlet, false);
        Show(gm_buttons_choose, false);
        for (var i = 0; i < 3; i++)
            if (i != choosed_vorlet && models[i] is { } walker) SendAway(walker);
        _chosen = new Vorlet(offered[choosed_vorlet]);
        GameManager.instance?.AddVorletToFirstCell(_chosen);
        GameManager.instance?.SaveVorlets();
        // Without a model the start place itself marks the spot. The model is passed on first and
        // destroyed only afterwards, so it still exists during the call.
        var chosenModel = models[choosed_vorlet] ?? transforms_startVorlets[choosed_vorlet];
        if (chosenModel != null) _team?.CreateFirstVorletTutorial(_chosen, chosenModel);
        if (models[choosed_vorlet] is { } chosenObject) Engine.Destroy(chosenObject);
        yield return Wait.Seconds(1.5);

        Show(text_use_to_move, true);
        Show(joystick, true);
        Show(trackpad, true);
        Passed("move");
        yield return Wait.Seconds(4);
        Show(text_use_to_move, false);
        yield return Wait.Seconds(2);

        // The joystick goes away because the script now steers the trainer.
        Show(joystick, false);
        SendTrainer(At(values!.first_walk));
        // The condition also does the walking: each failed check sends the trainer towards the ore
        // again, and the wait ends once ore is in front.
        yield return Wait.Until(() =>
        {
            if (OreInFront()) return true;
            SendTrainer(At(values.ore_approach));
            return false;
        });
        StopTrainer();
        Show(text_ckickAction, true);
        Passed("action");
        // Ends when the digging script no longer reports ore ahead.
        yield return Wait.While(OreInFront);

        Show(text_ckickAction, false);
        Show(text_resources, true);
        Passed("resources");
        // Two frames pass before the panel is polled, so a reward that shows up just after the dig
        // can still be noticed.
        yield return Wait.Frames(2);
        yield return Wait.While(RewardPanelOpen);

        Show(text_resources, false);
        // Holds this sequence until the wild catch has finished, whether it succeeded or could not
        // be set up.
        yield return Wait.For(StartSequence(CatchWildMonster()));

        _wildCatch ??= _wild?.this_vorlet_info;
        // If no wild monster could be made, both fields are null and the second monster is
        // skipped. Otherwise the new one is made before the wild object is destroyed.
        if (_wildCatch != null && _wild != null) _team?.CreateSecondVorletTutorial(_wildCatch, _wild.SceneObject);
        if (_wild is { IsDestroyed: false }) Engine.Destroy(_wild.SceneObject);
        _wild = null;
        _team?.ui?.ShowTeamPower(values.team_score_after_second);
        yield return Wait.Seconds(1);

        Show(TeamPanels, true);
        Show(text_vorletPanel1, true);
        Show(text_vorletPanel2, true);
        Show(about_abilitys, true);
        Passed("panels");
        yield return Wait.Seconds(8);
        Show(about_abilitys, false);
        Show(text_TryAbilitys, true);
        Show(text_vorletPanel1, false);
        Show(text_vorletPanel2, false);
        Passed("abilities");
        yield return Wait.Seconds(7);
        Show(text_TryAbilitys, false);
        Show(about_trainers1, true);
        yield return Wait.Seconds(2);

        // Not waited for: the battle sequence places the enemy and walks the trainer there while
        // this one goes on showing the hints.
        StartSequence(TrainersBattleTutorial(false));
        yield return Wait.Seconds(4);
        Show(about_trainers1, false);
        Show(about_trainers2, true);
        Passed("trainer");
        // Ends when an enemy is near the trainer, and also at once when there is no trainer, as
        // the pattern then fails.
        yield return Wait.While(() => _trainer is { enemys_around_trainer.Count: 0 });
        Show(about_trainers2, false);
        Show(start_fight_with_trainer, true);
        yield return Wait.While(() => _trainer != null && _trainer.state != TrainerState.InBattle);
        Show(start_fight_with_trainer, false);
        Passed("fight");
    }

    /// <summary>
    /// The wild catch cannot dead-end: an empty ball stock gets one ball, and a monster that walked
    /// off (or a throw that missed and ended the offer) sends the trainer back to it until it is caught.
    /// </summary>
    private IEnumerator<Wait> CatchWildMonster()
    {
        // Keeps the species just chosen out of the draw.
        var species = VorletDatabase.GetRandomVorletName(_chosen != null ? [_chosen.name] : Array.Empty<string>());
        var monster = new Vorlet(species);
        _wild = _team != null ? VorletForCatching.Create(Engine, monster, start_pos_vorletForCatching?.Transform.Position ?? At(values!.vorlet_for_catching)) : null;
        if (_wild is null || _team is null)
        {
            Log.Error($"The tutorial's wild monster '{species}' could not be made; the tutorial goes on without it.");
            yield break;
        }
        _wild.Initialize(_team, [monster], values!.wild_power_points);
        _map?.vorletsForCatching.Add(_wild);
        var shown = false;
        while (!WildCaught(monster))
        {
            // No wild monster in range, so the trainer is sent to it again each frame and the rest
            // of the loop is skipped.
            if (_trainer is { vorletForCatchingAroundTrainer: 0 })
            {
                if (_wild is { IsDestroyed: false }) SendTrainer(_wild.Transform.Position);
                yield return Wait.NextFrame;
                continue;
            }
            StopTrainer();
            // The hint and the step are given once, although a missed throw can bring the loop
            // through here several times.
            if (!shown)
            {
                Show(text_catching, true);
                Passed("catch");
                shown = true;
            }
            GiveBallIfNone();
            if (_wild is { IsDestroyed: false }) _trainer?.TurnToward(_wild.Transform.Position - _trainer.Transform.Position, 1f);
            // Wakes on a catch or when the offer is lost. In the second case the loop goes round
            // and the trainer walks back.
            yield return Wait.Until(() => _trainer is null || _trainer.vorletForCatchingAroundTrainer == 0 || WildCaught(monster));
        }
        _wildCatch = monster;
        Show(text_catching, false);
    }

    private static bool WildCaught(Vorlet monster) => InCollection(monster);

    /// <summary>
    /// Tops up from none to one and saves at once; a stock of one or more stays as it is.
    /// </summary>
    private void GiveBallIfNone()
    {
        if (GameManager.instance is not { IsDestroyed: false } manager || manager.CheckEnoughCatchBalls(1)) return;
        manager.ChangeCatchBalls(1);
        manager.SaveResources();
    }

    // ---------------------------------------------------------------- the fight part

    public IEnumerator<Wait> TrainersBattleTutorial(bool ressurect)
    {
        // Only a retry after a defeat passes through here; it clears what the lost fight left
        // behind.
        if (ressurect)
        {
            // Must be cleared before the wait on the result below, which would otherwise end at
            // once with the old -1.
            lose_win = 0;
            // An entry left from the last fight would make the walk to the new enemy count as
            // finished before it began.
            _trainer?.enemys_around_trainer.Clear();
            var agent = _trainer?.nav_agent;
            // The agent is off while the position is set directly, and goes on again after the
            // team's monsters have been brought along.
            if (agent != null) agent.Enabled = false;
            if (_team != null) _team.Transform.Position = ressurect_player_pos?.Transform.Position ?? At(values!.ressurect_player_pos);
            _team?.RessurectAllDeadVorlets();
            _team?.TeleportVorletsToTrainer();
            if (agent != null) agent.Enabled = true;
            yield return Wait.Seconds(1);
            // Takes back the darkening that the losing branch started.
            Interface?.SetDarker(1f, 0f, false);
            Show(joystick, false);
            yield return Wait.Seconds(0.5);
        }
        if (_team?.SceneObject.GetComponents<Platform.Physics.BoxCollider>().FirstOrDefault(static b => b.IsTrigger) is { } box)
            box.Size = new Vector3(6f, 1.3f, 6f);
        // Holds the names of the first two filled team slots. The two enemy species avoid these,
        // but are drawn separately and may be equal to each other.
        var avoid = _team?.team.Where(static v => v != null).Take(2).Select(static v => v.name).ToArray() ?? [];
        var monsters = new[] { new Vorlet(VorletDatabase.GetRandomVorletName(avoid)), new Vorlet(VorletDatabase.GetRandomVorletName(avoid)) };
        var template = _map?.enemy_trainer ?? "";
        if (_team is null || string.IsNullOrEmpty(template) || !Engine.Templates.Contains(template))
        {
            Log.Error("The tutorial has no enemy trainer template; the fight is skipped.");
            yield break;
        }
        var at = trainer_inst_position?.Transform.Position ?? At(values!.trainer_inst_position);
        var made = Engine.Instantiate(template, at, Quaternion.Identity);
        _enemyTrainer = made.GetComponent<EnemyTrainerScript>();
        _enemyTrainer?.Initialize(_team, monsters, values!.trainer_power_points);
        // Sends the trainer to the enemy on each check until one is registered near the trainer.
        yield return Wait.Until(() =>
        {
            if (_trainer is null || _trainer.enemys_around_trainer.Count > 0) return true;
            if (_enemyTrainer is { IsDestroyed: false }) SendTrainer(_enemyTrainer.Transform.Position);
            return false;
        });
        StopTrainer();
        yield return Wait.While(() => lose_win == 0);
        if (lose_win == -1)
        {
            yield return Wait.Seconds(0.2);
            // The screen gets 1.5 seconds to darken before the enemy is removed and the fight is
            // closed, which hides the change from the player.
            Interface?.SetDarker(1f, 100f, false);
            yield return Wait.Seconds(1.5);
            if (_enemyTrainer is { IsDestroyed: false }) _enemyTrainer.DestroyAllTutorial();
            _team.FightIsEnd();
            Passed("fight lost");
            // The retry is a new sequence, and this one ends here so that it does not run on into
            // the winning steps.
            StartSequence(TrainersBattleTutorial(true));
            yield break;
        }
        Show(joystick, false);
        Show(TeamPanels, false);
        Passed("fight won");
        yield return Wait.Seconds(1);
        StartSequence(catchLastVorletCor());
    }

    // ---------------------------------------------------------------- catching the third monster

    public IEnumerator<Wait> catchLastVorletCor()
    {
        // The offer reaches the trainer a moment after the last monster falls.
        var asked = Time.Time;
        // Ends on an offer or after three seconds of game time; in the second case the target is
        // null and the branch below takes over.
        yield return Wait.Until(() => getVorletCatching() != null || Time.Time - asked > OfferWaitSeconds);
        var target = getVorletCatching();
        if (target is null)
        {
            StopTrainer();
            // Without a monster on offer the player still gets a third one, so the run can end.
            Log.Warning("The tutorial's beaten trainer offers no monster; a third one is given instead.");
            var name = VorletDatabase.GetRandomVorletName(_team?.team.Where(static v => v != null).Select(static v => v.name).ToArray() ?? []);
            yield return Wait.For(StartSequence(FinishWith(new Vorlet(name), null)));
            yield break;
        }
        Show(text_catch_third_vorlet, true);
        Show(joystick, false);
        // This sequence can start again after a failed catch, so the step is recorded only the
        // first time.
        if (StepsPassed.All(static s => s.Step != "last catch")) Passed("last catch");
        // The target's position is read on each check, so the trainer follows a monster that
        // moves.
        yield return Wait.Until(() =>
        {
            if (Distance(target) <= CatchReach) return true;
            SendTrainer(target.Transform.Position);
            Show(catching_button, false);
            return false;
        });
        StopTrainer();
        Show(joystick, true);
        Show(catching_button, true);
        GiveBallIfNone();
        // The catch is noted before the conditions are checked, so a success stores the name and
        // ends the wait in the same poll.
        yield return Wait.While(() =>
        {
            NoteCatch(target);
            return CheckCorCatch(target.SceneObject);
        });
        NoteCatch(target);
        // No name means the offer ended or the team went beyond CatchKeep. The sequence starts
        // over; if nothing is on offer by then, its time limit leads to a given monster.
        if (string.IsNullOrEmpty(name_vorletcatchedFromTrainer))
        {
            StartSequence(catchLastVorletCor());
            yield break;
        }
        Show(text_catch_third_vorlet, false);
        StopTrainer();
        yield return Wait.For(StartSequence(FinishWith(new Vorlet(name_vorletcatchedFromTrainer), trans_inst)));
    }

    /// <summary>The target exists, is near the team, is still offered, and no monster of the trainer was caught yet.</summary>
    public bool CheckCorCatch(SceneObject? target) =>
        target is { IsDestroyed: false, ActiveSelf: true }
        && _team != null && Vector3.Distance(_team.Transform.Position, target.Transform.Position) <= CatchKeep
        && getVorletCatching() != null
        && string.IsNullOrEmpty(name_vorletcatchedFromTrainer);

    /// <summary>
    /// Creates the third monster at the caught model, or at the team's own object when there is
    /// none, and removes the model only after that.
    /// </summary>
    private IEnumerator<Wait> FinishWith(Vorlet third, SceneObject? model)
    {
        if (_team != null) _team.CreateThirdVorletInTutorial(third, model ?? _team.SceneObject);
        if (model is { IsDestroyed: false }) Engine.Destroy(model);
        var manager = GameManager.instance is { IsDestroyed: false } live ? live : null;
        // After a catch the record passed in is newly built from the name, so this lookup can miss
        // the caught one. The name check inside then finds it and prevents a second entry, leaving
        // out the first two monsters because they may share its species.
        if (manager != null && Array.IndexOf(manager.player_vorlets_all, third) < 0)
        {
            // the caught record itself is in the collection; a given one is added here
            if (!manager.player_vorlets_all.Any(v => v != null && v.name == third.name && v != _chosen && v != _wildCatch))
                manager.AddVorletToFirstCell(third);
        }
        _team?.ui?.ShowTeamPower(values!.team_score_after_third);
        yield return Wait.Seconds(2);
        Interface?.SetDarker(1f, 100f, false);
        yield return Wait.Seconds(2);
        EndTutorial(manager);
    }

    /// <summary>
    /// The run is over. The experience is saved before "Tutorial" is written: a quit between the
    /// two starts the tutorial again from nothing rather than keeping a finished run without its pay.
    /// </summary>
    private void EndTutorial(GameManager? manager)
    {
        if (manager != null)
        {
            var first = manager.player_vorlets_all.Where(static v => !Vorlet.IsEmpty(v)).Take(3).ToArray();
            // Pairs monsters with amounts by position and stops at the shorter list, so two
            // monsters and three amounts give two payments.
            for (var i = 0; i < first.Length && i < values!.experience.Length; i++) first[i]!.AddExp(values.experience[i], out _);
            manager.SaveVorlets();
            manager.SaveTeam();
            manager.SaveResources();
            manager.Settings.Flush();
        }
        GameManager.TUTORIAL = false;
        GameManager.MENU_TUTORIAL = true;
        // Without a manager the finished flag is still written, through the engine's own settings
        // store.
        var settings = manager?.Settings ?? Engine.GetService<Platform.Storage.ISettingsStore>();
        settings?.SetInt(GameManager.TutorialKey, 1);
        settings?.Flush();
        Passed("end");
        // Listeners run while this scene still stands, before the menu is requested.
        Finished?.Invoke(this);
        Engine.Scenes.LoadScene(GameApp.MenuScene);
    }

    /// <summary>Raised with the offered species when the choice opens (the buttons take the names).</summary>
    public event Action<string[]>? ChoiceLabelsChanged;

    /// <summary>Raised once when the run is over, just before the menu loads.</summary>
    public event Action<TutorialScript>? Finished;

    // ---------------------------------------------------------------- helpers

    private UIController? Interface => _map?.ui_control as UIController ?? Engine.Objects.FindObjectOfType<UIController>();

    private SceneObject? TeamPanels => Interface?.work_canvas;

    /// <summary>
    /// Finds the digging script on first use and keeps it in the trainer's field; with no trainer
    /// or no script the answer is false.
    /// </summary>
    private bool OreInFront() => (_trainer?.digging_sc ??= _trainer?.GetComponentInChildren<DiggingScript>()) is { ore_forward: true };

    /// <summary>
    /// Rewards still queued count as open, so a short gap between two of them does not end the
    /// wait.
    /// </summary>
    private bool RewardPanelOpen() => Interface is { } ui && (ui.RewardOnPanel != null || ui.RewardsWaiting > 0);

    /// <summary>
    /// With no team the distance is the largest float, so the target never counts as within reach.
    /// </summary>
    private float Distance(Component target) =>
        _team is null ? float.MaxValue : Vector3.Distance(_team.Transform.Position, target.Transform.Position);

    /// <summary>
    /// Called again and again from wait conditions, so it sets the full walking state each time:
    /// agent on, not stopped, current speed, new goal. Without an agent it does nothing.
    /// </summary>
    private void SendTrainer(Vector3 to)
    {
        if (_trainer?.nav_agent is not { } agent) return;
        if (!agent.Enabled) agent.Enabled = true;
        agent.IsStopped = false;
        agent.Speed = _trainer.speed_multiplayer;
        agent.SetDestination(to);
        _trainer.SetScriptedWalk(true, 1f);
    }

    /// <summary>
    /// Counterpart of SendTrainer. The path is cleared only on an enabled agent, but the scripted
    /// walk is switched off even when there is none.
    /// </summary>
    private void StopTrainer()
    {
        if (_trainer?.nav_agent is { } agent && agent.Enabled)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        _trainer?.SetScriptedWalk(false, 0f);
    }

    private void SendAway(SceneObject walker)
    {
        // A model without an agent gets one here, so it can walk off before the delayed destroy
        // removes it.
        var agent = walker.GetComponent<NavMeshAgent>() ?? walker.AddComponent<NavMeshAgent>();
        agent.Speed = WalkAwaySpeed;
        agent.SetDestination(At(values!.leave_to));
        walker.GetComponentInChildren<Platform.Animation.Animator>()?.SetBool("Walk", true);
        Engine.Destroy(walker, (float)OfferedVanishSeconds);
    }
}
