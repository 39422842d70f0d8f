namespace Vorletdale.World;

/// <summary>A piece of module scenery that can be broken and is restored when its module is reused.</summary>
public interface IMapElement
{
    void EnableMapElement();
}
