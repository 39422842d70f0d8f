using Vorletdale.Platform.Rendering;

namespace Vorletdale.World;

/// <summary>The scene's main light as far as the map generator needs it: the level sets its colour and strength.</summary>
public interface ISceneLight
{
    Color LightColor { get; set; }
    float LightIntensity { get; set; }
}
