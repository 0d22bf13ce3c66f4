using AppEventCommonParam;
using Nappington.Engine.Core;

namespace Nappington.Services.Ads;

/// <summary>The analytics events of the advert flows.</summary>
public interface IAdReporting
{
    /// <summary>"AD_REWARD_WATCHING_STARTED" / "AD_REWARD_WATCHING_COMPLETED" with "AD_PLACEMENT".</summary>
    void SendAppEventRewardWatching(RewardWatchTimeType rewardWatchTimeType, RewardPlacementType adPlacementType);

    /// <summary>"AD_INTERSTITIAL_WATCHING_STARTED" / "AD_INTERSTITIAL_WATCHING_COMPLETED" with "AD_PLACEMENT".</summary>
    void Send_InterstitialWatching(InterstitalWatchTimeType interstitalWatchTimeType, InterstitalPlacementType adPlacementType);
}

/// <summary>Logs the events until the analytics sink is plugged in.</summary>
public sealed class LoggingAdReporting : IAdReporting
{
    public void SendAppEventRewardWatching(RewardWatchTimeType rewardWatchTimeType, RewardPlacementType adPlacementType) =>
        Log.Info("AppEvent " + rewardWatchTimeType + " AD_PLACEMENT=" + adPlacementType);

    public void Send_InterstitialWatching(InterstitalWatchTimeType interstitalWatchTimeType, InterstitalPlacementType adPlacementType) =>
        Log.Info("AppEvent " + interstitalWatchTimeType + " AD_PLACEMENT=" + adPlacementType);
}
