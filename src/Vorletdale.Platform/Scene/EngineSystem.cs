namespace Vorletdale.Platform.Scene;

/// <summary>
/// An engine-wide service that takes part in the frame (physics, visibility, input smoothing,
/// audio). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Before anything else in the frame (input state, for example).</summary>
    public virtual void BeginFrame(Engine engine) { }

    /// <summary>After every component's FixedUpdate of one fixed step: the physics step and its callbacks.</summary>
    public virtual void FixedStep(Engine engine) { }

    /// <summary>After LateUpdate: visibility, audio positions.</summary>
    public virtual void AfterLateUpdate(Engine engine) { }

    /// <summary>After the frame's destroys and scene loads.</summary>
    public virtual void EndFrame(Engine engine) { }

    /// <summary>A scene is about to be unloaded; drop what belonged to it.</summary>
    public virtual void SceneUnloading(Engine engine) { }
}
