namespace Vorletdale.Platform.Animation;

/// <summary>A named input of a state machine with its starting value (bools and triggers: non-zero is true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f)
{
    public int Id { get; } = Animator.StringToHash(Name);
}
