/*
 * Carries a catch between the player's input and the trainer script: StartCatching opens the throw
 * panel, SetUpY_ofButton feeds pointer and axis input into throw_strength while aiming, and
 * EndSetUp hides the panel but keeps the strength for GetForceOfBall. ConnectCatching must run
 * first, because cancelling and the ball offer's events reach the trainer through _catcher. Catch
 * messages run on a timer of their own.
 */
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Hud;

// The catching controls: the throw strength while the action button is held, the ball on the
// action button, the cancel button and catching messages.
public sealed partial class UIController
{
    public const float CatchMessageSeconds = 3f;

    public Text? catch_message;
    public readonly ThrowStrength throw_strength = new();
    private TrainerScript? _catcher;
    private Platform.Rendering.Sprite? _ballSprite;
    private SequenceHandle? _messageSequence;

    private void ConnectCatching(TrainerScript trainer)
    {
        _catcher = trainer;
        trainer.ui_catching = this;
        // The handlers read _catcher when the event fires, so they reach the trainer connected
        // last. Each call adds another pair, so connect once per display.
        CatchingCancelled += () => _catcher?.CancelCatchingForButton();
        BallsRewarded += enemy => _catcher?.TakeUpCatchAfterVideo(enemy as EnemyScript);
    }

    private InputState Input => InputState.For(Engine);

    public void StartCatching()
    {
        SetActive(panel_to_trhow_ball, true);
        throw_strength.Start(Input.PointerPosition.Y);
        ShowStrength(0f);
    }

    public void SetUpY_ofButton()
    {
        var input = Input;
        // Unscaled time, so a changed Time.TimeScale does not alter the delta passed on.
        throw_strength.Update(input.PointerPosition.Y, input.PointerHeld, input.GetAxis(InputState.Throw), Time.UnscaledDeltaTime);
        ShowStrength(throw_strength.Value);
    }

    /// <summary>The strength stays readable by the throw that follows; only the display resets.</summary>
    public void EndSetUp()
    {
        ShowStrength(0f);
        SetActive(panel_to_trhow_ball, false);
    }

    public float GetForceOfBall(float force) => throw_strength.Value * force;

    private void ShowStrength(float t) => pbp_to_throw?.SetValueNow(t);

    public void Activate_DeactivateButton(bool on)
    {
        // Returns early when nothing changes, so repeated calls with the same value leave the
        // action button's sprite alone.
        if (button_cancel_catching is null || button_cancel_catching.ActiveSelf == on) return;
        SetActive(button_cancel_catching, on);
        if (!on) SetActive(panel_to_trhow_ball, false);
        // Looked up until a sprite is found, then kept.
        _ballSprite ??= Content.Icons.GameIcons.Find(Sprites, GameManager.instance is { IsDestroyed: false } m ? m.storage.sprite_catching_button : "");
        if (on) SetSpriteOnActionButton(_ballSprite);
        else GetOutSpriteFromActionButton(_ballSprite);
    }

    public void CancelCatching()
    {
        // Unlike EndSetUp, this resets the strength too, since no throw follows.
        throw_strength.Reset();
        ShowStrength(0f);
        SetActive(panel_to_trhow_ball, false);
        GetOutSpriteFromActionButton(_ballSprite);
        SetActive(button_cancel_catching, false);
    }

    /// <summary>The cancel button: the trainer stops catching and the controls go.</summary>
    public void CancelCatchingForButton()
    {
        _catcher?.CancelCatchingForButton();
        CancelCatching();
    }

    public void RememberEnemyToCatch(Component? enemy) => enemy_to_catch = enemy;

    public void ShowCatchMessage(string message)
    {
        if (catch_message is null) return;
        catch_message.Content = message;
        SetActive(catch_message.SceneObject, true);
        // Stops the earlier timer: a message shown 2 seconds after another would otherwise vanish
        // after 1 second instead of 3.
        if (_messageSequence != null) StopSequence(_messageSequence);
        _messageSequence = StartSequence(HideCatchMessage());
    }

    private IEnumerator<Wait> HideCatchMessage()
    {
        yield return Wait.RealSeconds(CatchMessageSeconds);
        if (catch_message != null) SetActive(catch_message.SceneObject, false);
    }
}
