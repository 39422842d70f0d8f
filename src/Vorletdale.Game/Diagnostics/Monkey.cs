/*
 * Plays the game at random and checks its state. BeginFrame writes made-up input into the engine's
 * InputState: while _framesLeft lasts, Continue repeats the current gesture, and when it runs out
 * Begin ends that gesture and rolls the next one. PressButtons then lays short button presses over
 * it. EndFrame looks at the result once the frame has played, passing StateInvariants a list to
 * fill. A single random source feeds each choice, so adding, removing or reordering a draw changes
 * the whole sequence that a seed gives. Section turns the counters into JSON for the report.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.UI;

namespace Vorletdale.Diagnostics;

/// <summary>
/// A tireless random player for finding faults: over whatever is on screen (the menu, a run,
/// its panels) it taps and holds the pointer (half the time on a button it can see), drags it,
/// walks with the keys and the gamepad stick, and presses action and pause, all from the run's
/// seed. Every frame it checks the game's own rules (<see cref="StateInvariants"/>, the trainer
/// standing somewhere real); each broken rule is logged as an error once and counted for the report.
/// </summary>
public sealed class Monkey : EngineSystem
{
    private enum Gesture { Idle, Tap, Drag, Keys, Stick }

    private readonly RandomSource _random;
    private readonly StateInvariants _invariants = new();
    private readonly List<string> _broken = new();
    /// <summary>
    /// Rule texts already logged. The whole text is the key, so the same rule with another number
    /// or position in it is logged again.
    /// </summary>
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _framesByScene = new(StringComparer.Ordinal);
    private Gesture _gesture;
    private int _framesLeft;
    private Vector2 _pointer = new(ScreenMetrics.ReferenceWidth / 2f, ScreenMetrics.ReferenceHeight / 2f);
    private Vector2 _dragVelocity;
    /// <summary>
    /// Shared by Keys, which fills it with whole steps, and Stick, which fills it with fractions.
    /// </summary>
    private Vector2 _walk;

    /// <summary>
    /// The multiplication may wrap for a large seed instead of throwing; seed 1 gives 38.
    /// </summary>
    public Monkey(int seed) => _random = new RandomSource(unchecked(seed * 31 + 7));

    public override int Order => -200; // before the input system reads the frame's input

    public long Taps { get; private set; }
    public long ButtonTaps { get; private set; }
    public long Drags { get; private set; }
    public long KeyPresses { get; private set; }
    public long GamepadInputs { get; private set; }
    public long ActionPresses { get; private set; }
    public long PausePresses { get; private set; }
    public long Checks { get; private set; }
    /// <summary>
    /// Grows on each check that finds a rule broken, not once per rule: a fault that stands for 60
    /// checked frames adds 60 but is logged once.
    /// </summary>
    public long BrokenInvariants { get; private set; }

    public override void BeginFrame(Engine engine)
    {
        var scene = engine.Scenes.ActiveScene ?? "";
        _framesByScene[scene] = _framesByScene.GetValueOrDefault(scene) + 1;
        var input = InputState.For(engine);
        // The test comes before the decrement, so a gesture lasts one frame more than the number
        // drawn: with 1 it plays in the frame that begins it and in the next, then a new one
        // starts.
        if (_framesLeft-- <= 0) Begin(engine, input);
        Continue(input);
        PressButtons(input);
    }

    public override void EndFrame(Engine engine)
    {
        var manager = GameManager.instance;
        // Without a live game manager there is no state to judge, so such frames don't count as
        // checks.
        if (manager is not { IsDestroyed: false }) return;
        Checks++;
        // Check only appends, so rules left from the last frame would be counted again without
        // this.
        _broken.Clear();
        _invariants.Check(manager, _broken);
        // The trainer's position is looked at on every 30th check only, which spares the other
        // frames a search of the scene's objects.
        if (Checks % 30 == 0) TrainerStandsSomewhere(engine, _broken);
        foreach (var rule in _broken)
        {
            BrokenInvariants++;
            if (_said.Add(rule)) Log.Error($"Monkey: a rule of the game is broken in '{engine.Scenes.ActiveScene}' at frame {engine.Time.FrameCount}: {rule}.");
        }
    }

    /// <summary>
    /// Without this the first look in the next scene would be compared with the last one here, and
    /// monsters replaced by a load could be reported as vanished.
    /// </summary>
    public override void SceneUnloading(Engine engine) => _invariants.Reset();

    private void Begin(Engine engine, InputState input)
    {
        EndGesture(input);
        // One roll splits into 35% tap, 15% drag, 20% keys, 15% stick and 15% idle; the arms are
        // tried in order, so 0.42 fails the first and gives Drag.
        var roll = _random.Value;
        _gesture = roll switch
        {
            < 0.35f => Gesture.Tap,
            < 0.50f => Gesture.Drag,
            < 0.70f => Gesture.Keys,
            < 0.85f => Gesture.Stick,
            _ => Gesture.Idle,
        };
        switch (_gesture)
        {
            case Gesture.Tap:
                // The button search runs only when the roll is under 0.5, and a random point
                // stands in when it finds none. ButtonTaps therefore counts just the taps that
                // were aimed at a button.
                _pointer = _random.Value < 0.5f && VisibleButton(engine) is { } target ? target : RandomPoint();
                Taps++;
                _framesLeft = _random.Range(1, 8);
                break;
            case Gesture.Drag:
                _pointer = RandomPoint();
                _dragVelocity = new Vector2(_random.Range(-12f, 12f), _random.Range(-8f, 8f));
                Drags++;
                _framesLeft = _random.Range(10, 70);
                break;
            case Gesture.Keys:
                // The whole-number range leaves out its upper end, so each axis is -1, 0 or 1,
                // like keys. Both may be 0, which still counts as a key press.
                _walk = new Vector2(_random.Range(-1, 2), _random.Range(-1, 2));
                KeyPresses++;
                _framesLeft = _random.Range(10, 120);
                break;
            case Gesture.Stick:
                _walk = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
                GamepadInputs++;
                _framesLeft = _random.Range(10, 120);
                break;
            default:
                _framesLeft = _random.Range(5, 40);
                break;
        }
    }

    private void Continue(InputState input)
    {
        switch (_gesture)
        {
            case Gesture.Tap:
                input.SetPointer(_pointer, held: true);
                break;
            case Gesture.Drag:
                // Moves before it presses, so the drag's first held point is already one step from
                // the random start. Clamping keeps it on the screen: from X 5 at -12 a frame it
                // stops at 0 and stays at that edge.
                _pointer = Vector2.Clamp(_pointer + _dragVelocity, Vector2.Zero, new Vector2(ScreenMetrics.ReferenceWidth, ScreenMetrics.ReferenceHeight));
                input.SetPointer(_pointer, held: true);
                break;
            case Gesture.Keys:
                input.SetAxis(InputSource.Keyboard, InputState.Horizontal, _walk.X);
                input.SetAxis(InputSource.Keyboard, InputState.Vertical, _walk.Y);
                break;
            case Gesture.Stick:
                input.SetAxis(InputSource.Gamepad, InputState.Horizontal, _walk.X);
                input.SetAxis(InputSource.Gamepad, InputState.Vertical, _walk.Y);
                break;
        }
    }

    /// <summary>The action and pause buttons come in one-frame presses of their own, on top of the gestures.</summary>
    private void PressButtons(InputState input)
    {
        // All three rolls are made in each frame, whether or not a button is pressed, so the
        // number of draws here never depends on their outcome. Action comes up in about one frame
        // in 50 and pause in one in 500.
        var action = _random.Value < 0.02f;
        var pause = _random.Value < 0.002f;
        var fromPad = _random.Value < 0.5f;
        if (action) ActionPresses++;
        if (pause) PausePresses++;
        // Action and pause share one device roll, so both in the same frame count as a single
        // gamepad input.
        if ((action || pause) && fromPad) GamepadInputs++;
        // All four states are written in each frame, false included; that false is what lets go of
        // the last frame's press.
        input.SetButton(InputSource.Keyboard, InputButton.Action, action && !fromPad);
        input.SetButton(InputSource.Gamepad, InputButton.Action, action && fromPad);
        input.SetButton(InputSource.Keyboard, InputButton.Pause, pause && !fromPad);
        input.SetButton(InputSource.Gamepad, InputButton.Pause, pause && fromPad);
    }

    private void EndGesture(InputState input)
    {
        // Lets go at the last position, and zeroes the axes of both devices whatever the gesture
        // was, so a direction can't outlast the gesture that set it.
        input.SetPointer(_pointer, held: false);
        foreach (var source in new[] { InputSource.Keyboard, InputSource.Gamepad })
        {
            input.SetAxis(source, InputState.Horizontal, 0f);
            input.SetAxis(source, InputState.Vertical, 0f);
        }
    }

    private Vector2 RandomPoint() => new(_random.Range(0f, ScreenMetrics.ReferenceWidth), _random.Range(0f, ScreenMetrics.ReferenceHeight));

    /// <summary>The centre of a button the player could press now on a screen layer, if there is one.</summary>
    private Vector2? VisibleButton(Engine engine)
    {
        var buttons = engine.Objects.FindObjectsOfType<Button>();
        var candidates = new List<Vector2>();
        foreach (var b in buttons)
        {
            if (!b.IsInteractable || b.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            if (rect.Layer is not { Mode: UiRenderMode.Screen }) continue;
            // Buttons may be laid out beyond the screen's edge; only a centre inside it, edges
            // included, can be tapped.
            var p = rect.LayerPosition;
            if (p.X is >= 0 and <= ScreenMetrics.ReferenceWidth && p.Y is >= 0 and <= ScreenMetrics.ReferenceHeight) candidates.Add(p);
        }
        if (candidates.Count == 0) return null;
        ButtonTaps++;
        return candidates[_random.Range(0, candidates.Count)];
    }

    private static void TrainerStandsSomewhere(Engine engine, List<string> broken)
    {
        if (engine.Objects.FindObjectOfType<TrainerScript>() is not { IsDestroyed: false } trainer) return;
        var p = trainer.Transform.Position;
        // The finite test has to come first: a comparison with NaN is false, so a NaN height would
        // pass the fall test below.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) broken.Add($"the trainer stands at {p}");
        else if (p.Y < -50f) broken.Add($"the trainer has fallen out of the world ({p})");
    }

    public JsonNode Section()
    {
        var scenes = new JsonObject();
        foreach (var (name, frames) in _framesByScene) scenes[name] = frames;
        return new JsonObject
        {
            ["taps"] = Taps,
            ["button_taps"] = ButtonTaps,
            ["drags"] = Drags,
            ["key_presses"] = KeyPresses,
            ["gamepad_inputs"] = GamepadInputs,
            ["action_presses"] = ActionPresses,
            ["pause_presses"] = PausePresses,
            ["invariant_checks"] = Checks,
            ["broken_invariants"] = BrokenInvariants,
            ["frames_by_scene"] = scenes,
        };
    }
}
