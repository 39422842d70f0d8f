/*
 * Feeds raw axis, button and pointer values into an engine's InputState and checks what game code
 * reads back. Sources are set between frames and the engine is then stepped, and the tests read
 * smoothed axes, raw axes and button edges only after that step. The later tests drive the pointer
 * instead, once over on-screen widgets that turn it into axes and buttons, and once over empty
 * screen, where it becomes the drag axis.
 */
using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Tests.Platform.Input;

public sealed class InputStateTests
{
    private const float Frame = 1f / 60f;

    private static (Engine Engine, InputState Input) Make()
    {
        var engine = new Engine(1);
        return (engine, InputState.For(engine));
    }

    private static void Frames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }

    [Fact]
    public void Walking_axes_ramp_to_the_target_in_a_tenth_of_a_second_and_snap_through_zero_on_reversal()
    {
        var (engine, input) = Make();
        // A ramp of a tenth of a second is six frames, so three reach 0.5 and six reach 1, while
        // the raw axis is at the target already.
        input.SetAxis(InputSource.Keyboard, InputState.Horizontal, 1f);
        Frames(engine, 3);
        Assert.Equal(0.5f, input.GetAxis(InputState.Horizontal), 3);
        Assert.Equal(1f, input.GetAxisRaw(InputState.Horizontal));
        Frames(engine, 3);
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal), 3);

        input.SetAxis(InputSource.Keyboard, InputState.Horizontal, -1f);
        Frames(engine, 1);
        Assert.Equal(-1f / 6f, input.GetAxis(InputState.Horizontal), 3); // dropped to 0, then one step

        input.SetAxis(InputSource.Keyboard, InputState.Horizontal, 0f);
        // One step of 1/6 is enough to return from -1/6, and the second frame shows that the axis
        // rests at 0 without overshooting.
        Frames(engine, 2);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal), 3);

        // Real time drives it: a paused game still ramps.
        engine.Time.TimeScale = 0f;
        input.SetAxis(InputSource.Script, InputState.Vertical, 0.5f);
        // A target of 0.5 needs only three steps of 1/6, and the spare frames check that the ramp
        // stops there.
        Frames(engine, 6);
        Assert.Equal(0.5f, input.GetAxis(InputState.Vertical), 3);
    }

    [Fact]
    public void The_strongest_source_wins_and_values_are_clamped()
    {
        var (engine, input) = Make();
        input.SetAxis(InputSource.Keyboard, InputState.Vertical, 1f);
        // Strength is judged by magnitude: 1 beats -0.4, and the two are not added to 0.6.
        input.SetAxis(InputSource.Gamepad, InputState.Vertical, -0.4f);
        input.SetAxis(InputSource.Script, InputState.Horizontal, 7f);
        engine.Step(Frame);
        Assert.Equal(1f, input.GetAxisRaw(InputState.Vertical));
        Assert.Equal(1f, input.GetAxisRaw(InputState.Horizontal));
        var error = Assert.Throws<ArgumentException>(() => input.GetAxis("Jump"));
        // The error for an unknown axis must name the known ones, so a typing mistake is easy to
        // put right.
        Assert.Contains("Horizontal", error.Message);
    }

    [Fact]
    public void Buttons_report_the_frame_they_go_down_and_up_once()
    {
        var (engine, input) = Make();
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Edges last a single frame, so a sample is taken after each step; skipping one would lose
        // a Down or an Up.
        void Sample() => seen.Add((input.GetButton(InputButton.Action), input.GetButtonDown(InputButton.Action), input.GetButtonUp(InputButton.Action)));

        input.SetButton(InputSource.Keyboard, InputButton.Action, true);
        engine.Step(Frame); Sample();
        // Both changes come before the same step. The button is held while any source holds it, so
        // the handover from keyboard to pad must give neither an Up nor a second Down.
        input.SetButton(InputSource.Gamepad, InputButton.Action, true);
        input.SetButton(InputSource.Keyboard, InputButton.Action, false);
        engine.Step(Frame); Sample();                  // still held by the pad
        input.SetButton(InputSource.Gamepad, InputButton.Action, false);
        engine.Step(Frame); Sample();
        engine.Step(Frame); Sample();

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void The_on_screen_joystick_and_action_button_feed_the_axes_and_the_action_button()
    {
        var (engine, input) = Make();
        var layer = UiBuilder.Layer(engine, "Controls");
        // The image is 100 wide, so the stick's radius is 50. That gives the values below: 100 to
        // the right is two radii, clamped to 1, and 25 up is 0.5.
        var stickImage = UiBuilder.Image(engine, "Stick", layer.Transform, Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f), Color.White);
        var stick = stickImage.SceneObject.AddComponent<OnScreenJoystick>();
        // Placed 100 in from the right edge, so the press at x = 700 below lands on it only while
        // the engine's default screen is about 800 wide.
        var actionImage = UiBuilder.Image(engine, "Action", layer.Transform, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(80f), Color.White);
        actionImage.SceneObject.AddComponent<OnScreenButton>();

        // The press has to begin on the stick and be stepped once before the drag, so that the
        // stick owns the pointer when it moves.
        input.SetPointer(new Vector2(100f, 100f), true);         // the stick's centre
        engine.Step(Frame);
        input.SetPointer(new Vector2(200f, 100f), true);         // dragged two radii right: clamped to 1
        engine.Step(Frame);
        Assert.Equal(new Vector2(1f, 0f), stick.Value);
        Assert.Equal(1f, input.GetAxisRaw(InputState.Horizontal));
        Assert.Equal(0f, input.GetAxis(InputState.MouseX));      // a press on a widget does not turn the camera
        input.SetPointer(new Vector2(100f, 125f), true);
        engine.Step(Frame);
        Assert.Equal(0.5f, input.GetAxisRaw(InputState.Vertical), 3);
        // Releasing must centre the stick and clear the axes it fed, or the player would go on
        // walking.
        input.SetPointer(new Vector2(100f, 125f), false);
        engine.Step(Frame);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, input.GetAxisRaw(InputState.Horizontal));

        input.SetPointer(new Vector2(700f, 100f), true);
        engine.Step(Frame);
        Assert.True(input.GetButtonDown(InputButton.Action));
        input.SetPointer(new Vector2(700f, 100f), false);
        engine.Step(Frame);
        Assert.True(input.GetButtonUp(InputButton.Action));
    }

    [Fact]
    public void A_drag_on_the_open_screen_drives_the_drag_axis_with_its_sign()
    {
        var (engine, input) = Make();
        input.SetPointer(new Vector2(400f, 200f), true);
        engine.Step(Frame);
        // The first frame of a press has no earlier position to measure from, so it must not count
        // as a drag.
        Assert.Equal(0f, input.GetAxis(InputState.MouseX));
        input.SetPointer(new Vector2(430f, 200f), true);
        engine.Step(Frame);
        Assert.True(input.GetAxis(InputState.MouseX) > 0f);
        Assert.Equal(new Vector2(30f, 0f), input.PointerDelta);
        // From 430 back to 380 is a delta of -50, so the sign must turn within the same press.
        input.SetPointer(new Vector2(380f, 200f), true);
        engine.Step(Frame);
        Assert.True(input.GetAxis(InputState.MouseX) < 0f);
        input.SetPointer(new Vector2(380f, 200f), false);
        Frames(engine, 3);
        Assert.Equal(0f, input.GetAxis(InputState.MouseX));
    }
}
