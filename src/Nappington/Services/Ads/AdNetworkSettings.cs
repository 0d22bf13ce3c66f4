namespace Nappington.Services.Ads;

/// <summary>How our simulated advertising network behaves; rates are 0 to 1.</summary>
public sealed class AdNetworkSettings
{
    public float InitializeDelaySeconds { get; set; } = 0.2f;
    public float LoadDelaySeconds { get; set; } = 1f;
    /// <summary>Share of loads that find an advert; the rest report "No fill".</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Share of loads that fail with a network error (before fill is asked).</summary>
    public float LoadFailureRate { get; set; }
    public float ShowFailureRate { get; set; }
    /// <summary>How long a rewarded advert runs before its reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>How long an interstitial runs; its close button shows after <see cref="InterstitialCloseDelaySeconds"/>.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    public float InterstitialCloseDelaySeconds { get; set; } = 2f;
    /// <summary>Seed of the fill and failure draws; none draws differently every run.</summary>
    public int? Seed { get; set; }
}
