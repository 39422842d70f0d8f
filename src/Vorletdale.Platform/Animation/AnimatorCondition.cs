/*
 * Tests one parameter's stored float against a mode and threshold. The controller checks at
 * construction that the mode suits the parameter's type, and the animator calls Holds with the
 * current value when it considers a transition.
 */
namespace Vorletdale.Platform.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions to hold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, ConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, ConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float value) => new(parameter, ConditionMode.Greater, value);
    public static AnimatorCondition Less(string parameter, float value) => new(parameter, ConditionMode.Less, value);
    public static AnimatorCondition Equal(string parameter, int value) => new(parameter, ConditionMode.Equals, value);
    public static AnimatorCondition NotEqual(string parameter, int value) => new(parameter, ConditionMode.NotEqual, value);

    /// <summary>
    /// If and IfNot ignore Threshold. Greater and Less are strict, so 5 is not greater than 5. The
    /// equality modes compare whole numbers, as they are meant for ints stored as floats.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => (int)value == (int)Threshold,
        ConditionMode.NotEqual => (int)value != (int)Threshold,
        _ => false,
    };
}
