namespace Vorletdale.Core;

/// <summary>One of a monster's nine stone places.</summary>
public sealed class Slot_For_Stone
{
    public bool is_locked = true;
    public Stone? stone;
}
