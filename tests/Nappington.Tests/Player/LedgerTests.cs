/*
 * Checks the rules for changing the player's record: spending and granting goods, stocking and
 * placing furniture, stage results, play counts, rooms and consumable items. Each test begins on a
 * freshly started game, sets the live record to a known state and calls the manager. It then
 * compares the record with the events and prompts that came out. Refused spends leave the record
 * unchanged, and lookups by unknown id mostly answer with null, false or zero.
 */
using Nappington.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

public class LedgerTests : PlayerTest
{
    public LedgerTests() => Start();

    /// <summary>
    /// Each row costs more than the player has, and each kind of goods has its own prompt.
    /// </summary>
    [Theory]
    [InlineData(UserGoodsType.Coin, 50, 100, "notenough_coin")]
    [InlineData(UserGoodsType.Jewel, 3, 10, "PopupJewelShop")]
    [InlineData(UserGoodsType.Heart, 0, 1, "PopupNeedHeart")]
    public void ShortGoodsChangeNothingAndTellThePlayerOnce(UserGoodsType type, int have, int cost, string prompt)
    {
        Data.coin = Data.jewel = Data.heart = have;
        var goods = Listen(EVENT_ID.RefreshUserGoods);
        // UseGoods checks the balance itself, so a call without a prior IsEnoughGoods cannot
        // overspend.
        PlayerDataManager.UseGoods(type, cost);
        Assert.Equal(have, PlayerDataManager.GetGoodsCnt(type));
        Assert.Equal(new[] { prompt }, Prompts.Shown);
        Assert.Empty(goods);
        // A refused heart must not start the recharge, even with 0 hearts.
        Assert.Null(Data.heartTimes);
    }

    /// <summary>
    /// A cost equal to the balance is enough, and spending 0 of 0 is still a spend that raises the
    /// event.
    /// </summary>
    [Theory]
    [InlineData(UserGoodsType.Coin, 150, 100, 50)]
    [InlineData(UserGoodsType.Jewel, 10, 10, 0)]
    [InlineData(UserGoodsType.Coin, 0, 0, 0)]
    public void EnoughGoodsAreSpentAndAnnounced(UserGoodsType type, int have, int cost, int left)
    {
        Data.coin = Data.jewel = have;
        var goods = Listen(EVENT_ID.RefreshUserGoods);
        Assert.True(PlayerDataManager.IsEnoughGoods(type, cost));
        PlayerDataManager.UseGoods(type, cost);
        Assert.Equal(left, PlayerDataManager.GetGoodsCnt(type));
        Assert.Single(goods);
        Assert.Empty(Prompts.Shown);
    }

    [Fact]
    public void AnUnknownGoodsTypeCountsAsNothingButIsStillAnnounced()
    {
        var goods = Listen(EVENT_ID.RefreshUserGoods);
        // A value outside the known kinds reads as 0, so a cost of 0 is covered. Granting it
        // changes no known balance but raises the goods event all the same.
        Assert.Equal(0, PlayerDataManager.GetGoodsCnt((UserGoodsType)7));
        Assert.True(PlayerDataManager.IsEnoughGoods((UserGoodsType)7, 0));
        PlayerDataManager.AchieveGoods((UserGoodsType)7, 5);
        Assert.Single(goods);
        Assert.Empty(Prompts.Shown);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(7, 6)] // above the limit too; the refresh clears it again
    [InlineData(1, 0)]
    public void SpendingAHeartStartsTheRechargeWhenNoneRuns(int before, int after)
    {
        Data.heart = before;
        // Null means no recharge is running, which is the condition for a spend to set a new due
        // time.
        Data.heartTimes = null;
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        Assert.Equal(after, Data.heart);
        Assert.Equal(Noon.AddSeconds(Option.stamina_recover_time), Data.heartTimes.ToDateTime());
    }

