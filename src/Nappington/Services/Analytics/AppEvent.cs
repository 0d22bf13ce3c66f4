using System.Text.Json;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Services.AppEventCommonParam;

namespace Nappington.Services;

/// <summary>
/// Reports what the player does to analytics: one operation per event, each building its parameter map
/// (common parameters first, then its own, in a fixed order) and handing it to the analytics layer.
/// Starts the attribution and analytics layers once per run and runs the first-session funnel.
/// </summary>
public sealed class AppEvent : MonoSingleton<AppEvent>
{
    public const string INITIAL_LAUNCH_FUNNEL = "INITIAL_LAUNCH_FUNNEL";
    public const string APPLICATION_START = "APPLICATION_START";
    public const string GAME_STARTED = "GAME_STARTED";
    public const string GAME_CLEAR = "GAME_CLEAR";
    public const string POPUP_CLEAR = "POPUP_CLEAR";
    public const string ROOM_RELEASE = "ROOM_RELEASE";
    public const string CAT_INTERACTION = "CAT_INTERACTION";
    public const string CAT_ITEM_NONE = "CAT_ITEM_NONE";
    public const string COIN_EARNED = "COIN_EARNED";
    public const string COIN_CONSUMED = "COIN_CONSUMED";
    public const string JEWEL_EARNED = "JEWEL_EARNED";
    public const string JEWEL_CONSUMED = "JEWEL_CONSUMED";

    public const string JandiColor = "#FAC11B";

    public readonly IReadOnlyDictionary<InitialLaunchFunnelSteps, string> IntialLaunchFunnel_Steps_Dic = new Dictionary<InitialLaunchFunnelSteps, string>
    {
        [InitialLaunchFunnelSteps._01_AppLaunched] = "01. App Launched",
        [InitialLaunchFunnelSteps._02_Tutorial_Step1] = "02. Tutorial_Step1",
        [InitialLaunchFunnelSteps._03_Tutorial_Step2] = "03. Tutorial_Step2",
        [InitialLaunchFunnelSteps._04_Ingame_Start] = "04. Ingame_Start",
        [InitialLaunchFunnelSteps._05_Tutorial_Ingame] = "05. Tutorial_Ingame",
        [InitialLaunchFunnelSteps._06_Ingame_End] = "06. Ingame_End",
        [InitialLaunchFunnelSteps._07_Tutorial_Feed1] = "07. Tutorial_Feed1",
        [InitialLaunchFunnelSteps._08_Tutorial_Feed2] = "08. Tutorial_Feed2",
        [InitialLaunchFunnelSteps._09_Tutorial_RoomEnter] = "09. Tutorial_RoomEnter",
        [InitialLaunchFunnelSteps._10_Tutorial_RoomStep1] = "10. Tutorial_RoomStep1",
        [InitialLaunchFunnelSteps._11_Tutorial_RoomStep2] = "11. Tutorial_RoomStep2",
        [InitialLaunchFunnelSteps._12_Tutorial_RoomStep3] = "12. Tutorial_RoomStep3",
        [InitialLaunchFunnelSteps._13_Tutorial_ChangeWall] = "13. Tutorial_ChangeWall",
        [InitialLaunchFunnelSteps._14_Tutorial_End] = "14. Tutorial_End",
    };

    /// <summary>Funnel steps already sent in this run.</summary>
    public readonly List<InitialLaunchFunnelSteps> pastStep = new();

    bool owner;

    protected override void Awake()
    {
        base.Awake();
        owner = ReferenceEquals(HasInstance ? Instance : null, this);
        if (!owner) return;
        var deviceId = AppEventCommonParameters.DeviceId();
        Log.Info("deviceUniqueIdentifier: " + deviceId);
        AttributionSdk.SetCustomUserId(deviceId);
        AttributionSdk.Start();
        AnalyticsSdk.Initialize(stored => Log.Info(stored ? "Analytics: initialised." : "Analytics: initialised without a data folder."));
    }

