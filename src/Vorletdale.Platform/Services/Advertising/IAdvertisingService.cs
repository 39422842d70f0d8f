namespace Vorletdale.Platform.Services.Advertising;

/// <summary>Rewarded and skippable videos shown by placement name.</summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    void AddListener(IAdvertisingListener listener);

    void RemoveListener(IAdvertisingListener listener);

    bool IsReady(string placement);

    void Show(string placement);
}
