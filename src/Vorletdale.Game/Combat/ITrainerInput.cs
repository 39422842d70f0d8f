namespace Vorletdale.Combat;

/// <summary>The touch controls as the trainer reads them: the joystick axes, the drag axis and the action button.</summary>
public interface ITrainerInput
{
    /// <summary>"Horizontal", "Vertical" (the joystick) or "Mouse X" (the drag); 0 for an unknown name.</summary>
    float GetAxis(string name);

    /// <summary>True on the frame the action button goes down.</summary>
    bool GetActionDown();
}
