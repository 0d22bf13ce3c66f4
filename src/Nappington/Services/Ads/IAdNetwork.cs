namespace Nappington.Services.Ads;

/// <summary>The advertising network as the game sees it.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> may run on any thread.</summary>
    void Initialize(string appId, Action onInitialized);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}
