using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>Remembers whether the renderer on its object is on screen of some camera.</summary>
public sealed class VisibilityMarker : Component
{
    public bool IsVisible { get; private set; }

    public event Action<bool>? Changed;

    protected override void OnBecameVisible()
    {
        IsVisible = true;
        Changed?.Invoke(true);
    }

    protected override void OnBecameInvisible()
    {
        IsVisible = false;
        Changed?.Invoke(false);
    }
}
