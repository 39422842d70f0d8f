namespace Vorletdale.Content.Creatures;

/// <summary>What shapes a body's motions beyond its parts: a ranged fighter attacks through its focus, a flyer hovers and keeps its wings going.</summary>
public readonly record struct MotionStyle(bool Ranged, bool Flyer)
{
    public string ControllerName => $"creature_{(Ranged ? "ranged" : "melee")}{(Flyer ? "_flyer" : "")}";
}
