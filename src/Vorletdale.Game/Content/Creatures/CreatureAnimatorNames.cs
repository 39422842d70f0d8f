/*
 * Holds the strings that tie the animator controllers to the code that sets their parameters and
 * listens for their events. CreatureAnimatorFactory uses many of them twice, as a parameter and as
 * the state it leads to, so changing a value moves both together. It looks clips up by separate
 * literals, which have to be kept in step with animation.json.
 */
namespace Vorletdale.Content.Creatures;

/// <summary>Parameter, state and event names of the creature and trainer animators, as the game drives them.</summary>
public static class CreatureAnimatorNames
{
    // Creature parameters (also the names of the states they lead to, where there is one).
    public const string Walk = "Walk";
    public const string Speed = "Speed";
    public const string Attack = "Attack";
    public const string Stan = "Stan";
    /// <summary>
    /// Has no state of its own: it keeps walking from starting and holds a finished trigger cast in
    /// CastHold until it goes false.
    /// </summary>
    public const string Casted = "Casted";
    public const string Damage = "Damage";
    public const string Death = "Death";
    public const string Res = "Res";
    public const string Level = "Level";
    public const string Escape = "Escape";
    public const string Catched = "Catched";
    public const string AnimAwake = "AnimAwake";
    public const string AnimDisable = "AnimDisable";

    public const string IdleState = "Idle";
    public const string CastHoldState = "CastHold";

    // Creature events: the operations the clips call.
    public const string AutoAttackEnd = "AutoAttackEnd";
    /// <summary>
    /// Each cast clip must contain this event, or building the controller fails.
    /// </summary>
    public const string AbilityEvent = "AbilityEvent";
    /// <summary>
    /// Same text as the Death parameter, but used as an event name.
    /// </summary>
    public const string DeathEvent = "Death";
    public const string LevelUpEvent = "LevelUP";
    public const string AnimEnableEvent = "AnimEnable";
    public const string AnimDisableEvent = "AnimDisable";

    // Trainer parameters and events.
    public const string Run = "Run";
    public const string Catching = "Catching";
    public const string BallTrow = "BallTrow";
    public const string Digging = "Digging";
    public const string OpenChest = "OpenChest";
    public const string ReadyBall = "ReadyBall";
    public const string ThrowingStart = "ThrowingStart";
    public const string ThrowingEnd = "ThrowingEnd";
    public const string CheckDigging = "CheckDigging";
    public const string OpenChestEvent = "OpenChest";
    public const string EndAction = "EndAction";

    /// <summary>
    /// Cast parameters are absent because they come from the data.
    /// </summary>
    public static readonly string[] CreatureParameters = { Walk, Speed, Attack, Stan, Casted, Damage, Death, Res, Level, Escape, Catched, AnimAwake, AnimDisable };
    public static readonly string[] CreatureEvents = { AutoAttackEnd, AbilityEvent, DeathEvent, LevelUpEvent, AnimEnableEvent, AnimDisableEvent };
    public static readonly string[] TrainerParameters = { Walk, Speed, Run, Catching, BallTrow, Digging, OpenChest };
    public static readonly string[] TrainerEvents = { ReadyBall, ThrowingStart, ThrowingEnd, CheckDigging, OpenChestEvent, EndAction };
}
