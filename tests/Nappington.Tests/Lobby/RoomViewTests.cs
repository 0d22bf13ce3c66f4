/*
 * Tests how a room displays the furniture recorded for it and what it does with its guests as the
 * lobby changes mode. The tests write ids into the room's record, ask for a refresh and read the
 * slot objects, running the host where an animation or a destroyed object needs time to finish.
 * The lobby must be entered first, since FirstRoom and Slot look the room up in the running scene
 * on each use.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;

namespace Nappington.Tests.Lobby;

public class RoomViewTests : LobbyTest
{
    // Slot orders: 0 wall object left, 1 wall, 3 floor object left, 4 rug, 6 floor.
    const int WallObj = 2001, Wall = 2011, FloorObj = 2018, Rug = 2030, Floor = 2036, OtherWall = 2012;

    BuildRoom FirstRoom => Room(0, 0);
    BuildFurniture Slot(int order) => FirstRoom.roomFurnitures[order];

    /// <summary>
    /// Writes the record first, because the refresh is given at most the slot's order and has to
    /// take the id from there. With animate, one slot is refreshed and its piece moves in; without
    /// it, the whole room is refreshed and the piece stands in place at once.
    /// </summary>
    void Place(int order, int id, bool animate)
    {
        FirstRoom.roomInfo.SetFurniture(order, id);
        if (animate) FirstRoom.RefreshFurniture(order);
        else FirstRoom.Refresh();
    }

    [Fact]
    public void CoveringsAreModelsAndEveryOtherPieceIsAPictureOnItsSlot()
    {
        EnterLobby();
        Place(1, Wall, false);
        Place(6, Floor, false);
        Place(0, WallObj, false);
        Place(4, Rug, false);
        foreach (var order in new[] { 1, 6 })
        {
            var model = Slot(order).furnitureObj;
            Assert.NotNull(model);
            Assert.Same(Slot(order).Transform, model.Transform.Parent);
            Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
            Assert.NotNull(model.GetComponent<MeshRenderer>().Material.Texture);
        }
        Assert.Equal("wallobj_clock_round", Slot(0).spriteRenderer.Sprite.Name);
        Assert.Equal("rug_round_cream", Slot(4).spriteRenderer.Sprite.Name);
        Assert.Null(Slot(0).furnitureObj);
        // Pictures are drawn at the room's scale: a 252-unit rug spans most of the 400-unit room.
        var rug = Slot(4).spriteRenderer;
        // The expected ratio is 252 / 400 = 0.63, and the range leaves 0.03 on either side.
        Assert.InRange(rug.DrawSize.Value.X / Nappington.Content.Lobby.LobbyLayout.RoomSize.X, 0.6f, 0.66f);

        // A new covering replaces the old model; an emptied record keeps what is shown.
        var old = Slot(1).furnitureObj;
        Place(1, OtherWall, false);
        Host.Step();
        Assert.True(old.IsDestroyed);
        Assert.Equal("wall_dots_peach", Slot(1).furnitureObj.Name);
        Place(1, 0, true);
        Place(0, 0, true);
        Host.Step();
        Assert.False(Slot(1).furnitureObj.IsDestroyed);
        Assert.Equal("wallobj_clock_round", Slot(0).spriteRenderer.Sprite.Name);
    }

    [Fact]
    public void FloorObjectsDropInAndTheRestPopIn()
    {
        EnterLobby();
        var floorSlot = Slot(3);
        var origin = floorSlot.originPos;
        Place(3, FloorObj, true);
        // No time has run since Place, so the piece still hangs at its starting height.
        Assert.Equal(origin.Y + BuildFurniture.DropHeight, floorSlot.Transform.LocalPosition.Y, 3);
        Host.RunSeconds(BuildFurniture.DropDuration + 0.05f);
        Assert.Equal(origin, floorSlot.Transform.LocalPosition);

        Place(4, Rug, true);
        Assert.Equal(Vector3.Zero, Slot(4).Transform.LocalScale);
        Host.RunSeconds(BuildFurniture.PopDuration + 0.05f);
        Assert.Equal(Vector3.One, Slot(4).Transform.LocalScale);

        // Without the animation a piece shows at once.
        Place(5, FloorObj, false);
        Assert.Equal(Slot(5).originPos, Slot(5).Transform.LocalPosition);
        Assert.Equal(Vector3.One, Slot(5).Transform.LocalScale);
    }

    [Fact]
    public void AClosedRoomShowsNoPiecesUntilItOpens()
    {
        EnterLobby();
        var closed = Room(0, 1);
        closed.roomInfo.SetFurniture(4, Rug);
        closed.Refresh();
        Assert.Null(closed.roomFurnitures[4].spriteRenderer.Sprite);
        closed.roomInfo.isOpen = true;
        // The asserts follow without a host step, so the room and its lock window must have
        // reacted before Dispatch returns.
        Nappington.Core.EventDispatcher.Dispatch(EVENT_ID.OpenRoom, closed.roomInfo);
        Assert.Equal("rug_round_cream", closed.roomFurnitures[4].spriteRenderer.Sprite.Name);
        Assert.False(Hotel(0).lockWindows[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void GuestsStepOutOfSightInFurnitureModeAndComeBack()
    {
        EnterLobby();
        var room = FirstRoom;
        var guest = new Guest();
        room.AddGuestCat(guest);
        Assert.Equal(2, room.guestCats.Capacity);
        ZoomInto(room);
        Assert.Equal(1, guest.zoomIns);
        Lobby.SetStateFurniture();
        Assert.Equal(new Vector3(room.catLocalPosition.X, room.catLocalPosition.Y, BuildRoom.HiddenZ), room.catLocation.LocalPosition);
        // Switched off by hand so that the later assert proves SetStateHotel switches it on again,
        // besides restoring its position.
        room.catLocation.GameObject.SetActive(false);
        Lobby.SetStateHotel();
        Assert.Equal(1, guest.zoomOuts);
        Assert.True(room.catLocation.GameObject.ActiveSelf);
        Assert.Equal(room.catLocalPosition, room.catLocation.LocalPosition);
        // Slot orders run from 0 to 6, so 7 is the first past the end and must give null rather
        // than throw.
        Assert.Null(room.GetFurnitureTransform(7));
    }

    /// <summary>
    /// Counts the zoom calls so the test can tell a single call from none or a repeat; ServeAsked
    /// turns down every item.
    /// </summary>
    sealed class Guest : IGuestCat
    {
        public int zoomIns, zoomOuts;
        public void ZoomIn() => zoomIns++;
        public void ZoomOut() => zoomOuts++;
        public void Leave() { }
        public bool ServeAsked(int itemId) => false;
    }
}
