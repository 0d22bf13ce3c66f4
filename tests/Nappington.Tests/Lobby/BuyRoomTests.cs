/*
 * Buys rooms through the popup of a running lobby and checks what each purchase leaves behind. A
 * test enters the lobby, taps a closed room through OpenFor and clicks a price button. It then
 * compares the live player data, the stored save read by Saved, the tower's visuals and the
 * analytics events. Events are collected only after Listen has been called, and Dispose detaches
 * the collector again.
 */
using System.Text.Json.Nodes;
using Nappington.Core;
using Nappington.Data;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Tests.Lobby;

public class BuyRoomTests : LobbyTest
{
    /// <summary>
    /// Starts empty for each test, because xUnit builds a new instance of the class per test.
    /// </summary>
    readonly List<Nappington.Services.AnalyticsEvent> sent = new();

    void Listen() => Nappington.Services.AnalyticsSdk.Logged += sent.Add;

    public override void Dispose()
    {
        // Logged is static and would keep calling this instance after the test. Two delegates made
        // from `sent.Add` on the same list compare equal, so this removes the one Listen added,
        // and it does nothing if Listen was not called.
        Nappington.Services.AnalyticsSdk.Logged -= sent.Add;
        base.Dispose();
    }

    PopupBuyRoom OpenFor(BuildRoom room)
    {
        TapRoom(room);
        return Assert.IsType<PopupBuyRoom>(Popups.GetCurrentPopup());
    }

    /// <summary>
    /// Reads the room back from the stored JSON, not from the live Data, so it proves that the
    /// purchase was written. The table row's tower_order and room_order serve as indices into the
    /// saved arrays.
    /// </summary>
    RoomInfo Saved(int roomId)
    {
        var json = JsonNode.Parse(Store.GetString(GameConfig.USERDATA))!;
        var room = SpecDataManager.GetRoom(roomId);
        var node = json["hotelInfos"]![room.tower_order]!["roomInfos"]![room.room_order]!;
        return new RoomInfo { roomId = (int)node["roomId"]!, isOpen = (bool)node["isOpen"]! };
    }

    /// <summary>The room's prices, over a closed room in the picture of its own tower.</summary>
    [Theory]
    [InlineData(0, 1, 102, true, false, "room_locked")]    // 400 coins, no jewel price
    [InlineData(0, 2, 103, true, true, "room_locked")]     // 700 coins or 30 jewels
    [InlineData(1, 0, 201, true, true, "room_locked_b")]   // the second tower: 2400 coins or 90 jewels
    public void ThePopupOffersTheRoomsOwnPrices(int hotel, int index, int roomId, bool coin, bool jewel, string picture)
    {
        EnterLobby();
        if (hotel > 0)
        {
            // The second tower is tested only after the first has been opened. The 0.6 seconds
            // after MoveHotel pass before its room is tapped.
            OpenFirstTower();
            Lobby.MoveHotel(hotel);
            Host.RunSeconds(0.6f);
        }
        var popup = OpenFor(Room(hotel, index));
        // The amounts come from the table row, so a price change there doesn't break the test. The
        // inline data fixes only which buttons show and which picture is used.
        var row = SpecDataManager.GetRoom(roomId);
        Assert.Equal(roomId, popup.roomId);
        Assert.Equal(picture, popup.roomImage.Sprite.Name);
        Assert.Equal(coin, popup.starButton.GameObject.ActiveSelf);
        Assert.Equal(jewel, popup.jewelButton.GameObject.ActiveSelf);
        if (coin) Assert.Equal(row.open_price.ToString(), popup.starPrice.Value);
        if (jewel) Assert.Equal(row.open_jewel.ToString(), popup.jewlPrice.Value);
        Assert.Contains(roomId + ": Room", Infos);
        Host.Click(UiCentre(popup.closeBtn));
        Host.RunSeconds(0.4f);
        Assert.Null(Popups.GetCurrentPopup());
        // Closing the popup without paying must leave the room closed.
        Assert.False(Data.hotelInfos[hotel].roomInfos[index].isOpen);
    }

    [Fact]
    public void ARowWithoutACoinPriceOffersOnlyJewelsAndAMissingRowLeavesTheStack()
    {
        EnterLobby();
        // The row belongs to the shared spec table and is edited in place. The finally block puts
        // its values back, or later tests would meet a room priced at 40 jewels.
        var row = SpecDataManager.GetRoom(104);
        int price = row.open_price;
        row.open_price = 0;
        row.open_jewel = 40;
        try
        {
            var popup = OpenFor(Room(0, 3));
            Assert.False(popup.starButton.GameObject.ActiveSelf);
            Assert.True(popup.jewelButton.GameObject.ActiveSelf);
            Assert.Equal("40", popup.jewlPrice.Value);

            // No row has the id 999, so the popup must close itself and leave nothing behind in
            // the back-blocking list.
            popup.OpenRoom(999);
            Host.Step();
            Assert.Null(Popups.GetCurrentPopup());
            Assert.Empty(Popups.backBlockingList);
        }
        finally
        {
            row.open_price = price;
            row.open_jewel = 0;
        }
    }