    [Fact]
    public void ASecondHeartSpentLeavesTheDueTimeAlone()
    {
        Data.heart = 4;
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        var due = Data.heartTimes.ToDateTime();
        // A due time set afresh by the second spend would come 100 s later than the first, so the
        // equality below would fail.
        GameClock.Advance(TimeSpan.FromSeconds(100));
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        Assert.Equal(2, Data.heart);
        Assert.Equal(due, Data.heartTimes.ToDateTime());
    }

    [Fact]
    public void HeartsUpToTheLimitStopTheRecharge()
    {
        Data.heart = 3;
        Data.heartTimes = new SerializableDateTime(Noon.AddMinutes(2));
        // Grants are not cut at the recharge limit: 3 + 3 gives 6, not 5. Reaching the limit is
        // what clears the due time.
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, 3);
        Assert.Equal(6, Data.heart);
        Assert.Null(Data.heartTimes);
    }

    [Fact]
    public void LookingUpAPieceNeverOwnedLeavesAZeroEntryInItsGroup()
    {
        var piece = Nappington.Data.SpecDataManager.GetFurniture(2003);
        // The lookup has a side effect: an unknown piece gets an entry with count 0 in its group.
        // Callers can therefore change the result without a null check, and later lookups return
        // the same object.
        var entry = Manager.GetInvenFurniture(2003);
        Assert.Equal(0, entry.count);
        Assert.Contains(entry, Manager.GetInvenFurnitureList(piece.slot_type));
        Assert.Same(entry, Manager.GetInvenFurniture(2003));
    }

    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(3, -1, 2)]
    [InlineData(1, -5, 0)]
    public void FurnitureCountsNeverGoBelowZero(int start, int add, int expected)
    {
        // Set through the live entry; 1 - 5 would be -4 and is raised to 0.
        Manager.GetInvenFurniture(2003).count = start;
        Assert.Equal(expected, Manager.AddInvenFurniture(2003, add).count);
    }

    [Fact]
    public void PlacingAPieceSwapsItWithTheOneInTheSlot()
    {
        var a = Manager.GetInvenFurniture(2001);
        var b = Manager.GetInvenFurniture(2002);
        a.count = 0;
        b.count = 1;
        var room = Manager.GetRoomInfo(101);
        // Written straight to the room, so piece 2001 sits in the slot without being taken from
        // stock, which is why a starts at 0.
        room.SetFurniture(0, 2001);

        Manager.SetRoomFurniture(101, 0, 2002);
        // The piece taken out goes back to stock (0 to 1) and the new one leaves it (1 to 0).
        Assert.Equal((1, 0, 2002), (a.count, b.count, room.GetFurnitureId(0)));
        // Placing the piece that is already there must change nothing; taking it from stock again
        // would need one that is not there.
        Manager.SetRoomFurniture(101, 0, 2002);
        Assert.Equal((1, 0, 2002), (a.count, b.count, room.GetFurnitureId(0)));
        Manager.SetRoomFurniture(101, 0, 2001);
        Assert.Equal((0, 1, 2001), (a.count, b.count, room.GetFurnitureId(0)));
        Assert.Equal(1, room.GetFurnitureCount);
    }

    [Fact]
    public void RoomSlotsBeyondTheSeventhAreIgnored()
    {
        var room = Manager.GetRoomInfo(101);
        // Valid orders are 0 to 6. A write to 7 is dropped without an exception, and reads answer
        // null or 0.
        room.SetFurniture(7, 2001);
        Assert.Null(room.GetFurniture(7));
        Assert.Equal(0, room.GetFurnitureId(7));
        Assert.Equal(0, room.GetFurnitureCount);
    }

    [Fact]
    public void AStageKeepsItsBestResult()
    {
        Manager.ClearStage(5002, 2);
        // Two stars are recorded but do not count as cleared; that takes three. The later result
        // of 2 must not lower the 3.
        Assert.False(Manager.IsClearStage(5002));
        Manager.ClearStage(5002, 3);
        Manager.ClearStage(5002, 2);
        Assert.True(Manager.IsClearStage(5002));
        Assert.Equal(3, Data.stageInfos.Find(s => s.stageId == 5002).clearStar);
        Assert.False(Manager.IsClearStage(5999));
    }

    [Fact]
    public void PlaysAreCountedPerStageAndInTotal()
    {
        Manager.PlayStage(5002);
        Manager.PlayStage(5002);
        Manager.PlayStage(5003);
        Assert.Equal(2, Manager.GetPlayStageCount(5002));
        Assert.Equal(1, Manager.GetPlayStageCount(5003));
        Assert.Equal(0, Manager.GetPlayStageCount(5004));
        Assert.Equal(3, Data.playData.totalPlayCnt);
    }

    /// <summary>
    /// Each hotel is walked from its first room and stops at a closed one, so rooms 0 and 2 open
    /// give 101, not 103. A hotel whose first room is closed does not stop the search: hotel 1 can
    /// still supply 201. With nothing open the answer is 0.
    /// </summary>
    [Theory]
    // open rooms of hotel 0 and of hotel 1 (as positions), expected last room id
    [InlineData(new[] { 0, 1, 2 }, new[] { 0 }, 201)]
    [InlineData(new[] { 0, 1, 2 }, new int[0], 103)]
    [InlineData(new[] { 0, 2 }, new int[0], 101)]
    [InlineData(new int[0], new[] { 0 }, 201)]
    [InlineData(new int[0], new int[0], 0)]
    public void TheLastRoomStopsEachHotelAtItsFirstClosedRoom(int[] hotel0, int[] hotel1, int expected)
    {
        // A new record has room 101 open, so all rooms are closed before the row's own set is
        // opened.
        foreach (var hotel in Data.hotelInfos)
            foreach (var room in hotel.roomInfos) room.isOpen = false;
        // OpenRoom takes a position in the hotel's list, not a room id.
        foreach (int p in hotel0) Data.hotelInfos[0].OpenRoom(p);
        foreach (int p in hotel1) Data.hotelInfos[1].OpenRoom(p);
        Assert.Equal(expected, Manager.GetLastRoomId());
    }

    [Fact]
    public void RoomsAreFoundByTheirTowerAndPosition()
    {
        // Id 203 stands for position 2 of hotel 1; ids with no room or hotel give null.
        Assert.Same(Data.hotelInfos[1].roomInfos[2], Manager.GetRoomInfo(203));
        Assert.Equal(203, Manager.GetRoomInfo(203).roomId);
        Assert.Null(Manager.GetRoomInfo(999));
        Assert.Null(Manager.GetHotelInfo(2));
        Data.hotelInfos[0].OpenRoom(40); // a position beyond the list does nothing
    }

    [Fact]
    public void ConsumableItemsAreSpentOnlyWhenThereAreEnough()
    {
        var changes = Listen(EVENT_ID.RefreshConsumeItem);
        // Unlike furniture, an item never owned gives null and no entry is made by asking.
        Assert.Null(Manager.GetInvenConsumeItem(3001));
        Assert.False(PlayerDataManager.IsEnoughtConsumeItem(3001, 1));
        var entry = Manager.AddConsumeItem(3001, 2);
        Assert.Same(entry, Manager.AddConsumeItem(3001, 1));
        Assert.Equal(3, entry.count);

        PlayerDataManager.UseConsumeItem(3001, 2);
        // Only 3 - 2 = 1 is left, so this second use is refused whole, and the unknown id after it
        // is ignored too.
        PlayerDataManager.UseConsumeItem(3001, 2);
        PlayerDataManager.UseConsumeItem(4242, 1);
        Assert.Equal(1, entry.count);
        // One event for three calls, carrying the changed entry itself.
        Assert.Equal(new object[] { entry }, changes);
        Assert.Equal(3, Data.playData.totalInteractionCnt);
    }
}
