namespace AppEventCommonParam;

/// <summary>The two rewarded-advert event names.</summary>
public enum RewardWatchTimeType
{
    AD_REWARD_WATCHING_COMPLETED = 0,
    AD_REWARD_WATCHING_STARTED = 1,
}

/// <summary>The two interstitial event names.</summary>
public enum InterstitalWatchTimeType
{
    AD_INTERSTITIAL_WATCHING_STARTED = 0,
    AD_INTERSTITIAL_WATCHING_COMPLETED = 1,
}
