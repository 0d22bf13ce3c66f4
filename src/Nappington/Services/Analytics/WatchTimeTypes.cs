namespace Nappington.Services.AppEventCommonParam;

/// <summary>Moment of a rewarded advert; the member's name is the event name.</summary>
public enum RewardWatchTimeType
{
    AD_REWARD_WATCHING_COMPLETED = 0,
    AD_REWARD_WATCHING_STARTED = 1,
}

/// <summary>Moment of an interstitial advert; the member's name is the event name.</summary>
public enum InterstitalWatchTimeType
{
    AD_INTERSTITIAL_WATCHING_STARTED = 0,
    AD_INTERSTITIAL_WATCHING_COMPLETED = 1,
}
