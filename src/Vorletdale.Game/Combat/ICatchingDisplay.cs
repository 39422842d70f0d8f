using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>The in-run display's catching controls: the throw panel and its strength, the cancel button, the ball offer.</summary>
public interface ICatchingDisplay
{
    void CancelCatchingForButton();
    void CancelCatching();

    /// <summary>Aiming begins: the throw panel shows and the strength starts from nothing.</summary>
    void StartCatching();

    /// <summary>One frame of aiming.</summary>
    void SetUpY_ofButton();

    /// <summary>The button was released: the throw panel closes.</summary>
    void EndSetUp();

    /// <summary>The strength reached, times <paramref name="force"/>.</summary>
    float GetForceOfBall(float force);

    /// <summary>Shows or hides the cancel button, the throw panel and the ball on the action button.</summary>
    void Activate_DeactivateButton(bool on);

    /// <summary>The stock is empty: offer balls for a video, or stop catching when none is ready.</summary>
    void OpenNotEnoughBallsPanel();

    /// <summary>The fallen monster that waits for the offered balls.</summary>
    void RememberEnemyToCatch(Component? enemy);

    /// <summary>A short message to the player about catching.</summary>
    void ShowCatchMessage(string message);
}
