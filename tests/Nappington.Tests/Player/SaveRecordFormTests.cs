/*
 * Pins the JSON form of the saved user record: the names and order of its members, what zeros and
 * missing members read back as, and that a written record survives a round trip. The constructor
 * boots the game, and xUnit builds a new instance for each case, so every test starts with freshly
 * loaded records. Tests of the form fill the record through Manager and Data and pass it to
 * SaveJson directly, while one goes through PlayerDataManager.SaveData and the store. The time
 * tests use SerializableDateTime alone, against the clock pinned at Noon.
 */
using System.Text.Json;
using Nappington.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

public class SaveRecordFormTests : PlayerTest
{
    public SaveRecordFormTests() => Start();

    /// <summary>
    /// EnumerateObject yields members in the order of the text, so comparing these arrays fails on
    /// a moved member as well as on a renamed, added or missing one.
    /// </summary>
    static string[] Names(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    static readonly string[] TimeMembers = { "year", "month", "day", "hour", "minute", "second" };

    [Fact]
    public void EveryRecordIsWrittenWithItsMembersInOrder()
    {
        // Fills the record before it is written: the [0] lookups below throw on an empty array,
        // and slot 0 of room 101 must hold 2001 for the furnitureSpecId check.
        Manager.AddConsumeItem(3001, 2);
        Manager.PlayStage(5002);
        Manager.GetRoomInfo(101).SetFurniture(0, 2001);
        var root = JsonDocument.Parse(SaveJson.Write(Data)).RootElement;

        Assert.Equal(new[] { "heart", "coin", "jewel", "isNoADS", "haveCats", "heartTimes", "refreshAdJewelTime", "hotelInfos",
            "invenConsumeItems", "invenFurnitures", "stageInfos", "loginData", "playData" }, Names(root));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("haveCats").ValueKind);
        Assert.Equal(0, root.GetProperty("haveCats").GetArrayLength());
        foreach (var time in new[] { "heartTimes", "refreshAdJewelTime" })
        {
            // An unset time is written as an object of six zeros, not as null;
            // ZeroTimesReadAsAbsentAndMissingMembersAsDefaults holds the way back.
            Assert.Equal(TimeMembers, Names(root.GetProperty(time)));
            Assert.All(root.GetProperty(time).EnumerateObject(), p => Assert.Equal(0, p.Value.GetInt32()));
        }
        var hotel = root.GetProperty("hotelInfos")[0];
        // The stored key is spelled "hoteld"; a corrected spelling would no longer match texts
        // already saved.
        Assert.Equal(new[] { "hoteld", "roomInfos" }, Names(hotel));
        var room = hotel.GetProperty("roomInfos")[0];
        Assert.Equal(new[] { "hotelId", "roomId", "isOpen", "furnitures" }, Names(room));
        // This test sets slot 0 only, yet the room writes an entry for each of its seven slots.
        Assert.Equal(7, room.GetProperty("furnitures").GetArrayLength());
        Assert.Equal(new[] { "roomId", "furnitureSlotId", "furnitureSpecId" }, Names(room.GetProperty("furnitures")[0]));
        Assert.Equal(2001, room.GetProperty("furnitures")[0].GetProperty("furnitureSpecId").GetInt32());
        Assert.Equal(new[] { "index", "count" }, Names(root.GetProperty("invenConsumeItems")[0]));
        var group = root.GetProperty("invenFurnitures")[0];
        Assert.Equal(new[] { "id", "furnitures" }, Names(group));
        Assert.Equal(new[] { "index", "count" }, Names(group.GetProperty("furnitures")[0]));
        Assert.Equal(new[] { "stageId", "clearStar" }, Names(root.GetProperty("stageInfos")[0]));
        Assert.Equal(new[] { "loginDayCount", "prevAccessVersion", "lastAccessVersion", "registerTime", "prevAccessTime", "lastAccessTime" },
            Names(root.GetProperty("loginData")));
        var play = root.GetProperty("playData");
        Assert.Equal(new[] { "isWatchReward", "isPayment", "stageDatas", "totalPlayCnt", "totalInteractionCnt" }, Names(play));
        Assert.Equal(new[] { "stageId", "playCnt" }, Names(play.GetProperty("stageDatas")[0]));
    }

