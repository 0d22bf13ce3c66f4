/*
 * Starts the game on stores prepared with bad records and checks what becomes of them. A text that
 * cannot be read is put aside under its key plus a suffix and logged as an error, while one that
 * reads but holds impossible values is repaired without an error. The second class covers the
 * earlier copies that a save leaves behind and a start can fall back on. The store has to be
 * filled before Start, because the records are loaded in the first frame.
 */
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

public class StoredTextRecoveryTests : PlayerTest
{
    /// <summary>
    /// Filled by the log event from the constructor on, before any test calls Start, so errors
    /// raised during loading are caught.
    /// </summary>
    readonly List<string> errors = new();

    public StoredTextRecoveryTests() => Log.ErrorLogged += errors.Add;

    public override void Dispose()
    {
        // Delegates with the same target and method are equal, so this removes the handler added
        // in the constructor and later tests do not write into this list.
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
    }

    /// <summary>
    /// Covers a text cut short, a word in place of a number, a wrong root, a literal null and an
    /// object in place of a list; all must end the same way for their key.
    /// </summary>
    [Theory]
    [InlineData(GameConfig.USERDATA, "{\"heart\":5,\"coin\":")]
    [InlineData(GameConfig.USERDATA, "{\"heart\":\"many\"}")]
    [InlineData(GameConfig.USERDATA, "[1,2,3]")]
    [InlineData(GameConfig.USERDATA, "null")]
    [InlineData(GameConfig.SHOPDATA, "{\"refreshTime\":{\"year\":2030")]
    [InlineData(GameConfig.SHOPDATA, "{\"shopProducts\":{}}")]
    public void AnUnreadableTextIsKeptAsideAndTheGameStartsAfresh(string key, string bad)
    {
        Start(StoreWith((key, bad)));
        Assert.Equal(bad, Store.GetString(key + ".unreadable"));
        // Reading through a reopened store shows that the copy was saved and not merely set in
        // memory.
        Assert.Equal(bad, Store.Reopen().GetString(key + ".unreadable"));
        Assert.Single(errors, e => e.Contains(key) && e.Contains(".unreadable"));
        Assert.NotEqual(bad, Store.GetString(key));
        Assert.Equal(Option.start_coin, Data.coin);
        Assert.Equal(Option.shop_furniture_cnt, ShopManager.GetShopData.shopProducts.Count);
    }

    [Theory]
    [InlineData(GameConfig.USERDATA)]
    [InlineData(GameConfig.SHOPDATA)]
    public void ARecordStoredAsANumberIsKeptAsideBeforeItIsOverwritten(string key)
    {
        var store = new Nappington.Engine.Storage.MemoryPreferenceStore();
        // The key holds an int where the game expects a text, and the number must still turn up as
        // the text 42.
        store.SetInt(key, 42);
        store.Save();
        Start(store.Reopen());
        Assert.Equal("42", Store.GetString(key + ".unreadable"));
        Assert.Single(errors, e => e.Contains(key) && e.Contains(".unreadable"));
        Assert.Equal(Option.start_coin, Data.coin);
    }

    [Fact]
    public void AnEarlierUnreadableTextIsNotOverwritten()
    {
        Start(StoreWith((GameConfig.USERDATA, "{broken"), (GameConfig.USERDATA + ".unreadable", "{older")));
        Assert.Equal("{older", Store.GetString(GameConfig.USERDATA + ".unreadable"));
        // The plain suffix is taken, so the time of the pinned clock is appended down to the
        // millisecond: 2026-03-10 12:00:00.000 becomes 20260310120000000.
        Assert.Equal("{broken", Store.GetString(GameConfig.USERDATA + ".unreadable.20260310120000000"));
    }