    protected override void OnDestroy()
    {
        if (owner) AnalyticsSdk.Close();
    }

    /// <summary>Seconds since the application started.</summary>
    static float SecondsSinceStart => (float)Time.UnscaledTime;

    // ---- the one path to the analytics layer ----

    public static void SendAppEvent(string name, float valToSum, Dictionary<string, object> dicParam)
    {
        Log.Info("AppEvent " + name);
        AnalyticsSdk.LogEvent(name, valToSum, dicParam);
    }

    static Dictionary<string, object> NewParams(ParamType[] commonList)
    {
        var map = new Dictionary<string, object>();
        AppEventCommonParameters.SetCommonParamList(map, commonList);
        return map;
    }

    // ---- events ----

    /// <summary>Sends a funnel step the first time it is reached in this run.</summary>
    public void SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps step)
    {
        if (pastStep.Contains(step)) return;
        pastStep.Add(step);
        float seconds = SecondsSinceStart;
        var map = new Dictionary<string, object>();
        AppEventCommonParameters.SetParam(map, ParamType.PLATFORM);
        map["STEP"] = IntialLaunchFunnel_Steps_Dic.TryGetValue(step, out var text) ? text : step.ToString();
        map["TIME_ELAPSED_SINCE_LAUNCH_IN_SECONDS"] = (int)seconds;
        SendAppEvent(INITIAL_LAUNCH_FUNNEL, seconds, map);
    }

    public void SendAppEventApplicationStart() =>
        SendAppEvent(APPLICATION_START, 1, NewParams(AppEventCommonParameters.LaunchList));

    /// <summary>A rewarded advert was shown or earned its reward; the placement travels by name.</summary>
    public void SendAppEventRewardWatching(RewardWatchTimeType rewardWatchTimeType, RewardPlacementType adPlacementType)
    {
        var map = NewParams(AppEventCommonParameters.LaunchList);
        map["AD_PLACEMENT"] = adPlacementType.ToString();
        SendAppEvent(rewardWatchTimeType.ToString(), 1, map);
    }

    /// <summary>An interstitial was shown or closed; the placement travels by name.</summary>
    public void Send_InterstitialWatching(InterstitalWatchTimeType interstitalWatchTimeType, InterstitalPlacementType adPlacementType)
    {
        var map = NewParams(AppEventCommonParameters.LaunchList);
        map["AD_PLACEMENT"] = adPlacementType.ToString();
        SendAppEvent(interstitalWatchTimeType.ToString(), 1, map);
    }

    /// <summary>A stage starts; the stage id is not sent (the common parameters describe it).</summary>
    public void Send_GAME_STARTED(int stageId) =>
        SendAppEvent(GAME_STARTED, 1, NewParams(AppEventCommonParameters.StageStartList));

    public void Send_GAME_CLEAR(int starCnt, int playTime, bool isExtraTime)
    {
        var map = NewParams(AppEventCommonParameters.StageClearList);
        map["HOW_MANY_STAR"] = starCnt;
        map["PLAY_TIME"] = playTime;
        map["EXTRA_TIME"] = GameConfig.YesOrNo(isExtraTime);
        SendAppEvent(GAME_CLEAR, 1, map);
    }

    public void Send_POPUP_CLEAR(ClearActionType clearAction)
    {
        var map = new Dictionary<string, object>();
        AppEventCommonParameters.SetParam(map, ParamType.CURRENT_DIFFICULTY);
        map["USER_ACTION"] = clearAction.ToString();
        SendAppEvent(POPUP_CLEAR, 1, map);
    }

    /// <summary><paramref name="haveRoomCnt"/> is the rooms open over all hotels before this one.</summary>
    public void Send_ROOM_RELEASE(UseCurrencyType useCurrencyType, int roomId, int haveRoomCnt)
    {
        var map = new Dictionary<string, object>
        {
            ["USE_CURRENCY"] = useCurrencyType.ToString(),
            // The reports were built on these spellings.
            ["WHITCH_ROOM"] = roomId,
            ["ROOM_RELREASE_COUNT"] = haveRoomCnt,
        };
        SendAppEvent(ROOM_RELEASE, 1, map);
    }

    public void Send_CAT_INTERACTION(int itemId)
    {
        var map = new Dictionary<string, object>
        {
            ["USE_ITEM,"] = itemId, // the comma is part of the key
            ["INTERACTION_COUNT"] = AppEventCommonParameters.Context.TotalInteractionCount,
        };
        SendAppEvent(CAT_INTERACTION, 1, map);
    }

    public void Send_CAT_ITEM_NONE(ItemNoneActionType itemNoneActionType)
    {
        var map = new Dictionary<string, object>
        {
            ["USER_ACTION,"] = itemNoneActionType.ToString(), // the comma is part of the key
        };
        SendAppEvent(CAT_ITEM_NONE, 1, map);
    }

    public void Send_COIN_EARNED(int achiveCnt, CoinEarnType coinEarnType)
    {
        var map = NewParams(AppEventCommonParameters.GoodsList);
        map["HOW_MANY_COINS"] = achiveCnt;
        map["COIN_EARNED_BY"] = coinEarnType.ToString();
        SendAppEvent(COIN_EARNED, 1, map);
    }

    public void Send_COIN_CONSUMED(int consumeCnt, CoinConsumeType coinConsumeType)
    {
        var map = NewParams(AppEventCommonParameters.GoodsList);
        map["HOW_MANY_COINS"] = consumeCnt;
        map["COIN_CONSUMED_BY"] = coinConsumeType.ToString();
        SendAppEvent(COIN_CONSUMED, 1, map);
    }

    public void Send_JEWEL_EARNED(int achiveCnt, JewelEarnType jewelEarnType)
    {
        var map = NewParams(AppEventCommonParameters.GoodsList);
        map["HOW_MANY_COINS"] = achiveCnt; // this key, not HOW_MANY_JEWELS: the reports read it so
        map["JEWEL_EARNED_BY"] = jewelEarnType.ToString();
        SendAppEvent(JEWEL_EARNED, 1, map);
    }

    public void Send_JEWEL_CONSUMED(int consumeCnt, JewelConsumeType jewelConsumeType)
    {
        var map = NewParams(AppEventCommonParameters.GoodsList);
        map["HOW_MANY_JEWELS"] = consumeCnt;
        map["JEWEL_CONSUMED_BY"] = jewelConsumeType.ToString();
        SendAppEvent(JEWEL_CONSUMED, 1, map);
    }

    // ---- the chat webhook mirror (a developer aid; no flow calls it) ----

    /// <summary>
    /// Mirrors an event to the team chat when this is one of the test devices and a webhook address is set.
    /// Returns at once; the task ends when the post is done and never faults.
    /// </summary>
    public static Task SendAppEventToJandi(string eventName, float? valueToSum, Dictionary<string, object>? dicParam = null)
    {
        if (!WebhookMirror.IsTestDevice(Platform.DeviceModel)) return Task.CompletedTask;
        if (WebhookMirror.Address.Length == 0) return Task.CompletedTask;
        return WebhookMirror.Post(BuildJandiBody(eventName, valueToSum, dicParam));
    }

    /// <summary>The compact JSON the webhook receives for an event.</summary>
    internal static string BuildJandiBody(string eventName, float? valueToSum, Dictionary<string, object>? dicParam)
    {
        var message = new JandiAppEvent { Body = eventName ?? "", ConnectColor = JandiColor };
        message.ConnectInfo.Add(new JandiConnectInfo("Device ID", AppEventCommonParameters.DeviceId()));
        message.ConnectInfo.Add(new JandiConnectInfo("_vts", valueToSum));
        if (dicParam != null)
            foreach (var p in dicParam) message.ConnectInfo.Add(new JandiConnectInfo(p.Key, p.Value));
        return JsonSerializer.Serialize(message);
    }
}
