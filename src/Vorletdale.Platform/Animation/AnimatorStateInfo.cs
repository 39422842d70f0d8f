namespace Vorletdale.Platform.Animation;

/// <summary>The playing state as the game sees it: name and how far it has played (1 = once through).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public int NameHash => Animator.StringToHash(Name);
    public bool IsName(string name) => Name == name;
}
