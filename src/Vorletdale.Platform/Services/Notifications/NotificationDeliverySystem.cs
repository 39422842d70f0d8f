using Vorletdale.Platform.Scene;

namespace Vorletdale.Platform.Services.Notifications;

/// <summary>Shows the reminders that fall due while the program runs, checking once per real second.</summary>
public sealed class NotificationDeliverySystem(FileNotificationService service) : EngineSystem
{
    private double _nextCheck;

    public override void EndFrame(Engine engine)
    {
        if (engine.Time.UnscaledTime < _nextCheck) return;
        _nextCheck = engine.Time.UnscaledTime + 1.0;
        service.DeliverDue();
    }
}
