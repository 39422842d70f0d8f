using System.Text.RegularExpressions;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Services.Browser;

namespace Vorletdale.Core;

/// <summary>
/// The only addresses the game opens in the browser: fixed https addresses from the settings
/// (the privacy page, the store page) and the store page of the game's own package, whose
/// identifier is checked and escaped before it joins the address.
/// </summary>
public static partial class SafeLinks
{
    /// <summary>An https address, or null (logged) for anything else.</summary>
    public static Uri? Https(string? text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host)) return uri;
        Log.Warning($"Not opened: '{text}' is not an https address.");
        return null;
    }

    /// <summary>The store page of a package: the settings' page address with the checked identifier appended.</summary>
    public static Uri? StorePage(string? storePage, string? packageId)
    {
        if (packageId is null || !PackageId().IsMatch(packageId))
        {
            Log.Warning($"Not opened: '{packageId}' is not a package identifier.");
            return null;
        }
        return Https(storePage) is { } page ? Https(page.AbsoluteUri + Uri.EscapeDataString(packageId)) : null;
    }

    public static bool Open(IBrowser? browser, Uri? address)
    {
        if (address is null) return false;
        if (browser is null)
        {
            Log.Info($"No browser to open {address}.");
            return false;
        }
        browser.Open(address);
        return true;
    }

    // Dotted names of letters, digits and underscores, each part starting with a letter.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageId();
}
