using Vorletdale.Combat;
using Vorletdale.Hud;
using Vorletdale.Menu;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

/// <summary>
/// The built-in player of the first run: it answers each hint as a calm player would, a moment
/// after it shows — picks the first offered monster, digs the ore, collects the reward, throws at
/// the wild monster, challenges the trainer and catches its last monster.
/// </summary>
public sealed class TutorialAutoplayer : Component
{
    /// <summary>How long it reads a hint before it acts (game seconds).</summary>
    public const double ReadSeconds = 1.5;

    /// <summary>What it has done, in order (for tests and the log).</summary>
    public List<string> Done { get; } = new();

    private TutorialScript? _script;

    protected override void Start()
    {
        _script = GetComponent<TutorialScript>();
        if (_script != null) StartSequence(Play(_script));
    }

    private IEnumerator<Wait> Play(TutorialScript script)
    {
        yield return Wait.Until(() => script.text_choose_first_vorlet is { ActiveSelf: true });
        yield return Wait.Seconds(ReadSeconds);
        script.ChooseVorlet(0);
        Done.Add("chose the first monster");

        yield return Wait.Until(() => script.text_ckickAction is { ActiveSelf: true });
        yield return Wait.Seconds(ReadSeconds);
        yield return Wait.For(StartSequence(PressAction()));
        Done.Add("dug the ore");

        yield return Wait.Until(() => script.text_resources is { ActiveSelf: true });
        yield return Wait.Seconds(ReadSeconds);
        while (script.text_resources is { ActiveSelf: true })
        {
            Engine.Objects.FindObjectOfType<UIController>()?.ButtonSetReward();
            yield return Wait.Seconds(0.5);
        }
        Done.Add("collected the reward");

        yield return Wait.Until(() => script.text_catching is { ActiveSelf: true });
        yield return Wait.Seconds(ReadSeconds);
        for (var throws = 0; script.text_catching is { ActiveSelf: true }; throws++)
        {
            if (script.WildMonster is { IsDestroyed: false } wild) yield return Wait.For(StartSequence(ThrowAt(wild.Transform, throws)));
            else yield return Wait.NextFrame;
        }
        Done.Add("caught the wild monster");

        // Challenge the trainer whenever he stands by (again after a lost fight) until the fight is won.
        while (script.text_catch_third_vorlet is not { ActiveSelf: true })
        {
            var trainer = Engine.Objects.FindObjectOfType<TrainerScript>();
            if (trainer is { state: not TrainerState.InBattle, enemys_around_trainer.Count: > 0 } && script.EnemyTrainer is IChallenger challenger)
            {
                yield return Wait.Seconds(ReadSeconds);
                challenger.StartFight();
                Done.Add("challenged the trainer");
            }
            yield return Wait.Seconds(0.5);
        }
        Done.Add("won the fight");
        for (var throws = 0; script.text_catch_third_vorlet is { ActiveSelf: true }; throws++)
        {
            var offered = script.getVorletCatching();
            if (offered != null) yield return Wait.For(StartSequence(ThrowAt(offered.Transform, throws)));
            else yield return Wait.NextFrame;
        }
        Done.Add("caught the trainer's last monster");
    }

    /// <summary>One throw: face the target, hold the action button a little longer each try, let go.</summary>
    private IEnumerator<Wait> ThrowAt(Transform target, int attempt)
    {
        var trainer = Engine.Objects.FindObjectOfType<TrainerScript>();
        if (trainer is null) yield break;
        var input = InputState.For(Engine);
        var started = Time.Time;
        yield return Wait.Until(() =>
        {
            if (!target.SceneObject.IsDestroyed) trainer.TurnToward(target.Position - trainer.Transform.Position, 1f);
            return trainer.ball_ready || Time.Time - started > 3.0;
        });
        input.SetButton(InputSource.Script, InputButton.Action, true);
        var hold = 0.2 + attempt % 5 * 0.2;
        started = Time.Time;
        yield return Wait.Until(() =>
        {
            if (!target.SceneObject.IsDestroyed) trainer.TurnToward(target.Position - trainer.Transform.Position, 1f);
            return Time.Time - started >= hold;
        });
        input.SetButton(InputSource.Script, InputButton.Action, false);
        yield return Wait.Seconds(1.5);
    }

    private IEnumerator<Wait> PressAction()
    {
        var input = InputState.For(Engine);
        input.SetButton(InputSource.Script, InputButton.Action, true);
        yield return Wait.Frames(2);
        input.SetButton(InputSource.Script, InputButton.Action, false);
    }
}
