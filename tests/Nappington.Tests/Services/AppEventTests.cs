/*
 * Pins down what each analytics event of the game carries: its name, its value, and its parameters
 * by key, type and order. Each test sends events through AppEvent, whose common parameters are
 * read from the fake player installed as AppEventCommonParameters.Context, and an EventRecorder
 * captures the result for comparison. Expected lists are written out by hand rather than computed
 * by the code under test. Later sections exercise the common parameters directly and then the
 * launch funnel, whose steps are sent once per run. The context is static, so it is set in the
 * constructor and cleared in Dispose.
 */
using System.Runtime.InteropServices;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Services;
using Nappington.Services.AppEventCommonParam;

namespace Nappington.Tests.Services;

public class AppEventTests : RuntimeTest
{
    readonly EventRecorder recorder = new();
    readonly FakeAnalyticsContext player = new();

    /// <summary>
    /// The version given here is the one LaunchCommon expects under VERSION_MOBILE_CLIENT, so the
    /// two must change together.
    /// </summary>
    public AppEventTests() : base(new RuntimeOptions { Version = "1.2.3" })
    {
        AppEventCommonParameters.Context = player;
    }

    public override void Dispose()
    {
        // Stops recording before the runtime is torn down, then drops the player so that the
        // static context does not carry over into the next test.
        recorder.Dispose();
        AppEventCommonParameters.Context = null;
        base.Dispose();
    }

    static AppEvent Events => AppEvent.Instance;

    // The common lists, spelled out from the player above (IsFirstPlay, 4 days, watched, never paid,
    // 11 plays, 3 this run, difficulty 2, 5 plays of this stage).
    static (string, object)[] LaunchCommon(string id) =>
    [
        ("VERSION_MOBILE_CLIENT", "1.2.3"), ("PLATFORM", "Mobile Android"), ("OS_VERSION", RuntimeInformation.OSDescription),
        ("DEVICE_MODEL", Platform.DeviceModel), ("PLAYER_ID", id), ("IS_FIRST_SESSION", true), ("PLAYER_DAYS_SINCE_INSTALL", 4),
    ];

    /// <summary>
    /// Holds the same nine entries as StageClearCommon but in another order: PLAYER_ID is third
    /// here and fifth there. Order is asserted, so the two lists cannot be merged.
    /// </summary>
    static (string, object)[] StageStartCommon(string id) =>
    [
        ("PLATFORM", "Mobile Android"), ("PLAYER_TOTAL_PLAY_COUNT", 11), ("PLAYER_ID", id), ("PLAYER_DAYS_SINCE_INSTALL", 4),
        ("DID_PLAYER_EVER_WATCH_REWARD_AD", "YES"), ("DID_PLAYER_EVER_PAY", "NO"), ("PLAY_COUNT_THIS_LEVEL_BEFORE", 5),
        ("SESSION_COUNT_PLAY", 3), ("CURRENT_DIFFICULTY", "normal"),
    ];

    static (string, object)[] StageClearCommon(string id) =>
    [
        ("PLATFORM", "Mobile Android"), ("PLAYER_TOTAL_PLAY_COUNT", 11), ("PLAY_COUNT_THIS_LEVEL_BEFORE", 5),
        ("SESSION_COUNT_PLAY", 3), ("PLAYER_ID", id), ("PLAYER_DAYS_SINCE_INSTALL", 4),
        ("DID_PLAYER_EVER_WATCH_REWARD_AD", "YES"), ("DID_PLAYER_EVER_PAY", "NO"), ("CURRENT_DIFFICULTY", "normal"),
    ];

    /// <summary>
    /// Shared by the coin and jewel events. Unlike the stage lists it has no session count, stage
    /// count or difficulty, and the days since install come last.
    /// </summary>
    static (string, object)[] GoodsCommon(string id) =>
    [
        ("PLAYER_ID", id), ("PLATFORM", "Mobile Android"), ("PLAYER_TOTAL_PLAY_COUNT", 11),
        ("DID_PLAYER_EVER_WATCH_REWARD_AD", "YES"), ("DID_PLAYER_EVER_PAY", "NO"), ("PLAYER_DAYS_SINCE_INSTALL", 4),
    ];

    /// <summary>
    /// Puts the event's own parameters after the common ones, which is the order the events are
    /// expected to use.
    /// </summary>
    static (string, object)[] With((string, object)[] common, params (string, object)[] own) => [.. common, .. own];

