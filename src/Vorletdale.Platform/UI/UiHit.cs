namespace Vorletdale.Platform.UI;

/// <summary>One widget under the pointer, as the ray cast returns it.</summary>
public readonly record struct UiHit(Graphic Graphic, UiLayer Layer)
{
    public Scene.SceneObject SceneObject => Graphic.SceneObject;
    public string Name => Graphic.SceneObject.Name;
    public string Tag => Graphic.SceneObject.Tag;
}