    [Fact]
    public void ImpossibleValuesAreRepairedWithoutLosingTheRest()
    {
        const string text = "{\"heart\":-2,\"coin\":-50,\"jewel\":7," +
            "\"heartTimes\":{\"year\":2026,\"month\":13,\"day\":40,\"hour\":0,\"minute\":0,\"second\":0}," +
            "\"hotelInfos\":[{\"hoteld\":0,\"roomInfos\":[{\"hotelId\":0,\"roomId\":101,\"isOpen\":true," +
            "\"furnitures\":[{\"roomId\":101,\"furnitureSlotId\":0,\"furnitureSpecId\":2001},{\"roomId\":101,\"furnitureSlotId\":1,\"furnitureSpecId\":9999}]}," +
            "{\"hotelId\":0,\"roomId\":777,\"isOpen\":true,\"furnitures\":[]}]}]," +
            "\"invenConsumeItems\":[{\"index\":3001,\"count\":-3},{\"index\":777,\"count\":4}]," +
            "\"invenFurnitures\":[{\"id\":1,\"furnitures\":[{\"index\":2002,\"count\":-1},{\"index\":1234,\"count\":2}]}]," +
            "\"stageInfos\":[{\"stageId\":5002,\"clearStar\":9},{\"stageId\":5003,\"clearStar\":-1}]," +
            "\"playData\":{\"totalPlayCnt\":-4,\"stageDatas\":null}}";
        Start(StoreWith((GameConfig.USERDATA, text)));

        Assert.Empty(errors);
        Assert.False(Store.HasKey(GameConfig.USERDATA + ".unreadable"));
        // The negative 50 coins and 2 hearts are raised to zero, and the valid 7 jewels stay.
        Assert.Equal((0, 0, 7), (Data.coin, Data.heart, Data.jewel));
        Assert.NotNull(Data.heartTimes); // a broken due time restarts the recharge
        // Month 13 and day 40 make no date, so the new due time is counted from the pinned clock.
        Assert.Equal(Noon.AddSeconds(Option.stamina_recover_time), Data.heartTimes.ToDateTime());

        Assert.Equal(2, Data.hotelInfos.Count);
        // The text holds one hotel with two rooms; the repair fills it up to two hotels of six
        // rooms each.
        Assert.Equal(6, Data.hotelInfos[0].roomInfos.Count);
        Assert.Equal(6, Data.hotelInfos[1].roomInfos.Count);
        var room = Manager.GetRoomInfo(101);
        Assert.True(room.isOpen);
        // Two pieces were stored and the array is filled up to seven slots. Slot 0 keeps its
        // furniture, while the unknown id 9999 in slot 1 becomes 0.
        Assert.Equal(7, room.furnitures.Length);
        Assert.Equal(2001, room.GetFurnitureId(0));
        Assert.Equal(0, room.GetFurnitureId(1));
        Assert.True(Manager.GetRoomInfo(102).isOpen); // the unknown second room is room 102
        Assert.Equal(102, Manager.GetRoomInfo(102).roomId);
        Assert.All(Manager.GetRoomInfo(102).furnitures, f => Assert.Equal(102, f.roomId));
        Assert.False(Manager.GetRoomInfo(103).isOpen);

        // Known item 3001 stays with its -3 raised to 0, and unknown item 777 is dropped.
        Assert.Equal(new[] { (3001, 0) }, Data.invenConsumeItems.Select(e => (e.index, e.count)));
        // Only group 1 was stored, so the others were added by the repair. Sorting leaves their
        // order in the list open.
        Assert.Equal(new[] { 1, 2, 4, 5, 7 }, Data.invenFurnitures.Select(g => g.id).OrderBy(i => i));
        Assert.Equal(new[] { (2002, 0) }, Manager.GetInvenFurnitureList(1).Select(e => (e.index, e.count)));
        // A count of 9 stars still reads as cleared, whereas the -1 of the next stage becomes 0.
        Assert.True(Manager.IsClearStage(5002));
        Assert.Equal(0, Data.stageInfos.Find(s => s.stageId == 5003).clearStar);
        Assert.Equal(0, Data.playData.totalPlayCnt);
        Assert.NotNull(Data.playData.stageDatas);
        Manager.PlayStage(5002); // usable after the repair
    }

    [Fact]
    public void ImpossibleShopProductsAreDropped()
    {
        // Three hours after the pinned time, so the stock is not yet due and the stored products
        // are judged instead of being renewed.
        var due = new SerializableDateTime(Noon.AddHours(3));
        string shop = "{\"refreshTime\":" + SaveJson.Write(due) + ",\"shopProducts\":[" +
            "{\"productId\":0,\"furnitureSpecId\":2001,\"price\":-5,\"priceType\":1,\"isBuy\":false}," +
            "{\"productId\":1,\"furnitureSpecId\":9999,\"price\":5,\"priceType\":1,\"isBuy\":false}," +
            "{\"productId\":2,\"furnitureSpecId\":2002,\"price\":5,\"priceType\":7,\"isBuy\":false}," +
            "{\"productId\":3,\"furnitureSpecId\":2003,\"price\":8,\"priceType\":2,\"isBuy\":true}]}";
        Start(StoreWith((GameConfig.SHOPDATA, shop)));
        Assert.Empty(errors);
        // Product 0 stays with its price of -5 raised to 0, product 1 goes for its unknown
        // furniture, product 2 for its price type 7, and product 3 is untouched.
        Assert.Equal(new[] { 0, 3 }, ShopManager.GetShopData.shopProducts.Select(p => p.productId));
        Assert.Equal(0, ShopManager.GetProduct(0).price);
        Assert.True(ShopManager.GetProduct(3).isBuy);
    }

