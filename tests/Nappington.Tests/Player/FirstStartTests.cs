/*
 * Starts the game headless on an empty or prepared store and checks what ends up in the store and
 * in memory. Stored values are parsed back from their text, while Data and ShopManager show what
 * the running game holds. The tests of a second start move the game clock by hand, so that the day
 * and the due times are fixed.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>The whole game started headless on an empty store, then started again.</summary>
public class FirstStartTests : PlayerTest
{
    [Fact]
    public void AnEmptyStoreGetsAFirstPlayRecordAndAStock()
    {
        var goods = new List<object>();
        Boot();
        // The listener goes in between Boot and the first step, because that step both creates the
        // record and announces the goods.
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, goods.Add);
        Assert.False(Store.HasKey(GameConfig.USERDATA));
        Host.Step();
        Assert.NotEmpty(goods);

        // Read through a reopened store, so that values held just in memory can't pass.
        var saved = SaveJson.Read<UserData>(Store.Reopen().GetString(GameConfig.USERDATA));
        Assert.Equal((Option.start_heart, Option.start_coin, Option.start_jewel), (saved.heart, saved.coin, saved.jewel));
        Assert.Null(saved.heartTimes);
        Assert.False(saved.isNoADS);
        Assert.Equal(new[] { 0, 1 }, saved.hotelInfos.Select(h => h.hoteld));
        Assert.Equal(new[] { 101, 102, 103, 104, 105, 106 }, saved.hotelInfos[0].roomInfos.Select(r => r.roomId));
        // A room id is the hotel's id plus one, times 100, plus the room's number from 1: the
        // first room of hotel 1 is 201.
        Assert.Equal(new[] { 201, 202, 203, 204, 205, 206 }, saved.hotelInfos[1].roomInfos.Select(r => r.roomId));
        Assert.Equal(new[] { 101 }, saved.hotelInfos.SelectMany(h => h.roomInfos).Where(r => r.isOpen).Select(r => r.roomId));
        Assert.All(saved.hotelInfos.SelectMany(h => h.roomInfos), r =>
        {
            Assert.Equal(Enumerable.Range(0, 7), r.furnitures.Select(f => f.furnitureSlotId));
            Assert.Equal(0, r.GetFurnitureCount);
        });

        // Five groups serve seven slots, as slots of the same type share one group of pieces.
        Assert.Equal(new[] { 1, 2, 4, 5, 7 }, saved.invenFurnitures.Select(g => g.id));
        var gifts = Option.StartObjects;
        Assert.Equal(7, gifts.Length);
        // A piece may be given more than once, so each id is visited once and its count compared
        // with how often it occurs among the gifts.
        foreach (int id in gifts.Distinct())
        {
            int slotType = SpecDataManager.GetFurniture(id).slot_type;
            var group = saved.invenFurnitures.Single(g => g.id == GameConfig.GetFurnitureSlotType(slotType));
            Assert.Equal(gifts.Count(g => g == id), group.furnitures.Single(e => e.index == id).count);
        }
        // The total rules out any stock beyond the gifts, which the loop above would not notice.
        Assert.Equal(gifts.Length, saved.invenFurnitures.Sum(g => g.furnitures.Sum(e => e.count)));
        Assert.Equal(new[] { (5001, 3) }, saved.stageInfos.Select(s => (s.stageId, s.clearStar)));

        var shop = SaveJson.Read<ShopData>(Store.Reopen().GetString(GameConfig.SHOPDATA));
        // Counted by distinct piece, so a piece offered twice would make the number fall short.
        Assert.Equal(Option.shop_furniture_cnt, shop.shopProducts.Select(p => p.furnitureSpecId).Distinct().Count());
        Assert.Equal(1, Data.loginData.loginDayCount);
        Assert.NotEmpty(LocalizingStringManager.Instance.dicStringByKey);
    }

    [Fact]
    public void ARepeatedGiftPieceCountsTwice()
    {
        Start();
        var option = Option;
        int saved2 = option.start_obj2;
        // Makes the first two gifts the same piece. The option table is shared, hence the restore
        // in the finally block even when the assertion fails.
        option.start_obj2 = option.start_obj1;
        try
        {
            var data = new UserData();
            data.InitData();
            // The record has to be handed to the manager before AddInitData, which puts the gifts
            // into the manager's current record.
            Manager.SetUserData(data);
            Manager.AddInitData();
            Assert.Equal(2, Manager.GetInvenFurniture(option.start_obj1).count);
        }
        finally
        {
            option.start_obj2 = saved2;
        }
    }

    [Fact]
    public void ASecondStartTheSameDayKeepsEverything()
    {
        // From 9:00 the two advances of two hours end at 13:00 UTC, so both restarts fall on the
        // same day and the day count has to stay at 1.
        GameClock.Set(new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc));
        Start();
        string shop = Store.GetString(GameConfig.SHOPDATA);
        var first = SaveJson.Read<UserData>(Store.GetString(GameConfig.USERDATA));

        GameClock.Advance(TimeSpan.FromHours(2));
        Restart();
        Assert.Equal(shop, Store.GetString(GameConfig.SHOPDATA));
        // The stock in memory is compared as well, since a start could leave the stored text alone
        // and still load something else.
        Assert.Equal(shop, SaveJson.Write(ShopManager.GetShopData));
        Assert.Equal(1, Data.loginData.loginDayCount);
        Assert.Equal(SaveJson.Write(first.hotelInfos), SaveJson.Write(Data.hotelInfos));
        Assert.Equal(SaveJson.Write(first.invenFurnitures), SaveJson.Write(Data.invenFurnitures));
        Assert.Equal((first.heart, first.coin, first.jewel), (Data.heart, Data.coin, Data.jewel));

        // The login data is written at the next save point, as going to the background.
        string registered = Data.loginData.registerTime;
        Nappington.Engine.Core.Application.NotifyPause(true);
        GameClock.Advance(TimeSpan.FromHours(2));
        Restart();
        Assert.Equal(1, Data.loginData.loginDayCount);
        Assert.Equal(registered, Data.loginData.registerTime);
        Assert.False(Manager.IsFirstPlay());
    }

    [Theory]
    // how the stored record reads → written back at the start
    [InlineData("as written", false)]
    [InlineData("with a count stored as a text", true)]
    [InlineData("with a heart that came due meanwhile", true)]
    public void TheStartWritesTheRecordBackOnlyWhenReadingItChangedIt(string what, bool written)
    {
        Start(); // for the tables
        var data = new UserData();
        data.InitData();
        data.coin = 12;
        // With hearts full nothing can come due, so the first two cases differ from each other
        // only in how the coins are written.
        data.heart = Option.max_heart;
        if (what == "with a heart that came due meanwhile")
        {
            data.heart = Option.max_heart - 1;
            // One heart short and due a second before noon: the start has to grant it, which
            // brings the hearts to the maximum and changes the record.
            data.heartTimes = new SerializableDateTime(Noon.AddSeconds(-1));
        }
        string text = SaveJson.Write(data);
        if (what == "with a count stored as a text") text = text.Replace("\"coin\":12", "\"coin\":\"12\"");

        Start(StoreWith((GameConfig.USERDATA, text)));

        Assert.Equal((12, Option.max_heart), (Data.coin, Data.heart));
        // Comparing whole texts catches any rewrite. The first numbered copy in the next check
        // exists only when a save has replaced the stored record.
        Assert.Equal(written, Store.GetString(GameConfig.USERDATA) != text);
        Assert.Equal(written, Store.HasKey(StoredRecord.KeptKey(GameConfig.USERDATA, 1)));
    }

    [Fact]
    public void TheRecordLivesAcrossSceneChanges()
    {
        Start();
        var record = Data;
        var stock = ShopManager.GetShopData;
        Host.Step(200); // on to the lobby
        Assert.Equal(1, Runtime.Scenes.ActiveScene.BuildIndex);
        // Same instance, not merely equal values: a scene change must not load the record anew, or
        // references held elsewhere would go stale.
        Assert.Same(record, Data);
        Assert.Same(stock, ShopManager.GetShopData);
    }
}
