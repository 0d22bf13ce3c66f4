using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Tests.Lobby;

/// <summary>A room just opened or furnished anew is visited at once, in the real lobby with its real cats.</summary>
public class RoomVisitTests : LobbyTest
{
    static int[] PiecesOfType(int slotType) =>
        SpecDataManager.GetSpecData.dicFurniture.Values.Where(f => f.slot_type == slotType).Select(f => f.obj_id).OrderBy(id => id).ToArray();

    static Cat[] Guests(BuildRoom room) => room.guestCats.Cast<Cat>().ToArray();

    static void AssertArriving(Cat cat) => Assert.Equal("Appear", cat.Animator.CurrentState?.Name);

    [Fact]
    public void ABoughtRoomTakesItsGuestAtOnceWithTheArrival()
    {
        EnterLobby();
        Data.coin = 1000;
        var room = Room(0, 1);
        Assert.Empty(room.guestCats);
        TapRoom(room);
        var popup = Assert.IsType<PopupBuyRoom>(Popups.GetCurrentPopup());
        Host.Click(UiCentre(popup.starButton));
        Host.Step(2);

        Assert.True(room.IsOpen);
        var cat = Assert.Single(Guests(room));
        Assert.Same(room.catLocation, cat.Transform.Parent);
        Assert.Equal((0, room.roomId), (cat.hotelId, cat.roomId));
        AssertArriving(cat);
        // The first room keeps its guest, who did not arrive again.
        var first = Assert.Single(Guests(Room(0, 0)));
        Assert.NotEqual("Appear", first.Animator.CurrentState?.Name);
        Host.RunSeconds(1.5f);
        Assert.NotNull(cat.requestItem);
    }

    /// <summary>The seventh piece confirmed: the room's visit brings two guests right then, each arriving.</summary>
    [Theory]
    [InlineData("home")]
    [InlineData("items tab")]
    public void ARoomFurnishedAnewIsVisitedAgainWhenTheFurnitureIsConfirmed(string leave)
    {
        EnterLobby(prepare: d =>
        {
            var info = d.hotelInfos[0].roomInfos[0];
            for (int order = 0; order < GameConfig.FURNITURE_COUNT - 1; order++)
                info.furnitures[order].furnitureSpecId = PiecesOfType(GameConfig.GetFurnitureSlotType(order + 1))[0];
            d.invenConsumeItems.Clear();
        });
        int last = PiecesOfType(GameConfig.FURNITURE_COUNT)[0];
        PlayerDataManager.Instance.GetInvenFurniture(last).count = 1;
        var room = Room(0, 0);
        var before = Assert.Single(Guests(room));
        Assert.True(Host.RunUntil(() => before.requestItem != null, 600));
        ZoomInto(room);
        var panel = Lobby.lobbyCanvas.roomModePanel;
        TapUi(panel.categoryBtns[(int)InventoryType.Furniture], 0.6f);
        TapUi(Lobby.lobbyCanvas.furniturePanel.GetButton(GameConfig.FURNITURE_COUNT - 1).btn);
        var slot = Lobby.lobbyCanvas.inventoryPanel.furnitureItemList.slots.First(s => s.GameObject.ActiveSelf && s.dataId == last);
        TapUi(slot);
        Assert.Equal(GameConfig.FURNITURE_COUNT, room.roomInfo.GetFurnitureCount);
        Assert.Same(before, Assert.Single(room.guestCats)); // nothing comes before the confirm

        if (leave == "home") Host.Click(UiCentre(panel.homeBtn));
        else Host.Click(UiCentre(panel.categoryBtns[(int)InventoryType.ConsumeItem]));
        Host.Step(2);

        var cats = Guests(room);
        Assert.Equal(2, cats.Length);
        Assert.Equal(new[] { -1.5f, 1.5f }, cats.Select(c => c.Transform.LocalPosition.X));
        Assert.All(cats, AssertArriving);
        Assert.All(cats, c => Assert.True(c.GameObject.ActiveInHierarchy));
        // The guest before them has left, and its bubble with it: the bubbles shown are the new guests' own.
        Assert.DoesNotContain(before, cats);
        Assert.False(before.GameObject.ActiveSelf);
        var bubbles = room.catLocation.Children.Where(t => t.GameObject.ActiveSelf && t.GameObject.GetComponent<RequestItem>() != null);
        Assert.Equal(cats.Where(c => c.requestItem != null).Select(c => c.requestItem.Transform).ToHashSet(), bubbles.ToHashSet());
        // The room's zoom reaches the new guests: big on the overview, small in the close-up.
        Host.RunSeconds(0.5f);
        Assert.All(cats, c => Assert.Equal(leave == "home", c.isZoomOut));

        // Furniture mode again, leaving without a placement: the new guests stay.
        if (leave == "home") ZoomInto(room);
        TapUi(panel.categoryBtns[(int)InventoryType.Furniture], 0.6f);
        TapUi(Lobby.lobbyCanvas.furniturePanel.GetButton(0).btn);
        Host.Click(UiCentre(panel.homeBtn));
        Host.Step(2);
        Assert.Equal(cats, Guests(room));
    }

    [Fact]
    public void LeavingFurnitureModeWithoutAPlacementKeepsTheGuests()
    {
        EnterLobby();
        var room = Room(0, 0);
        var before = Assert.Single(Guests(room));
        ZoomInto(room);
        var panel = Lobby.lobbyCanvas.roomModePanel;
        TapUi(panel.categoryBtns[(int)InventoryType.Furniture], 0.6f);
        TapUi(Lobby.lobbyCanvas.furniturePanel.GetButton(0).btn);
        Host.Click(UiCentre(panel.homeBtn));
        Host.Step(2);
        Assert.Same(before, Assert.Single(room.guestCats));
        Assert.NotEqual("Appear", before.Animator.CurrentState?.Name);
    }
}