    /// <summary>
    /// Parameters is a function of the player id because the table of cases is static, while the id
    /// is read from Platform.DeviceId inside the running test.
    /// </summary>
    sealed record Case(Action<AppEvent> Send, string Name, Func<string, (string, object)[]> Parameters);

    /// <summary>
    /// Keys and values are compared exactly, down to the comma inside "USE_ITEM,", so respelling
    /// one here fails its case. Some values come from the player and not from the call: "cat
    /// interaction" passes only 3002, and the expected 21 is the player's TotalInteractionCount.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["application start"] = new(e => e.SendAppEventApplicationStart(), "APPLICATION_START", LaunchCommon),
        ["reward started"] = new(e => e.SendAppEventRewardWatching(RewardWatchTimeType.AD_REWARD_WATCHING_STARTED, RewardPlacementType.ItemGet),
            "AD_REWARD_WATCHING_STARTED", id => With(LaunchCommon(id), ("AD_PLACEMENT", "ItemGet"))),
        ["reward completed"] = new(e => e.SendAppEventRewardWatching(RewardWatchTimeType.AD_REWARD_WATCHING_COMPLETED, RewardPlacementType.TimeDouble),
            "AD_REWARD_WATCHING_COMPLETED", id => With(LaunchCommon(id), ("AD_PLACEMENT", "TimeDouble"))),
        ["interstitial started"] = new(e => e.Send_InterstitialWatching(InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_STARTED, InterstitalPlacementType.ClaerRestart),
            "AD_INTERSTITIAL_WATCHING_STARTED", id => With(LaunchCommon(id), ("AD_PLACEMENT", "ClaerRestart"))),
        ["interstitial completed"] = new(e => e.Send_InterstitialWatching(InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_COMPLETED, InterstitalPlacementType.ClearHome),
            "AD_INTERSTITIAL_WATCHING_COMPLETED", id => With(LaunchCommon(id), ("AD_PLACEMENT", "ClearHome"))),
        ["game started"] = new(e => e.Send_GAME_STARTED(5003), "GAME_STARTED", StageStartCommon),
        ["game clear"] = new(e => e.Send_GAME_CLEAR(2, 37, true), "GAME_CLEAR",
            id => With(StageClearCommon(id), ("HOW_MANY_STAR", 2), ("PLAY_TIME", 37), ("EXTRA_TIME", "YES"))),
        ["game clear, normal time"] = new(e => e.Send_GAME_CLEAR(0, 60, false), "GAME_CLEAR",
            id => With(StageClearCommon(id), ("HOW_MANY_STAR", 0), ("PLAY_TIME", 60), ("EXTRA_TIME", "NO"))),
        ["popup clear"] = new(e => e.Send_POPUP_CLEAR(ClearActionType.Retry), "POPUP_CLEAR",
            _ => [("CURRENT_DIFFICULTY", "normal"), ("USER_ACTION", "Retry")]),
        ["room release"] = new(e => e.Send_ROOM_RELEASE(UseCurrencyType.COIN, 1003, 2), "ROOM_RELEASE",
            _ => [("USE_CURRENCY", "COIN"), ("WHITCH_ROOM", 1003), ("ROOM_RELREASE_COUNT", 2)]),
        ["cat interaction"] = new(e => e.Send_CAT_INTERACTION(3002), "CAT_INTERACTION",
            _ => [("USE_ITEM,", 3002), ("INTERACTION_COUNT", 21)]),
        ["cat item none"] = new(e => e.Send_CAT_ITEM_NONE(ItemNoneActionType.AD_WATCH), "CAT_ITEM_NONE",
            _ => [("USER_ACTION,", "AD_WATCH")]),
        ["coin earned"] = new(e => e.Send_COIN_EARNED(120, CoinEarnType.CatInteraction), "COIN_EARNED",
            id => With(GoodsCommon(id), ("HOW_MANY_COINS", 120), ("COIN_EARNED_BY", "CatInteraction"))),
        ["coin consumed"] = new(e => e.Send_COIN_CONSUMED(300, CoinConsumeType.RoomOpen), "COIN_CONSUMED",
            id => With(GoodsCommon(id), ("HOW_MANY_COINS", 300), ("COIN_CONSUMED_BY", "RoomOpen"))),
        ["jewel earned"] = new(e => e.Send_JEWEL_EARNED(5, JewelEarnType.AD), "JEWEL_EARNED",
            id => With(GoodsCommon(id), ("HOW_MANY_COINS", 5), ("JEWEL_EARNED_BY", "AD"))),
        ["jewel consumed"] = new(e => e.Send_JEWEL_CONSUMED(30, JewelConsumeType.FurnitureRefresh), "JEWEL_CONSUMED",
            id => With(GoodsCommon(id), ("HOW_MANY_JEWELS", 30), ("JEWEL_CONSUMED_BY", "FurnitureRefresh"))),
    };

    /// <summary>
    /// Hands the theory plain names instead of Case objects, whose delegates the test runner could
    /// not serialize. A new entry in Cases is picked up here without further work.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachEventCarriesItsNameValueAndParametersInOrder(string caseName)
    {
        var c = Cases[caseName];
        c.Send(Events);

        // Also fails when the call sent no event or more than one.
        var e = recorder.Single();
        Assert.Equal(c.Name, e.Name);
        Assert.Equal(1f, e.ValueToSum);
        var expected = c.Parameters(Platform.DeviceId);
        // Keys are compared before values, so a missing or moved parameter is reported by name and
        // not as a puzzling value mismatch.
        Assert.Equal(expected.Select(p => p.Item1), e.Parameters.Select(p => p.Key));
        // Typed: an integer sent as text (or a flag as "True") would be a different report column.
        Assert.Equal(expected.Select(p => p.Item2), e.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void CommonParametersShowTheStateAtTheMomentTheEventIsBuilt()
    {
        Events.Send_GAME_STARTED(5001);
        // Changes the player between two identical calls. The first event must keep 3, 11 and "NO"
        // while the second shows 4, 12 and "YES", so parameters can neither be cached across
        // events nor read late.
        player.SessionPlayCount = 4;
        player.TotalPlayCount = 12;
        player.IsPayment = true;
        Events.Send_GAME_STARTED(5001);

        var (first, second) = (recorder.Events[0], recorder.Events[1]);
        // The casts unbox, so they throw if a count was stored as anything but an int.
        Assert.Equal((3, 11, "NO"), ((int)first["SESSION_COUNT_PLAY"], (int)first["PLAYER_TOTAL_PLAY_COUNT"], (string)first["DID_PLAYER_EVER_PAY"]));
        Assert.Equal((4, 12, "YES"), ((int)second["SESSION_COUNT_PLAY"], (int)second["PLAYER_TOTAL_PLAY_COUNT"], (string)second["DID_PLAYER_EVER_PAY"]));
    }

    /// <summary>
    /// Values 0 to 4 have names, with 2 giving "normal". Values outside that range, such as 5 or
    /// -1, must go out as their digits instead of failing or being clamped.
    /// </summary>
    [Theory]
    [InlineData(0, "tutorial")]
    [InlineData(1, "easy")]
    [InlineData(2, "normal")]
    [InlineData(3, "hard")]
    [InlineData(4, "veryhard")]
    [InlineData(5, "5")]
    [InlineData(7, "7")]
    [InlineData(-1, "-1")]
    public void DifficultyTravelsAsTheMemberNameOrItsDigits(int difficulty, string sent)
    {
        player.Difficulty = difficulty;
        Events.Send_POPUP_CLEAR(ClearActionType.Home);
        Assert.Equal(sent, recorder.Single()["CURRENT_DIFFICULTY"]);
    }

    [Fact]
    public void EnumerationValuesTravelAsMemberNamesForEveryMember()
    {
        // Enum.GetValues returns members in order of their numeric value, so the expected lists
        // below follow that order and not the declaration. A member added to one of these enums
        // makes its list longer and fails the test until the new name is entered.
        foreach (var v in Enum.GetValues<CoinEarnType>()) Events.Send_COIN_EARNED(1, v);
        foreach (var v in Enum.GetValues<CoinConsumeType>()) Events.Send_COIN_CONSUMED(1, v);
        foreach (var v in Enum.GetValues<JewelEarnType>()) Events.Send_JEWEL_EARNED(1, v);
        foreach (var v in Enum.GetValues<JewelConsumeType>()) Events.Send_JEWEL_CONSUMED(1, v);
        foreach (var v in Enum.GetValues<ClearActionType>()) Events.Send_POPUP_CLEAR(v);
        foreach (var v in Enum.GetValues<ItemNoneActionType>()) Events.Send_CAT_ITEM_NONE(v);
        foreach (var v in Enum.GetValues<UseCurrencyType>()) Events.Send_ROOM_RELEASE(v, 1001, 0);

        // Picks one parameter from each event of the given name. The key must match exactly:
        // POPUP_CLEAR uses "USER_ACTION", while CAT_ITEM_NONE uses "USER_ACTION," with a comma.
        string[] Sent(string name, string key) => recorder.Named(name).Select(e => (string)e[key]).ToArray();
        Assert.Equal(["IngameClear", "CatInteraction", "AD", "ETC"], Sent("COIN_EARNED", "COIN_EARNED_BY"));
        Assert.Equal(["FurnitureBuy", "RoomOpen"], Sent("COIN_CONSUMED", "COIN_CONSUMED_BY"));
        Assert.Equal(["IngameClear", "AD", "ETC"], Sent("JEWEL_EARNED", "JEWEL_EARNED_BY"));
        Assert.Equal(["FurnitureBuy", "RoomOpen", "HeartBuy", "FurnitureRefresh"], Sent("JEWEL_CONSUMED", "JEWEL_CONSUMED_BY"));
        Assert.Equal(["Home", "Retry"], Sent("POPUP_CLEAR", "USER_ACTION"));
        Assert.Equal(["CLOSE", "AD_WATCH", "PLAY"], Sent("CAT_ITEM_NONE", "USER_ACTION,"));
        Assert.Equal(["JEWEL", "COIN"], Sent("ROOM_RELEASE", "USE_CURRENCY"));
    }

    [Fact]
    public void TheVocabularyNumbersMatchTheReports()
    {
        // Stored reports may hold the numbers too: a reordered member would silently relabel them.
        Assert.Equal([0, 1], Enum.GetValues<ClearActionType>().Select(v => (int)v));
        Assert.Equal([0, 1], Enum.GetValues<UseCurrencyType>().Select(v => (int)v));
        // These numbers start at 1, unlike the two enums above, so a default value of 0 matches no
        // member.
        Assert.Equal([1, 2, 3], Enum.GetValues<JewelEarnType>().Select(v => (int)v));
        // The two watch enums number their members in opposite directions: completed is 0 for
        // rewarded adverts, but started is 0 for interstitials. Code must not cast one to the
        // other.
        Assert.Equal((0, 1), ((int)RewardWatchTimeType.AD_REWARD_WATCHING_COMPLETED, (int)RewardWatchTimeType.AD_REWARD_WATCHING_STARTED));
        Assert.Equal((0, 1), ((int)InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_STARTED, (int)InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_COMPLETED));
        // Max sits one past the highest kind checked here, 17, so inserting a kind before it
        // shifts this number.
        Assert.Equal(18, (int)ParamType.Max);
        Assert.Equal(17, (int)ParamType.PLAY_COUNT_THIS_LEVEL_BEFORE);
    }

    // ---- common parameters on their own ----

    [Theory]
    [InlineData(ParamType.IS_PUSH_ALLOWED)]
    [InlineData(ParamType.PLAYER_TOTAL_REWARD_AD_COUNT)]
    [InlineData(ParamType.COUNT_OBJECT)]
    [InlineData(ParamType.Max)]
    [InlineData((ParamType)(-1))]
    [InlineData((ParamType)40)]
    public void KindsWithoutASourceAddNoEntry(ParamType kind)
    {
        var map = new Dictionary<string, object>();
        // Covers named kinds, the Max marker and numbers outside the enum such as -1 and 40. Each
        // must leave the map untouched without throwing.
        AppEventCommonParameters.SetParam(map, kind);
        Assert.Empty(map);
    }

    [Fact]
    public void GoodsBalancesAreReadUnderTheirOldKeys()
    {
        var map = new Dictionary<string, object>();
        // COUNT_STAR carries the coin balance, 500 in the fake player, and COUNT_JEWEL the jewel
        // balance of 60. The distinct numbers would reveal a swap.
        AppEventCommonParameters.SetCommonParamList(map, [ParamType.COUNT_STAR, ParamType.COUNT_JEWEL]);
        Assert.Equal([new("COUNT_STAR", (object)500), new("COUNT_JEWEL", (object)60)], map.ToArray());
    }

    [Fact]
    public void SettingAKindAgainReplacesItsEntryInPlace()
    {
        // Starts with a stale -1 under the key, which must become 11. The entry keeps its first
        // place and the unrelated STEP stays, and a plain Add would throw on the duplicate key.
        var map = new Dictionary<string, object> { ["PLAYER_TOTAL_PLAY_COUNT"] = -1, ["STEP"] = "x" };
        AppEventCommonParameters.SetParam(map, ParamType.PLAYER_TOTAL_PLAY_COUNT);
        Assert.Equal(["PLAYER_TOTAL_PLAY_COUNT", "STEP"], map.Keys);
        Assert.Equal(11, map["PLAYER_TOTAL_PLAY_COUNT"]);
    }

    [Fact]
    public void NoListAddsNothingAndTheNeutralContextReportsANewPlayer()
    {
        var map = new Dictionary<string, object>();
        // A null list is accepted and means no common parameters.
        AppEventCommonParameters.SetCommonParamList(map, null);
        Assert.Empty(map);

        // With no context set, events are still built, from neutral values: zero counts, "NO" for
        // both flags, and difficulty 0, which travels as "tutorial".
        AppEventCommonParameters.Context = null;
        Events.Send_GAME_CLEAR(1, 10, false);
        var e = recorder.Single();
        Assert.Equal((0, 0, 0, "NO", "NO", "tutorial"), ((int)e["PLAYER_TOTAL_PLAY_COUNT"], (int)e["SESSION_COUNT_PLAY"],
            (int)e["PLAY_COUNT_THIS_LEVEL_BEFORE"], (string)e["DID_PLAYER_EVER_WATCH_REWARD_AD"], (string)e["DID_PLAYER_EVER_PAY"],
            (string)e["CURRENT_DIFFICULTY"]));
    }

    // ---- the first-session funnel ----

    [Fact]
    public void FunnelStepsAreSentOnceEachPerRunInAnyOrder()
    {
        // Sends step 4 before step 2 and then repeats both. Only the two repeats may be dropped: a
        // rule that kept just the highest step reached would lose step 2 as well.
        Events.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._04_Ingame_Start);
        Events.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._02_Tutorial_Step1);
        Events.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._04_Ingame_Start);
        Events.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._02_Tutorial_Step1);

        Assert.Equal(["04. Ingame_Start", "02. Tutorial_Step1"], recorder.Events.Select(e => (string)e["STEP"]));
        Assert.All(recorder.Events, e => Assert.Equal("INITIAL_LAUNCH_FUNNEL", e.Name));
    }

    [Fact]
    public void AFunnelStepCarriesThePlatformTheTextAndTheSecondsSinceStart()
    {
        // 150 frames make 2.5 seconds, so one frame is a sixtieth of a second. The parameter holds
        // whole seconds as the integer 2, while the event's value keeps the fraction and is
        // compared to three decimals.
        Host.Step(150); // 2.5 s
        Events.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._14_Tutorial_End);

        var e = recorder.Single();
        Assert.Equal(["PLATFORM", "STEP", "TIME_ELAPSED_SINCE_LAUNCH_IN_SECONDS"], e.Parameters.Select(p => p.Key));
        Assert.Equal(["Mobile Android", "14. Tutorial_End", (object)2], e.Parameters.Select(p => p.Value));
        Assert.Equal(2.5f, e.ValueToSum!.Value, 3);
    }

    [Fact]
    public void EveryFunnelStepHasItsNumberedText()
    {
        string[] texts =
        [
            "01. App Launched", "02. Tutorial_Step1", "03. Tutorial_Step2", "04. Ingame_Start", "05. Tutorial_Ingame",
            "06. Ingame_End", "07. Tutorial_Feed1", "08. Tutorial_Feed2", "09. Tutorial_RoomEnter", "10. Tutorial_RoomStep1",
            "11. Tutorial_RoomStep2", "12. Tutorial_RoomStep3", "13. Tutorial_ChangeWall", "14. Tutorial_End",
        ];
        var steps = Enum.GetValues<InitialLaunchFunnelSteps>();
        // Members run from 0 to 13 while their texts are numbered from 1, so value 0 sends "01.
        // App Launched" and value 13 sends "14. Tutorial_End".
        Assert.Equal(Enumerable.Range(0, 14), steps.Select(s => (int)s));
        // Each step is sent once, so the once-per-run rule drops none of them, and the recorded
        // order matches the list of texts.
        foreach (var s in steps) Events.SendAppEventInitialLanchFunnel(s);
        Assert.Equal(texts, recorder.Events.Select(e => (string)e["STEP"]));
    }
}
