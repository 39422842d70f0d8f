namespace Vorletdale.Platform.Scene;

/// <summary>A scene load under way; <see cref="IsDone"/> turns true once the new scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string scene) => Scene = scene;

    public string Scene { get; }
    public bool IsDone { get; private set; }
    public bool HasFailed { get; private set; }
    public float Progress => IsDone ? 1f : 0.5f;

    internal void Complete() => IsDone = true;

    internal static SceneLoadOperation Failed(string scene) => new(scene) { IsDone = true, HasFailed = true };
}
