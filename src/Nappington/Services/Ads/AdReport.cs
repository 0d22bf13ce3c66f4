namespace Nappington.Services.Ads;

/// <summary>One event of the advertising network, recorded on whatever thread raised it.</summary>
readonly struct AdReport
{
    public readonly AdReportKind Kind;
    /// <summary>The advert concerned; none for the network's own start.</summary>
    public readonly IAdvert? Ad;
    /// <summary>What went wrong, for the failures; empty for the other kinds.</summary>
    public readonly string Message;

    public AdReport(AdReportKind kind, IAdvert? ad, string message = "")
    {
        Kind = kind;
        Ad = ad;
        Message = message;
    }
}

enum AdReportKind
{
    /// <summary>
    /// Value 0, so a default AdReport also reads as this kind, with null Ad and Message.
    /// </summary>
    Initialized,
    InterstitialLoaded,
    InterstitialFailedToLoad,
    InterstitialClosed,
    InterstitialFailedToShow,
    RewardLoaded,
    RewardFailedToLoad,
    RewardClosed,
    RewardFailedToShow,
    RewardEarned,
}
