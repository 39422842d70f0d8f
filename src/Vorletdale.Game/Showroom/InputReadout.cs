using System.Globalization;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Showroom;

/// <summary>Writes the input state into a text each frame: the axes and the action button.</summary>
public sealed class InputReadout : Component
{
    protected override void Update()
    {
        if (GetComponent<Text>() is not { } text) return;
        var input = InputState.For(Engine);
        text.Content = string.Create(CultureInfo.InvariantCulture,
            $"Horizontal {input.GetAxis(InputState.Horizontal):+0.00;-0.00}   Vertical {input.GetAxis(InputState.Vertical):+0.00;-0.00}\nMouse X {input.GetAxis(InputState.MouseX):+0.00;-0.00}   Action {(input.GetButton(InputButton.Action) ? "held" : "up")}");
    }
}
