using System.Numerics;
using Nappington.Cats;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Lobby;

namespace Nappington.Tests.Cats;

public class BubbleTapTests : CatTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLobbysTapRayFindsTheBubbleBeforeTheRoomBehindItAtBothZoomLevels(bool closeUp)
    {
        BuildManager();
        var hotel = Tower(0, 1);
        var room = hotel.rooms[0];
        // The room's tap box on its back wall, as the lobby's rooms have it; the cat anchor stands in front.
        room.GameObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(8f, 6f, 0.2f));
        var cat = Guests(room).Single();
        if (closeUp) room.ZoomIn();
        Host.RunSeconds(0.4f);
        Host.Step();

        var drag = new GameObject("HotelDrag").AddComponent<HotelDrag>();
        var screen = Camera.Main.WorldToScreenPoint(cat.requestItem.Transform.Position);
        Assert.Same(cat.requestItem, drag.GetItem(new Vector2(screen.X, screen.Y)));
        // Beside the bubble the room is what the ray meets.
        var beside = Camera.Main.WorldToScreenPoint(room.Transform.Position + new Vector3(3.5f, 0f, 0f));
        Assert.Null(drag.GetItem(new Vector2(beside.X, beside.Y)));

        // Releasing the tap over it serves the cat: the lobby hands the bubble to ClickItem.
        int coins = Data.coin;
        Own((cat.requestItem.itemId, 1));
        drag.GetItem(new Vector2(screen.X, screen.Y)).UseItem();
        Assert.True(Data.coin > coins);
        Assert.Null(cat.requestItem);
    }
}
