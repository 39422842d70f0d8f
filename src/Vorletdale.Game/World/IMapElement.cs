namespace Vorletdale.World;

/// <summary>A piece of module scenery that can be broken and is restored when its module is reused.</summary>
public interface IMapElement
{
    void EnableMapElement();

    /// <summary>Breaks the element at once (a charge, a blast, a meteor).</summary>
    void Destroy_Map_element() { }

    /// <summary>One hit; the element breaks when its points run out (a shot, a bomb).</summary>
    void DamageMapElement() { }
}