    [Fact]
    public void AShopTimeThatIsNoDateRenewsTheStock()
    {
        // The year lies far ahead, but February has no day 31, so the time cannot hold back a
        // renewal. The empty product list makes a full count proof that one took place.
        string shop = "{\"refreshTime\":{\"year\":2099,\"month\":2,\"day\":31,\"hour\":0,\"minute\":0,\"second\":0},\"shopProducts\":[]}";
        Start(StoreWith((GameConfig.SHOPDATA, shop)));
        Assert.Equal(Option.shop_furniture_cnt, ShopManager.GetShopData.shopProducts.Count);
        Assert.Equal(Noon.AddHours(Option.shop_refresh_hour), ShopManager.GetShopData.refreshTime.ToDateTime());
    }
}

/// <summary>The kept copies of the record in the store the game runs on: how saves move them along and how a start falls back on them.</summary>
public class KeptCopyTests : PlayerTest
{
    static string Kept(int n) => StoredRecord.KeptKey(GameConfig.USERDATA, n);

    static string RecordWith(int coins) => SaveJson.Write(new UserData { coin = coins });

    [Fact]
    public void EachSaveMovesTheCopiesAlongAndTheOldestFallsOff()
    {
        Start();
        // Index 0 is the record written by the start; the saves with 11, 22 and 33 coins follow as
        // 1 to 3.
        var texts = new List<string> { Store.GetString(GameConfig.USERDATA) };
        foreach (int coins in new[] { 11, 22, 33 })
        {
            Data.coin = coins;
            PlayerDataManager.SaveData();
            texts.Add(Store.GetString(GameConfig.USERDATA));
        }
        var stored = Store.Reopen();
        Assert.Equal(33, SaveJson.Read<UserData>(stored.GetString(GameConfig.USERDATA)).coin);
        // After the save with 33 coins the newest copy holds 22 and the older one 11. Two copies
        // are the limit, so the start's record is gone.
        Assert.Equal(texts[2], stored.GetString(Kept(1)));
        Assert.Equal(texts[1], stored.GetString(Kept(2)));
        Assert.False(stored.HasKey(StoredRecord.KeptKey(GameConfig.USERDATA, 3)));

        // Saving the same text again keeps the copies as they are.
        PlayerDataManager.SaveData();
        Assert.Equal((texts[2], texts[1]), (Store.GetString(Kept(1)), Store.GetString(Kept(2))));
    }

    [Theory]
    // the newest copy, the older copy → how the start read it, the coins it came back with (0: a first-play record)
    [InlineData(500, 400, RecordReading.Restored, 500)]
    [InlineData(-1, 400, RecordReading.Restored, 400)]
    [InlineData(0, 400, RecordReading.Restored, 400)]
    [InlineData(-1, -1, RecordReading.Lost, 0)]
    [InlineData(0, 0, RecordReading.Lost, 0)]
    public void ARecordThatIsNoRecordComesBackFromTheNewestCopyThatReads(int newest, int older, RecordReading reading, int coins)
    {
        // -1: a copy that is no record either; 0: no copy at all
        string Copy(int c) => c switch { -1 => "{\"coin\":", 0 => null, _ => RecordWith(c) };
        var entries = new List<(string, string)> { (GameConfig.USERDATA, "[\"not a record\"]") };
        // A null copy fails the pattern and gets no entry, so its key is absent from the store
        // instead of being empty.
        if (Copy(newest) is { } n) entries.Add((Kept(1), n));
        if (Copy(older) is { } o) entries.Add((Kept(2), o));
        Start(StoreWith(entries.ToArray()));

        Assert.Equal(reading, Manager.Reading);
        Assert.Equal(coins == 0 ? Option.start_coin : coins, Data.coin);
        Assert.Equal("[\"not a record\"]", Store.GetString(GameConfig.USERDATA + StoredText.UnreadableSuffix));
        // The broken text is never kept as a good copy.
        Assert.DoesNotContain("not a record", Store.GetString(Kept(1), "") ?? "");
    }
}
