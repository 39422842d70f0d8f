using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Platform.Input;

/// <summary>
/// First thing in each frame: latches the pointer, lets the widgets handle it (buttons, the
/// on-screen joystick and action button), then latches the buttons and steps the smoothed axes
/// by the real frame time.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public override int Order => -100;

    public override void BeginFrame(Engine engine)
    {
        var services = PresentationServices.Ensure(engine);
        services.Input.LatchPointer();
        services.Ui.ProcessPointer(services.Input);
        services.Input.LatchButtonsAndAxes(engine.Time.UnscaledDeltaTime);
    }
}
