namespace Nappington.Services.AppEventCommonParam;

/// <summary>
/// The common parameters an event can carry about the device and the player. The member's name is the
/// parameter key, so the names are wire vocabulary and must not change.
/// </summary>
public enum ParamType
{
    PLATFORM = 0,
    OS_VERSION = 1,
    DEVICE_MODEL = 2,
    PLAYER_ID = 3,
    VERSION_MOBILE_CLIENT = 4,
    IS_FIRST_SESSION = 5,
    PLAYER_DAYS_SINCE_INSTALL = 6,
    /// <summary>Has no value source: adds no entry.</summary>
    IS_PUSH_ALLOWED = 7,
    /// <summary>Has no value source: adds no entry.</summary>
    PLAYER_TOTAL_REWARD_AD_COUNT = 8,
    DID_PLAYER_EVER_WATCH_REWARD_AD = 9,
    DID_PLAYER_EVER_PAY = 10,
    PLAYER_TOTAL_PLAY_COUNT = 11,
    SESSION_COUNT_PLAY = 12,
    /// <summary>The coin balance (coins were stars once; the key stayed).</summary>
    COUNT_STAR = 13,
    COUNT_JEWEL = 14,
    /// <summary>Has no value source: adds no entry.</summary>
    COUNT_OBJECT = 15,
    CURRENT_DIFFICULTY = 16,
    PLAY_COUNT_THIS_LEVEL_BEFORE = 17,
    /// <summary>The number of kinds; never a key.</summary>
    Max = 18,
}
