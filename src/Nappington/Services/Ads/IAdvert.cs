namespace Nappington.Services.Ads;

/// <summary>
/// One advert of the advertising network: loaded once, shown once. Its events may be raised on any
/// thread, as a real network's are; listeners must not touch game state from them.
/// </summary>
public interface IAdvert
{
    string AdUnitId { get; }

    /// <summary>Loaded and not yet shown. Safe to read from any thread.</summary>
    bool IsLoaded { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Closed;
    event Action<string>? FailedToShow;

    /// <summary>Starts loading with an empty request (no keywords, no extras).</summary>
    void Load();

    /// <summary>Puts the advert on screen; called on the main thread.</summary>
    void Show();
}

/// <summary>A full-screen advert shown between screens.</summary>
public interface IInterstitialAd : IAdvert
{
}

/// <summary>An advert the player chooses to watch for a reward.</summary>
public interface IRewardedAd : IAdvert
{
    /// <summary>The player has earned the reward (watched to the end).</summary>
    event Action? UserEarnedReward;
}
