using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Showroom;

/// <summary>Sweeps an image's fill amount up and down, to show the fills moving.</summary>
public sealed class FillPulse : Component
{
    public float Period { get; set; } = 4f;
    public float Phase { get; set; }

    protected override void Update()
    {
        if (GetComponent<Image>() is not { } image) return;
        var t = (float)Time.UnscaledTime / Period + Phase;
        image.FillAmount = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
    }
}
