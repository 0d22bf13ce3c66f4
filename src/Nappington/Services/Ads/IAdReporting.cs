/*
 * Keeps the advert flows apart from the analytics singleton: they call the interface, and the
 * class forwards to AppEvent, which adds the launch parameters and logs through AnalyticsSdk.
 */
using Nappington.Services.AppEventCommonParam;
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

/// <summary>Sends the events to the game's analytics.</summary>
public sealed class AppEventAdReporting : IAdReporting
{
    /// <summary>
    /// Both enums travel by member name, so STARTED with Heart sends AD_PLACEMENT "Heart"; renaming
    /// a member changes the data.
    /// </summary>
    public void SendAppEventRewardWatching(RewardWatchTimeType rewardWatchTimeType, RewardPlacementType adPlacementType) =>
        AppEvent.Instance.SendAppEventRewardWatching(rewardWatchTimeType, adPlacementType);

    /// <summary>
    /// COMPLETED is 1 here but 0 in the rewarded enum, so don't cast between them.
    /// </summary>
    public void Send_InterstitialWatching(InterstitalWatchTimeType interstitalWatchTimeType, InterstitalPlacementType adPlacementType) =>
        AppEvent.Instance.Send_InterstitialWatching(interstitalWatchTimeType, adPlacementType);
}
