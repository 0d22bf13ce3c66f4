using System.Runtime.CompilerServices;
using Nappington.Services.Ads;

namespace Nappington.Content.Ads;

/// <summary>
/// Hands our advert network its card and the mediation tool its sheet. It runs as the game's assembly
/// loads, before any advert code can run, so the services never name the layouts and no start-up order
/// (or test) can find them missing.
/// </summary>
static class AdLayouts
{
#pragma warning disable CA2255 // the game's own assembly: registering its layouts at load is the point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        SimulatedAdNetwork.CardLayout = AdCardLayout.Open;
        AdMediationOverlay.Layout = AdMediationLayout.Build;
    }
}