    [Fact]
    public void AFullRecordReadsBackAsWritten()
    {
        Data.heart = 2;
        Data.heartTimes = new SerializableDateTime(new DateTime(2026, 3, 10, 12, 5, 7, 900, DateTimeKind.Utc));
        Data.refreshAdJewelTime = new SerializableDateTime(new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        Data.isNoADS = true;
        Data.playData.isWatchReward = true;
        Manager.AddConsumeItem(3002, 4);
        Manager.ClearStage(5002, 2);
        Manager.PlayStage(5002);
        Data.hotelInfos[1].OpenRoom(0);
        // An entry with a count of zero must survive too; if reading dropped it, the two texts
        // compared below would differ.
        Manager.GetInvenFurniture(2001).count = 0;
        // Room 201 is the first room of the second hotel, so this furnishes the room just opened,
        // in slot 6, the last of its seven.
        Manager.GetRoomInfo(201).SetFurniture(6, 2036);
        string text = SaveJson.Write(Data);

        var read = SaveJson.Read<UserData>(text);
        // Comparing texts covers whatever Write emits; the value checks that follow do not depend
        // on that second write.
        Assert.Equal(text, SaveJson.Write(read));
        Assert.Equal(new DateTime(2026, 3, 10, 12, 5, 7), read.heartTimes.ToDateTime()); // fractions are dropped
        Assert.True(read.hotelInfos[1].roomInfos[0].isOpen);
        Assert.Equal(1, read.hotelInfos[1].hoteld);
        Assert.Equal(2036, read.hotelInfos[1].roomInfos[0].GetFurnitureId(6));
        Assert.Contains("\"hoteld\":1", text);
    }

    [Fact]
    public void ZeroTimesReadAsAbsentAndMissingMembersAsDefaults()
    {
        // Six zeros become null, while midnight on 1 January 2026 stays a time although its clock
        // part is zero. The text leaves out loginData and hotelInfos, which must come back as an
        // object and an empty list, not null.
        var read = SaveJson.Read<UserData>(
            "{\"heart\":3,\"heartTimes\":{\"year\":0,\"month\":0,\"day\":0,\"hour\":0,\"minute\":0,\"second\":0}," +
            "\"refreshAdJewelTime\":{\"year\":2026,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"second\":0}}");
        Assert.Null(read.heartTimes);
        Assert.Equal(new DateTime(2026, 1, 1), read.refreshAdJewelTime.ToDateTime());
        Assert.Equal(3, read.heart);
        Assert.NotNull(read.loginData);
        Assert.Empty(read.hotelInfos);
    }

    [Fact]
    public void TheSavedTextIsTheOneTheStoreKeeps()
    {
        Data.coin = 4321;
        PlayerDataManager.SaveData();
        var saved = Store.Reopen().GetString(GameConfig.USERDATA);
        Assert.Equal(4321, SaveJson.Read<UserData>(saved).coin);
    }

    /// <summary>
    /// The last row differs from empty by a single second, so a test of the date members alone
    /// would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, true)]
    [InlineData(2026, 1, 1, 0, 0, 0, false)]
    [InlineData(0, 0, 0, 0, 0, 1, false)]
    public void OnlySixZerosAreEmpty(int y, int mo, int d, int h, int mi, int s, bool empty)
    {
        var t = new SerializableDateTime { year = y, month = mo, day = d, hour = h, minute = mi, second = s };
        Assert.Equal(empty, t.IsEmpty());
    }

    [Fact]
    public void ATimeHasPassedFromItsOwnSecondOn()
    {
        // The bound is inclusive: with the clock exactly on the stored second the time has passed,
        // and one second earlier it has not.
        var t = new SerializableDateTime(Noon);
        Assert.True(t.IsNowPass());
        GameClock.Set(Noon.AddSeconds(-1));
        Assert.False(t.IsNowPass());
    }
}
