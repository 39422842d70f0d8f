/*
 * Carries ad callbacks; in BonusReel a refused show raises OnAdError, then OnAdFinished with
 * Failed.
 */
namespace Vorletdale.Platform.Services.Advertising;

/// <summary>Hears what the advertising service reports.</summary>
public interface IAdvertisingListener
{
    void OnAdReady(string placement);
    void OnAdError(string message);
    void OnAdStarted(string placement);
    void OnAdFinished(string placement, AdResult result);
}
