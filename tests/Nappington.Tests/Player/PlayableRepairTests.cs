/*
 * Builds saved records as JSON text, starts the game on a store holding that text, and checks what
 * the load leaves in memory. Start(StoreWith(...)) has to run before Data, Manager or Option are
 * read, because those reads reflect the game it loaded. Expected rooms and intervals come from the
 * loaded tables, not from literals, so most checks follow the tables when they change. Times are
 * measured from Noon, which the tests treat as the moment of loading.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>Whatever a readable record lacks or holds twice, the repaired record can be played.</summary>
public class PlayableRepairTests : PlayerTest
{
    const string Room = "{\"hotelId\":0,\"roomId\":ID,\"isOpen\":false,\"furnitures\":[]}";
    /// <summary>
    /// The replacement is case-sensitive, so "ID" matches only the placeholder and leaves hotelId
    /// and roomId alone. "false" occurs once, as the isOpen value, so R(101, true) changes nothing
    /// else. The template's hotelId stays 0 for any room number.
    /// </summary>
    static string R(int id, bool open = false) => Room.Replace("ID", id.ToString()).Replace("false", open ? "true" : "false");
    static string Far => SaveJson.Write(new SerializableDateTime(Noon.AddYears(5)));

    /// <summary>
    /// The first string only labels a failing case; the second is the stored record. The key
    /// "hoteld" is spelled as the record's own member, so correcting the spelling here would make
    /// these cases test something else.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { "empty object", "{}" },
        { "no stages, no hotels", "{\"heart\":3,\"coin\":10}" },
        { "hotels null", "{\"heart\":2,\"hotelInfos\":null,\"stageInfos\":null}" },
        { "every room closed", "{\"heart\":5,\"hotelInfos\":[{\"hoteld\":0,\"roomInfos\":[" + R(101) + "," + R(102) + "]}]}" },
        { "unknown and repeated hotels", "{\"heart\":5,\"hotelInfos\":[{\"hoteld\":7,\"roomInfos\":[]},{\"hoteld\":1,\"roomInfos\":[]}," +
                                         "{\"hoteld\":0,\"roomInfos\":[" + R(101, true) + "]},{\"hoteld\":0,\"roomInfos\":[" + R(101) + "]}]}" },
        { "repeated and surplus rooms", "{\"heart\":5,\"hotelInfos\":[{\"hoteld\":0,\"roomInfos\":[" + R(101, true) + "," + R(101, true) + "," +
                                        R(103) + "," + R(104) + "," + R(105) + "," + R(106) + "," + R(106) + "," + R(106) + "]}]}" },
        { "heart due years ahead", "{\"heart\":1,\"heartTimes\":" + Far + "}" },
        { "tutorial not cleared, stage twice", "{\"heart\":5,\"stageInfos\":[{\"stageId\":5001,\"clearStar\":0},{\"stageId\":5002,\"clearStar\":1},{\"stageId\":5002,\"clearStar\":3}]}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_repaired_record_can_be_played(string what, string text)
    {
        Start(StoreWith((GameConfig.USERDATA, text)));

        // A copy under the suffixed key would mean the text was treated as unreadable. These texts
        // are incomplete but parse, so they must be repaired in place.
        Assert.False(Store.HasKey(GameConfig.USERDATA + StoredText.UnreadableSuffix), what);
        // Order counts as well as content: hotels stored as 7, 1, 0, 0 must come out as 0, 1.
        Assert.Equal(new[] { 0, 1 }, Data.hotelInfos.Select(h => h.hoteld));
        foreach (var hotel in Data.hotelInfos)
        {
            // Rooms must match the table one for one and in table order, so a stored list such as
            // 101, 101, 103 loses its repeat and gains what it lacks.
            var tableRooms = SpecDataManager.GetSpecData.dicRoom.Values.Where(r => r.tower_order == hotel.hoteld).Select(r => r.room_id);
            Assert.Equal(tableRooms, hotel.roomInfos.Select(r => r.roomId));
            Assert.All(hotel.roomInfos, r => Assert.Equal(hotel.hoteld, r.hotelId));
        }
        // The first room has to be open even when the record stores it closed, as the case with
        // every room closed does.
        Assert.True(Data.hotelInfos[0].roomInfos[0].isOpen);
        Assert.True(Manager.IsClearStage(GameConfig.TUTORIAL_STAGE_ID));
        Assert.Equal(Data.stageInfos.Count, Data.stageInfos.Select(s => s.stageId).Distinct().Count());
        // Below the maximum a next heart must be due, and within one interval of now. One heart
        // with a due time five years ahead therefore ends up due no later than Noon plus
        // stamina_recover_time.
        if (Data.heart < Option.max_heart)
        {
            Assert.NotNull(Data.heartTimes);
            Assert.InRange(Data.heartTimes.ToDateTime(), Noon, Noon.AddSeconds(Option.stamina_recover_time));
        }
    }

    [Fact]
    public void A_room_kept_twice_keeps_its_first_state_and_the_best_stage_result_wins()
    {
        // Room 101 is stored open and then closed, and the first entry counts. Room 102 is missing
        // altogether, so it has to be added closed between its two open neighbours.
        string text = "{\"heart\":5,\"hotelInfos\":[{\"hoteld\":0,\"roomInfos\":[" + R(101, true) + "," + R(101) + "," + R(103, true) + "]}]," +
                      "\"stageInfos\":[{\"stageId\":5002,\"clearStar\":3},{\"stageId\":5002,\"clearStar\":1}]}";
        Start(StoreWith((GameConfig.USERDATA, text)));
        Assert.True(Manager.GetRoomInfo(101).isOpen);
        Assert.False(Manager.GetRoomInfo(102).isOpen);
        Assert.True(Manager.GetRoomInfo(103).isOpen);
        Assert.True(Manager.IsClearStage(5002));
    }

    [Fact]
    public void A_clock_set_back_a_little_only_delays_the_next_heart()
    {
        var due = Noon.AddHours(3); // more than one interval, less than the slack
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":1,\"heartTimes\":" + SaveJson.Write(new SerializableDateTime(due)) + "}")));
        Assert.Equal(due, Data.heartTimes.ToDateTime());
    }

    [Fact]
    public void An_advert_jewel_wait_years_ahead_starts_again_and_one_within_its_time_stays()
    {
        // Five years is far beyond the cooldown, so the wait restarts at one full cooldown from
        // Noon.
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":5,\"refreshAdJewelTime\":" + Far + "}")));
        Assert.Equal(Noon.AddSeconds(Option.ad_jewel_cooltime_sec), Data.refreshAdJewelTime.ToDateTime());

        var soon = Noon.AddMinutes(10);
        // A second Start on a new store replaces the game loaded above, so Data below is the
        // record with the ten-minute wait.
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":5,\"refreshAdJewelTime\":" + SaveJson.Write(new SerializableDateTime(soon)) + "}")));
        Assert.Equal(soon, Data.refreshAdJewelTime.ToDateTime());
    }

    [Theory]
    // which waiting time, seconds past one interval and the day's slack → kept as stored
    [InlineData("heart", 0, true)]
    [InlineData("heart", 1, false)]
    [InlineData("advert jewels", 0, true)]
    [InlineData("advert jewels", 1, false)]
    [InlineData("shop", 0, true)]
    [InlineData("shop", 1, false)]
    public void A_waiting_time_is_kept_up_to_one_interval_and_a_day_ahead(string which, int beyond, bool kept)
    {
        Start(); // for the tables' intervals
        int interval = which switch
        {
            "heart" => Option.stamina_recover_time,
            "advert jewels" => Option.ad_jewel_cooltime_sec,
            _ => Option.shop_refresh_hour * 3600,
        };
        // The limit itself still counts as acceptable: with beyond 0 the time lies exactly on
        // interval plus slack and is kept, with 1 it is a second over and is replaced.
        var stored = Noon.AddSeconds(interval).Add(UserDataRepair.ClockSlack).AddSeconds(beyond);
        string time = SaveJson.Write(new SerializableDateTime(stored));
        // The shop's time lives in a record under its own key, while the other two are fields of
        // the user record.
        if (which == "shop")
            Start(StoreWith((GameConfig.SHOPDATA, "{\"refreshTime\":" + time + ",\"shopProducts\":[]}")));
        else
            Start(StoreWith((GameConfig.USERDATA, "{\"heart\":1,\"" + (which == "heart" ? "heartTimes" : "refreshAdJewelTime") + "\":" + time + "}")));

        var read = which switch
        {
            "heart" => Data.heartTimes,
            "advert jewels" => Data.refreshAdJewelTime,
            _ => ShopManager.GetShopData.refreshTime,
        };
        // Too far ahead restarts the wait from now (a shop renews its stock).
        Assert.Equal(kept ? stored : Noon.AddSeconds(interval), read.ToDateTime());
    }

    [Fact]
    public void A_room_filed_under_the_wrong_hotel_goes_to_its_own_with_its_state()
    {
        // Room 201 belongs to hotel 1 but is stored under hotel 0, claims hotel 0 itself, and
        // holds a piece that names room 999. The move must correct both ids and keep the open
        // state and the piece.
        string misfiled = "{\"hotelId\":0,\"roomId\":201,\"isOpen\":true,\"furnitures\":[{\"roomId\":999,\"furnitureSlotId\":0,\"furnitureSpecId\":2001}]}";
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":5,\"hotelInfos\":[{\"hoteld\":0,\"roomInfos\":[" + R(101, true) + "," + misfiled + "]}]}")));
        var room = Manager.GetRoomInfo(201);
        Assert.Same(room, Data.hotelInfos[1].roomInfos[0]);
        Assert.True(room.isOpen);
        Assert.Equal(1, room.hotelId);
        Assert.Equal(2001, room.GetFurnitureId(0));
        Assert.All(room.furnitures, f => Assert.Equal(201, f.roomId));
        Assert.False(Manager.GetRoomInfo(102).isOpen); // the place it took in hotel 0 is room 102's, closed
    }
}
