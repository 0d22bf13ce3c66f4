namespace Nappington.Services.AppEventCommonParam;

/// <summary>Where an interstitial is shown. The names travel to analytics as text: spelled as they are.</summary>
public enum InterstitalPlacementType
{
    ClearHome = 0,
    ClaerRestart = 1,
}
