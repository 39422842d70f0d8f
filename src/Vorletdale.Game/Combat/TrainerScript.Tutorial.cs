namespace Vorletdale.Combat;

// In the first run the script walks the trainer on his path-finding agent to what it shows him;
// while it does, the idle joystick does not stop his walking clip.
public sealed partial class TrainerScript
{
    private bool _scriptedWalk;

    /// <summary>Sets the walking clip's "Walk" and "Speed" for a walk the tutorial leads.</summary>
    public void SetScriptedWalk(bool walk, float speed)
    {
        _scriptedWalk = walk;
        SetWalk(walk);
        Speed = walk ? speed : 0f;
        anim_trainer?.SetFloat("Speed", Speed);
    }
}
