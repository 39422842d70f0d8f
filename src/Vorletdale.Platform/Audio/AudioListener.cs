using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Audio;

/// <summary>
/// Where spatial sounds are heard from: its object's position and facing (its right side is the
/// right ear). The last one switched on is used; with none, sounds are heard from the main camera.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.For(Engine).Add(this);

    protected internal override void OnDisable() => AudioSystem.For(Engine).Remove(this);
}
