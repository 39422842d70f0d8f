using Vorletdale.Platform.Services.Advertising;

namespace Vorletdale.Core;

// The game manager is the advertising service's one listener. Which reward a finished video
// pays is routed with the in-run display; until then the reports change nothing.
public sealed partial class GameManager : IAdvertisingListener
{
    private IAdvertisingService? Advertising => Engine.GetService<IAdvertisingService>();

    private void StartAdvertising()
    {
        var service = Advertising;
        if (service is null) return;
        service.AddListener(this);
        if (!service.IsInitialized) service.Initialize(GameID, testMode: false);
    }

    private void StopAdvertising() => Advertising?.RemoveListener(this);

    public void OnAdReady(string placement) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placement) { }

    public void OnAdFinished(string placement, AdResult result) => AdFinished(placement, result);

    partial void AdFinished(string placement, AdResult result);
}
