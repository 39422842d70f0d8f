/*
 * Swings the alpha of the UiGroup on its own object along a cosine, doing nothing while there is
 * none.
 */
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Showroom;

/// <summary>Fades a widget group in and out.</summary>
public sealed class GroupFader : Component
{
    public float Period { get; set; } = 3f;

    protected override void Update()
    {
        if (GetComponent<UiGroup>() is not { } group) return;
        // Starts at 1 and reaches 0 half a period later.
        group.Alpha = 0.5f + 0.5f * MathF.Cos((float)Time.UnscaledTime / Period * MathF.Tau);
    }
}
