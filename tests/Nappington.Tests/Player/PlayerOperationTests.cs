/*
 * Runs each operation on a freshly started game and compares four traces of it: the returned
 * value, the reported events, the saves made and the record read back from the store. The
 * constructor starts the game and then attaches the listeners, so nothing saved during the start
 * is counted. A test sets up balances or items directly on Data or Manager, runs the operation
 * inside Act, which empties the recorded lists first, and then asserts. Expected amounts are taken
 * from the tables wherever the operation does so, and refused operations must leave no save
 * behind.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Tests.Services;

namespace Nappington.Tests.Player;

/// <summary>
/// Each player operation on the loaded game: the result it hands the view, what it saved (read as a restart would)
/// and what it reported, in order. The views that call them have their own tests through taps.
/// </summary>
public class PlayerOperationTests : PlayerTest
{
    readonly EventRecorder events = new();
    /// <summary>
    /// One entry per save, holding the keys that save wrote, so the count shows whether an
    /// operation saved once, more often or not at all.
    /// </summary>
    readonly List<string[]> saves = new();
    readonly List<object> goodsShown;

    public PlayerOperationTests()
    {
        // The game has to be started first: Store.Saved is subscribed only afterwards, which keeps
        // the saves of starting up out of the list.
        Start();
        Store.Saved += keys => saves.Add(keys.ToArray());
        goodsShown = Listen(EVENT_ID.RefreshUserGoods);
    }

    public override void Dispose()
    {
        events.Dispose();
        base.Dispose();
    }

    string[] Reported => events.Events.Select(e => e.Name).ToArray();

    /// <summary>
    /// Each read reopens the store and parses the record again, so it shows what was written, not
    /// what is in memory. Tests that check several fields keep one result in a local.
    /// </summary>
    UserData Saved => SaveJson.Read<UserData>(Store.Reopen().GetString(GameConfig.USERDATA));

    /// <summary>
    /// Clearing comes before the action, so setup and earlier steps do not count in the assertions
    /// that follow. Prompts.Shown is not cleared here and keeps what was shown earlier in the test.
    /// </summary>
    void Act(Action act)
    {
        events.Clear();
        Reports.Sent.Clear();
        saves.Clear();
        goodsShown.Clear();
        act();
    }

    [Theory]
    // room, paid with, coins, jewels held → opened, the reports
    [InlineData(102, UserGoodsType.Coin, 1000, 0, true, new[] { "COIN_CONSUMED", "ROOM_RELEASE" })]
    [InlineData(103, UserGoodsType.Jewel, 0, 100, true, new[] { "JEWEL_CONSUMED", "ROOM_RELEASE" })]
    [InlineData(102, UserGoodsType.Coin, 10, 0, false, new string[0])]
    [InlineData(103, UserGoodsType.Jewel, 0, 1, false, new string[0])]
    public void OpeningARoomPaysOpensReportsAndSaves(int roomId, UserGoodsType goods, int coins, int jewels, bool opens, string[] reports)
    {
        // Balances are set in memory without a save, so the stored record shows them only once the
        // operation saves.
        Data.coin = coins;
        Data.jewel = jewels;
        var row = SpecDataManager.GetRoom(roomId);
        int price = goods == UserGoodsType.Coin ? row.open_price : row.open_jewel;
        // Taken before opening, because the report is expected to carry the number of rooms open
        // without the new one.
        int openBefore = RoomOperations.OpenRoomCount;
        var opened = Listen(EVENT_ID.OpenRoom);

        RoomOpening result = default;
        Act(() => result = RoomOperations.Open(roomId, goods));

        Assert.Equal(opens, result.Opened);
        Assert.Equal(reports, Reported);
        if (!opens)
        {
            // A refusal for lack of money shows one prompt and stops there: no save, no OpenRoom
            // event, and the room stays closed.
            Assert.Empty(saves);
            Assert.Empty(opened);
            Assert.Single(Prompts.Shown);
            Assert.False(Manager.GetRoomInfo(roomId).isOpen);
            return;
        }
        Assert.Equal((goods, price), (result.PaidWith, result.Price));
        Assert.Equal(new[] { $"{reports[0]} {price} RoomOpen" }, Reports.Sent);
        Assert.Equal(goods == UserGoodsType.Coin ? "COIN" : "JEWEL", events.Named("ROOM_RELEASE")[0]["USE_CURRENCY"]);
        Assert.Same(Manager.GetRoomInfo(roomId), result.Room);
        Assert.Same(result.Room, Assert.Single(opened));
        Assert.Equal(openBefore, Convert.ToInt32(events.Named("ROOM_RELEASE")[0]["ROOM_RELREASE_COUNT"]));
        Assert.Single(saves);
        var saved = Saved;
        // The price is added back to the currency that paid, which must give the starting balance,
        // while the other currency must be untouched. With 1000 coins the saved coins plus the
        // price make 1000 again and the jewels stay 0.
        Assert.Equal((coins, jewels), goods == UserGoodsType.Coin ? (saved.coin + price, saved.jewel) : (saved.coin, saved.jewel + price));
        var room = SpecDataManager.GetRoom(roomId);
        // The table's tower_order and room_order serve as list positions in the saved record, so
        // this also checks that the room was stored in its place.
        Assert.True(saved.hotelInfos[room.tower_order].roomInfos[room.room_order].isOpen);
        Assert.NotEmpty(goodsShown);
    }

    [Theory]
    // owned items, by advert → served, the reports
    [InlineData(2, false, true, new[] { "CAT_INTERACTION", "COIN_EARNED" })]
    [InlineData(0, false, false, new string[0])]
    [InlineData(0, true, true, new[] { "COIN_EARNED" })]
    public void ServingSpendsTheItemOrNotPaysReportsAndSaves(int owned, bool byAdvert, bool serves, string[] reports)
    {
        const int item = 3001, pay = 7;
        // Adding the items outside Act keeps that step out of the recorded saves and events.
        if (owned > 0) Manager.AddConsumeItem(item, owned);
        int coins = Data.coin, interactions = Data.playData.totalInteractionCnt;

        Serving result = default;
        Act(() => result = byAdvert ? ServingOperations.ServeByAdvert(item, pay) : ServingOperations.ServeWithItem(item, pay));

        // A refused serving still names the item, but with a payment of 0.
        Assert.Equal(new Serving(serves, item, serves ? pay : 0), result);
        Assert.Equal(reports, Reported);
        // Assert.All passes on an empty list, so this checks the content of a report only; the
        // comparison of names above settles whether there should be one.
        Assert.All(events.Named("COIN_EARNED"), e => Assert.Equal(("CatInteraction", pay), (e["COIN_EARNED_BY"], Convert.ToInt32(e["HOW_MANY_COINS"]))));
        // The item is spent, and the interaction counted, before the report that tells the count.
        Assert.All(events.Named("CAT_INTERACTION"), e => Assert.Equal((item, interactions + 1), (Convert.ToInt32(e["USE_ITEM,"]), Convert.ToInt32(e["INTERACTION_COUNT"]))));
        Assert.Equal(serves ? 1 : 0, saves.Count);
        Assert.Equal(coins + (serves ? pay : 0), Data.coin);
        if (!serves) return;
        var saved = Saved;
        Assert.Equal(Data.coin, saved.coin);
        // An advert uses up no item and counts no interaction, so with 2 owned and no advert 1
        // remains and the count rises by 1, while by advert both stay as they were.
        int spent = byAdvert ? 0 : 1;
        Assert.Equal(interactions + spent, saved.playData.totalInteractionCnt);
        // An item without an entry counts as 0, which covers the advert case where none was ever
        // owned.
        Assert.Equal(owned - spent, saved.invenConsumeItems.FirstOrDefault(e => e.index == item)?.count ?? 0);
        Assert.NotEmpty(goodsShown);
    }

    [Fact]
    public void AStageResultIsGrantedAndSavedWholeAndItsAdvertBonusPaysItOnceMore()
    {
        // The stage must pay jewels on completion, otherwise JEWEL_EARNED would not be expected
        // below.
        var stage = SpecDataManager.GetSpecData.dicStage.Values.First(s => s.level_id != GameConfig.TUTORIAL_STAGE_ID && s.complete_jewel > 0);
        int coins = Data.coin, jewels = Data.jewel;

        // One point short of the first medal earns reward 0 and must neither save nor report.
        Act(() => Assert.Equal(0, StageResultOperations.Grant(stage, stage.medal1_score - 1, 0, false, 3).RewardId));
        Assert.Empty(saves);
        Assert.Empty(Reported);

        StageResult result = null;
        Act(() => result = StageResultOperations.Grant(stage, stage.medal3_score, 3, true, 3));
        Assert.Equal(stage.medal3_reward, result.RewardId);
        Assert.Equal((stage.medal3_coin, stage.complete_jewel), (result.Coins, result.Jewels));
        Assert.InRange(result.Rewards.Count, 1, 3);
        Assert.Equal(new[] { "COIN_EARNED", "JEWEL_EARNED" }, Reported);
        // Coins, jewels and stars go out in a single save, so the stored record cannot hold the
        // payment without the stage result.
        Assert.Single(saves);
        var saved = Saved;
        Assert.Equal((coins + result.Coins, jewels + result.Jewels), (saved.coin, saved.jewel));
        Assert.Equal(3, saved.stageInfos.Single(s => s.stageId == stage.level_id).clearStar);

        AdvertBonus bonus = default;
        Act(() => bonus = StageResultOperations.GrantAdvertBonus(result.Coins, result.Jewels));
        Assert.Equal(new AdvertBonus(result.Coins, result.Jewels), bonus);
        Assert.Equal(new[] { "COIN_EARNED", "JEWEL_EARNED" }, Reported);
        // The source key is built from the event's own name, giving COIN_EARNED_BY and
        // JEWEL_EARNED_BY.
        Assert.All(events.Events, e => Assert.Equal("AD", e[e.Name + "_BY"]));
        Assert.Single(saves);
        // The first grant paid once and the bonus the same again, hence twice each amount over the
        // starting balance.
        Assert.Equal((coins + 2 * result.Coins, jewels + 2 * result.Jewels), (Saved.coin, Saved.jewel));
    }

    [Theory]
    // the score set just below or at a medal's score → the best medal reached (0: none)
    [InlineData(1, -1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, -1, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(3, -1, 2)]
    [InlineData(3, 0, 3)]
    public void AScoreEarnsTheRewardAndCoinsOfTheBestMedalItReached(int medal, int offset, int reached)
    {
        // The medal scores must lie at least two apart, so that one point below a medal is still
        // above the previous one. The three rewards must differ, or a reward from the wrong medal
        // could pass unnoticed.
        var stage = SpecDataManager.GetSpecData.dicStage.Values.First(s => s.level_id != GameConfig.TUTORIAL_STAGE_ID
            && s.medal1_score < s.medal2_score - 1 && s.medal2_score < s.medal3_score - 1
            && new[] { s.medal1_reward, s.medal2_reward, s.medal3_reward }.Distinct().Count() == 3);
        int[] scores = { stage.medal1_score, stage.medal2_score, stage.medal3_score };
        // Rewards and coins have a leading 0 for no medal and are indexed by the medal reached,
        // while scores has none and is indexed by medal - 1. For medal 2 with offset -1 the score
        // is scores[1] - 1 and the expected reward is rewards[1].
        int[] rewards = { 0, stage.medal1_reward, stage.medal2_reward, stage.medal3_reward };
        int[] coins = { 0, stage.medal1_coin, stage.medal2_coin, stage.medal3_coin };
        int before = Data.coin;

        StageResult result = null;
        Act(() => result = StageResultOperations.Grant(stage, scores[medal - 1] + offset, reached, false, 3));

        Assert.Equal((rewards[reached], coins[reached]), (result.RewardId, result.Coins));
        Assert.Equal(reached == 0 ? 0 : 1, saves.Count);
        if (reached == 0) return;
        Assert.Equal(before + coins[reached], Saved.coin);
        Assert.Equal(reached, Saved.stageInfos.Single(s => s.stageId == stage.level_id).clearStar);
    }

    [Theory]
    // the result's coins and jewels → what the advert's second payment reports
    [InlineData(40, 5, new[] { "COIN_EARNED", "JEWEL_EARNED" })]
    [InlineData(40, 0, new[] { "COIN_EARNED" })]
    [InlineData(0, 0, new string[0])]
    public void TheAdvertBonusReportsOnlyWhatItPays(int coins, int jewels, string[] reports)
    {
        int heldCoins = Data.coin, heldJewels = Data.jewel;
        AdvertBonus bonus = default;
        Act(() => bonus = StageResultOperations.GrantAdvertBonus(coins, jewels));
        Assert.Equal(new AdvertBonus(coins, jewels), bonus);
        Assert.Equal(reports, Reported);
        // One save is expected even when the bonus is 0 and 0 and nothing is reported.
        Assert.Single(saves);
        Assert.Equal((heldCoins + coins, heldJewels + jewels), (Saved.coin, Saved.jewel));
    }

    [Fact]
    public void StartingAStageSpendsAHeartReportsTheStartCountsThePlayAndSaves()
    {
        Data.heart = 3;
        int stageId = SpecDataManager.GetSpecData.dicStage.Keys.First();
        // Called before the play count is read and outside Act, so the assertions cover only what
        // Start does.
        Nappington.Stage.StageManager.Instance.CheckStage(stageId);
        int plays = Data.playData.totalPlayCnt;
        Act(() => StageStartOperations.Start(stageId));
        Assert.Equal(new[] { "GAME_STARTED" }, Reported);
        // The report goes out before the play is counted: it tells the plays before this one.
        var started = events.Named("GAME_STARTED")[0];
        Assert.Equal((plays, 0), (Convert.ToInt32(started["PLAYER_TOTAL_PLAY_COUNT"]), Convert.ToInt32(started["PLAY_COUNT_THIS_LEVEL_BEFORE"])));
        Assert.Single(saves);
        var saved = Saved;
        Assert.Equal(2, saved.heart);
        Assert.Equal(1, saved.playData.stageDatas.Single(s => s.stageId == stageId).playCnt);
        Assert.NotEmpty(goodsShown);
    }

    /// <summary>
    /// With 999 hearts the purchase is refused as full although the jewels would pay for it; with 1
    /// heart and no jewels it is refused as short.
    /// </summary>
    [Theory]
    // hearts, jewels held → outcome, the reports
    [InlineData(1, 100, HeartTopUpOutcome.Granted, new[] { "JEWEL_CONSUMED" })]
    [InlineData(1, 0, HeartTopUpOutcome.Short, new string[0])]
    [InlineData(999, 100, HeartTopUpOutcome.Full, new string[0])]
    public void HeartsForJewels(int hearts, int jewels, HeartTopUpOutcome outcome, string[] reports)
    {
        Data.heart = hearts;
        Data.jewel = jewels;
        HeartTopUp result = default;
        Act(() => result = HeartOperations.BuyWithJewels());
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(reports, Reported);
        bool granted = outcome == HeartTopUpOutcome.Granted;
        Assert.Equal(granted ? 1 : 0, saves.Count);
        Assert.Equal(granted ? Option.jewel_heart : 0, result.Hearts);
        // Only a lack of jewels leads to the jewel shop; full hearts show no prompt.
        Assert.Equal(outcome == HeartTopUpOutcome.Short ? new[] { "PopupJewelShop" } : Array.Empty<string>(), Prompts.Shown);
        if (!granted) return;
        Assert.Equal(new[] { $"JEWEL_CONSUMED {Option.jewel_heart_price} HeartBuy" }, Reports.Sent);
        Assert.Equal((hearts + Option.jewel_heart, jewels - Option.jewel_heart_price), (Saved.heart, Saved.jewel));
    }

    [Fact]
    public void AdvertHeartsAndAdvertJewelsArePaidAndSavedAndTheJewelsLockTheNextOnes()
    {
        Data.heart = 1;
        HeartTopUp hearts = default;
        Act(() => hearts = HeartOperations.GrantAdvertHearts());
        Assert.Equal(new HeartTopUp(HeartTopUpOutcome.Granted, Option.ad_heart), hearts);
        Assert.Single(saves);
        Assert.Equal(1 + Option.ad_heart, Saved.heart);
        // Advert hearts, like the advert jewels below, are paid without an event, unlike hearts
        // bought with jewels.
        Assert.Empty(Reported);

        int jewels = Data.jewel;
        Assert.Null(AdJewelOperations.LockedUntil());
        AdvertJewels paid = default;
        Act(() => paid = AdJewelOperations.GrantAdvertJewels());
        // The clock still stands at Noon here, so the lock must end exactly one cooldown later,
        // both in the result and in the saved record.
        var until = Noon.AddSeconds(Option.ad_jewel_cooltime_sec);
        Assert.Equal(new AdvertJewels(Option.ad_jewel, until), paid);
        Assert.Single(saves);
        Assert.Equal(jewels + Option.ad_jewel, Saved.jewel);
        Assert.Equal(until, Saved.refreshAdJewelTime.ToDateTime());
        Assert.Empty(Reported);
        Assert.NotEmpty(goodsShown);

        // The lock holds until its time, then is cleared and saved.
        Act(() => Assert.Equal(until, AdJewelOperations.LockedUntil()));
        // Asking while the lock holds changes nothing, so it must not save.
        Assert.Empty(saves);
        // One second past the end, so that the next query finds the lock expired and is the one
        // that clears it.
        GameClock.Advance(TimeSpan.FromSeconds(Option.ad_jewel_cooltime_sec + 1));
        Act(() => Assert.Null(AdJewelOperations.LockedUntil()));
        Assert.Single(saves);
        Assert.Null(Saved.refreshAdJewelTime);
    }

    [Fact]
    public void PlacingFurnitureChangesTheRecordInMemoryAndConfirmingSavesIt()
    {
        var room = Manager.GetRoomInfo(101);
        var piece = SpecDataManager.GetFurniture(Option.start_obj2);
        // slot_type counts from 1 and the room's slots from 0, so slot type 1 goes into slot 0.
        int order = piece.slot_type - 1;
        var entry = Manager.GetInvenFurniture(piece.obj_id);
        int owned = entry.count;
        Assert.True(owned > 0);

        // Tries a slot three places further on, wrapping after seven: order 5 gives slot 1. The
        // refusal must also leave the entry's count alone, as the owned - 1 check below relies on
        // it.
        Act(() => Assert.False(FurnitureOperations.Place(room, (order + 3) % 7 == order ? order + 1 : (order + 3) % 7, entry).Placed));
        FurniturePlacement placed = default;
        Act(() => placed = FurnitureOperations.Place(room, order, entry));
        Assert.True(placed.Placed);
        Assert.Same(entry, placed.Entry);
        Assert.Equal(owned - 1, entry.count);
        Assert.Equal(piece.obj_id, room.GetFurnitureId(order));
        Assert.Equal(placed.CountBefore + 1, placed.CountAfter);
        // Placing moves the piece from inventory to room in memory only; the store learns of it
        // when the change is confirmed.
        Assert.Empty(saves);

        // Confirm returns whether it saved: false leaves the store as it was, true writes the
        // placement made above.
        Act(() => Assert.False(FurnitureOperations.Confirm(false)));
        Assert.Empty(saves);
        Act(() => Assert.True(FurnitureOperations.Confirm(true)));
        Assert.Single(saves);
        Assert.Equal(piece.obj_id, Saved.hotelInfos[0].roomInfos[0].GetFurnitureId(order));
        Assert.Empty(Reported);
    }

    [Theory]
    [InlineData("no room")]
    [InlineData("no inventory entry")]
    [InlineData("a consumable item")]
    [InlineData("a piece of another slot type")]
    [InlineData("a piece none of which is left")]
    public void PlacingRefusesWhatCannotGoIntoTheSlotAndChangesNothing(string what)
    {
        var room = Manager.GetRoomInfo(101);
        var piece = SpecDataManager.GetFurniture(Option.start_obj2);
        int order = piece.slot_type - 1, slotType = GameConfig.GetFurnitureSlotType(piece.slot_type);
        // Types are compared after GetFurnitureSlotType, not by raw slot_type, so the piece chosen
        // really differs in the type that function gives.
        var other = SpecDataManager.GetSpecData.dicFurniture.Values.First(f => GameConfig.GetFurnitureSlotType(f.slot_type) != slotType);
        // The cases with no room, no entry or none left start from the owned, fitting piece, so
        // that each has only one reason to be refused.
        var entry = what switch
        {
            "a consumable item" => Manager.AddConsumeItem(3001, 2),
            "a piece of another slot type" => Manager.AddInvenFurniture(other.obj_id, 1),
            _ => Manager.GetInvenFurniture(piece.obj_id),
        };
        if (what == "a piece none of which is left") entry.count = 0;
        // Noted after the count may have been set to 0, so the comparison below covers what the
        // call itself changes.
        int held = entry.count, inSlot = room.GetFurnitureId(order), furnished = room.GetFurnitureCount;

        FurniturePlacement placed = default;
        // The nulls are put in only at the call, which leaves room and entry available for the
        // check that nothing changed.
        Act(() => placed = FurnitureOperations.Place(what == "no room" ? null : room, order, what == "no inventory entry" ? null : entry));

        Assert.Equal(default, placed);
        Assert.Equal((held, inSlot, furnished), (entry.count, room.GetFurnitureId(order), room.GetFurnitureCount));
        Assert.Empty(saves);
    }

    [Fact]
    public void TheTutorialsEndWritesItsFlagAndTheRecordInOneSave()
    {
        // Changed in memory only, so finding 4321 in the store shows that finishing the tutorial
        // wrote the whole record along with its flag.
        Data.coin = 4321;
        Act(() => TutorialOperations.Finish(Nappington.Tutorial.TutorialManager.TUTORIAL));
        // Exactly one save may happen, and its keys are compared sorted because their order does
        // not matter.
        var save = Assert.Single(saves);
        // The record it replaces becomes the newest kept copy, in the same save.
        Assert.Equal(new[] { GameConfig.USERDATA, StoredRecord.KeptKey(GameConfig.USERDATA, 1), Nappington.Tutorial.TutorialManager.TUTORIAL }.OrderBy(k => k, StringComparer.Ordinal),
            save.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(4321, Saved.coin);
        Assert.Equal(1, Store.Reopen().GetInt(Nappington.Tutorial.TutorialManager.TUTORIAL));
    }
}
