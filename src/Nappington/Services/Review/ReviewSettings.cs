/*
 * Builds each store's product page address by appending an escaped identifier to a fixed prefix;
 * the store classes' GoToReview_URL methods open the result.
 */
using Nappington.Core;
using Nappington.Engine.Platform;

namespace Nappington.Services;

/// <summary>Where the stores keep the game's product page.</summary>
public static class ReviewSettings
{
    public static string androidStorePage = "https://play.google.com/store/apps/details?id=";
    public static string iosStorePage = "https://apps.apple.com/app/id";
    public static string amazonStorePage = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>The package name of the running application.</summary>
    public static string AppIdentifier => Platform.AppIdentifier;

    public static string AndroidPage => androidStorePage + Uri.EscapeDataString(AppIdentifier ?? "");
    /// <summary>
    /// This page is keyed by the configured app ID, not the package name; a null ID leaves the bare
    /// prefix.
    /// </summary>
    public static string IosPage => iosStorePage + Uri.EscapeDataString(GameDefine.iosAppID ?? "");
    public static string AmazonPage => amazonStorePage + Uri.EscapeDataString(AppIdentifier ?? "");
}
