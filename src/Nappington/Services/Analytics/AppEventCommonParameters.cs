using System.Globalization;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Services.AppEventCommonParam;

namespace Nappington.Services;

/// <summary>Adds the common device and player parameters to an event's map, read at the moment of the call.</summary>
public static class AppEventCommonParameters
{
    public const string PlatformName = "Mobile Android";

    static IAnalyticsContext context = NeutralAnalyticsContext.Instance;

    /// <summary>Where the player values come from; null restores the neutral context.</summary>
    public static IAnalyticsContext Context
    {
        get => context;
        set => context = value ?? NeutralAnalyticsContext.Instance;
    }

    public static readonly ParamType[] LaunchList =
    {
        ParamType.VERSION_MOBILE_CLIENT, ParamType.PLATFORM, ParamType.OS_VERSION, ParamType.DEVICE_MODEL,
        ParamType.PLAYER_ID, ParamType.IS_FIRST_SESSION, ParamType.PLAYER_DAYS_SINCE_INSTALL,
    };

    public static readonly ParamType[] StageStartList =
    {
        ParamType.PLATFORM, ParamType.PLAYER_TOTAL_PLAY_COUNT, ParamType.PLAYER_ID, ParamType.PLAYER_DAYS_SINCE_INSTALL,
        ParamType.DID_PLAYER_EVER_WATCH_REWARD_AD, ParamType.DID_PLAYER_EVER_PAY, ParamType.PLAY_COUNT_THIS_LEVEL_BEFORE,
        ParamType.SESSION_COUNT_PLAY, ParamType.CURRENT_DIFFICULTY,
    };

    public static readonly ParamType[] StageClearList =
    {
        ParamType.PLATFORM, ParamType.PLAYER_TOTAL_PLAY_COUNT, ParamType.PLAY_COUNT_THIS_LEVEL_BEFORE,
        ParamType.SESSION_COUNT_PLAY, ParamType.PLAYER_ID, ParamType.PLAYER_DAYS_SINCE_INSTALL,
        ParamType.DID_PLAYER_EVER_WATCH_REWARD_AD, ParamType.DID_PLAYER_EVER_PAY, ParamType.CURRENT_DIFFICULTY,
    };

    public static readonly ParamType[] GoodsList =
    {
        ParamType.PLAYER_ID, ParamType.PLATFORM, ParamType.PLAYER_TOTAL_PLAY_COUNT,
        ParamType.DID_PLAYER_EVER_WATCH_REWARD_AD, ParamType.DID_PLAYER_EVER_PAY, ParamType.PLAYER_DAYS_SINCE_INSTALL,
    };

    public static string GetPlatformName() => PlatformName;

    /// <summary>Adds each kind of the list in order; a null list adds nothing.</summary>
    public static void SetCommonParamList(Dictionary<string, object> dicParam, ParamType[] paramList)
    {
        if (dicParam == null || paramList == null) return;
        foreach (var kind in paramList) SetParam(dicParam, kind);
    }

    /// <summary>Stores the kind's value under its name, replacing an entry of that key; kinds without a source store nothing.</summary>
    public static void SetParam(Dictionary<string, object> dicParam, ParamType paramType)
    {
        if (dicParam == null) return;
        var value = ValueOf(paramType);
        if (value != null) dicParam[paramType.ToString()] = value;
    }

    /// <summary>The kind's current value (text, int or bool), or null when the kind has no source.</summary>
    internal static object? ValueOf(ParamType kind)
    {
        var c = context;
        return kind switch
        {
            ParamType.PLATFORM => PlatformName,
            ParamType.OS_VERSION => Platform.OperatingSystem,
            ParamType.DEVICE_MODEL => Platform.DeviceModel,
            ParamType.PLAYER_ID => DeviceId(),
            ParamType.VERSION_MOBILE_CLIENT => Platform.AppVersion,
            ParamType.IS_FIRST_SESSION => c.IsFirstPlay,
            ParamType.PLAYER_DAYS_SINCE_INSTALL => c.DaysSinceInstall,
            ParamType.DID_PLAYER_EVER_WATCH_REWARD_AD => GameConfig.YesOrNo(c.IsWatchReward),
            ParamType.DID_PLAYER_EVER_PAY => GameConfig.YesOrNo(c.IsPayment),
            ParamType.PLAYER_TOTAL_PLAY_COUNT => c.TotalPlayCount,
            ParamType.SESSION_COUNT_PLAY => c.SessionPlayCount,
            ParamType.COUNT_STAR => c.CoinBalance,
            ParamType.COUNT_JEWEL => c.JewelBalance,
            ParamType.CURRENT_DIFFICULTY => DifficultyName(c.Difficulty),
            ParamType.PLAY_COUNT_THIS_LEVEL_BEFORE => c.CurrentStagePlayCount,
            _ => null,
        };
    }

    /// <summary>The member's name ("normal"), or the decimal digits for a value without a member ("7").</summary>
    public static string DifficultyName(int difficulty) =>
        Enum.IsDefined(typeof(DifficultType), difficulty)
            ? ((DifficultType)difficulty).ToString()
            : difficulty.ToString(CultureInfo.InvariantCulture);

    /// <summary>The device id lives in the preference store; without a runtime there is none to send.</summary>
    internal static string DeviceId() => Runtime.Current == null ? "" : Platform.DeviceId;
}
