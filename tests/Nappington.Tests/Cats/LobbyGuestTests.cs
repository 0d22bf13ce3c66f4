using System.Numerics;
using Nappington.Cats;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Tests.Services;
using Nappington.Tests.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Cats;

/// <summary>The real lobby scene: its towers bring their guests, and a tap on a bubble serves through the input surface.</summary>
public class LobbyGuestTests : GoodsTest
{
    readonly EventRecorder events = new();

    [Fact]
    public void AFirstVisitHasAGuestInTheOpenRoomAndTappingItsBubbleServesItOrOffersTheAdvert()
    {
        BootToLobby();
        Data.isNoADS = true;
        var hotel = LobbyManager.Current.hotelList[0];
        var room = hotel.rooms.Single(r => r.IsOpen);
        var cat = Assert.IsType<Cat>(Assert.Single(room.guestCats));
        Assert.Same(room.catLocation, cat.Transform.Parent);
        Host.RunSeconds(0.5f);
        var bubble = cat.requestItem;
        Assert.NotNull(bubble);

        Vector2 BubbleOnScreen()
        {
            var p = Camera.Main.WorldToScreenPoint(cat.requestItem.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        // Without the item: the popup, and nothing served.
        Data.invenConsumeItems.RemoveAll(e => e.index == bubble.itemId);
        int coins = Data.coin;
        Host.Click(BubbleOnScreen());
        Host.RunSeconds(0.3f);
        Assert.Equal(E_Popup.PopupAdItem, Popups.GetCurrentPopupType());
        Assert.Null(LobbyManager.Current.currentRoom); // the tap never reached the room behind
        Popups.GetCurrentPopup().OnPopupClose();
        Host.RunSeconds(0.4f);
        Assert.Equal(coins, Data.coin);

        // With it: served for coins, and the bubble is gone until the cat asks again.
        Data.invenConsumeItems.Add(new InvenItemInfo(bubble.itemId, 1));
        events.Clear();
        Host.Click(BubbleOnScreen());
        Assert.Null(cat.requestItem);
        Assert.True(Data.coin > coins);
        Assert.Single(events.Named("CAT_INTERACTION"));
        Assert.Null(LobbyManager.Current.currentRoom);
    }

    public override void Dispose()
    {
        events.Dispose();
        base.Dispose();
    }
}