    [Fact]
    public void CoinsOpenTheRoomReportTheCountBeforeAndSave()
    {
        EnterLobby();
        Listen();
        // With 1000 coins and a price of 400, 600 must remain.
        Data.coin = 1000;
        var room = Room(0, 1);
        var popup = OpenFor(room);
        Host.Click(UiCentre(popup.starButton));
        Host.Step();

        Assert.Equal(600, Data.coin);
        Assert.True(room.IsOpen);
        Assert.True(Saved(102).isOpen);
        Assert.False(Hotel(0).lockWindows[1].GameObject.ActiveSelf);
        Assert.True(Hotel(0).openEff.IsAlive);
        // The effect moves to the room that was opened, with a z that is 0.1 smaller.
        Assert.Equal(room.Transform.Position.X, Hotel(0).openEff.Transform.Position.X, 4);
        Assert.Equal(room.Transform.Position.Z - 0.1f, Hotel(0).openEff.Transform.Position.Z, 4);
        Assert.False(Hotel(1).openEff.IsAlive); // the other tower ignores the event
        // Other events may be logged as well. Filtering to these two names checks that the
        // spending is reported before the release.
        var names = sent.Select(e => e.Name).Where(n => n is "COIN_CONSUMED" or "ROOM_RELEASE").ToList();
        Assert.Equal(new[] { "COIN_CONSUMED", "ROOM_RELEASE" }, names);
        var release = sent.First(e => e.Name == "ROOM_RELEASE").Parameters.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal("COIN", release["USE_CURRENCY"]);
        Assert.Equal(102, Convert.ToInt32(release["WHITCH_ROOM"]));
        // The event carries the number of open rooms before this purchase, here 1, while
        // GetRoomCount gives 2 afterwards.
        Assert.Equal(1, Convert.ToInt32(release["ROOM_RELREASE_COUNT"]));
        Host.RunSeconds(0.4f);
        Assert.Null(Popups.GetCurrentPopup());
        Assert.Equal(2, PopupBuyRoom.GetRoomCount);
    }

    [Fact]
    public void JewelsOpenTheRoomToo()
    {
        // Opening room 1 in the save beforehand makes two open rooms, so the release event must
        // report 2. The 35 jewels less the price of 30 leave 5.
        EnterLobby(prepare: d => d.hotelInfos[0].roomInfos[1].isOpen = true);
        Listen();
        Data.jewel = 35;
        var popup = OpenFor(Room(0, 2));
        Host.Click(UiCentre(popup.jewelButton));
        Host.Step();
        Assert.Equal(5, Data.jewel);
        Assert.True(Saved(103).isOpen);
        var release = sent.Single(e => e.Name == "ROOM_RELEASE").Parameters.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal("JEWEL", release["USE_CURRENCY"]);
        Assert.Equal(2, Convert.ToInt32(release["ROOM_RELREASE_COUNT"]));
        Assert.Contains(sent, e => e.Name == "JEWEL_CONSUMED");
    }

    [Fact]
    public void WithoutEnoughThePlayerIsToldAndNothingChanges()
    {
        EnterLobby();
        Listen();
        var popup = OpenFor(Room(0, 2)); // 700 coins or 30 jewels; a new save has 200 and 20
        // Kept to show that two refused purchases leave the stored save exactly as it was.
        string before = Store.GetString(GameConfig.USERDATA);
        // Both refusals happen in one popup, which must stay open after the first. 200 coins are
        // short of 700 and give the coin message, then 20 jewels are short of 30 and lead to the
        // jewel shop.
        Host.Click(UiCentre(popup.starButton));
        Host.Click(UiCentre(popup.jewelButton));
        Host.Step();
        Assert.Equal(new[] { "notenough_coin", "PopupJewelShop" }, Prompts.Shown);
        Assert.False(Room(0, 2).IsOpen);
        Assert.Same(popup, Popups.GetCurrentPopup());
        Assert.Equal((200, 20), (Data.coin, Data.jewel));
        Assert.Equal(before, Store.GetString(GameConfig.USERDATA));
        Assert.DoesNotContain(sent, e => e.Name == "ROOM_RELEASE");
    }
}
