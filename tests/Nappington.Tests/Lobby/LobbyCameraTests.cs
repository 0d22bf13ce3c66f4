using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

public class LobbyCameraTests : LobbyTest
{
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 2340, 1.1795f)]
    [InlineData(1080, 1920, 1f)]
    // Wider than the reference: the tower keeps its size instead of shrinking out of the screen.
    [InlineData(1280, 1024, 1f)]
    [InlineData(2560, 1080, 1f)]
    public void TheOverviewSizeFollowsTheScreenShape(int width, int height, float times)
    {
        // The cast keeps the division from being done in integers, which would give 0 for the
        // portrait sizes. At 1080 by 2340 the expected size is 13 * 1.1795, about 15.33.
        Assert.Equal(13f * times, LobbyCamera.ZoomOutSizeFor(13f, (float)width / height), 3);
    }

    [Fact]
    public void TheCameraStartsAtItsHomeSizedForTheScreenAndSaysSo()
    {
        EnterLobby();
        Assert.Equal(new System.Numerics.Vector3(0, 19, -20), CamPos);
        Assert.Equal(13f, CamSize, 4);
        Assert.Equal(13f, Cam.zoomOutSize, 4);
        Assert.Contains("Now Screen Rate : 0.5625", Infos);
        Assert.Contains("Camera Size: 13", Infos);
        Assert.False(Cam.IsMove);
    }

    [Fact]
    public void AZoomIsLinearAndLastsAThirdOfASecond()
    {
        EnterLobby();
        var room = Room(0, 0);
        Lobby.currentRoom = room;
        Lobby.SetStateRoomZoomIn();
        Assert.True(Cam.IsMove);
        Host.Step(9); // 0.15 s: half way, no easing
        Assert.Equal((13f + 5f) / 2f, CamSize, 1);
        Assert.Equal((19f + room.Transform.Position.Y - 1.8f) / 2f, CamPos.Y, 1);
        Host.Step(9);
        Assert.False(Cam.IsMove);
        Assert.Equal(5f, CamSize, 4);
        var target = room.Transform.Position;
        Assert.Equal(target.X, CamPos.X, 4);
        Assert.Equal(target.Y - 1.8f, CamPos.Y, 4);
        Assert.Equal(-20f, CamPos.Z, 4);
    }

    /// <summary>
    /// A window that takes a narrower shape: the overview refits at once or at the end of a zoom-out under way; a
    /// close-up, or a zoom towards one, keeps the size it has, and the next close-up takes the new shape's.
    /// </summary>
    [Theory]
    [InlineData("overview", true)]
    [InlineData("zooming out", true)]
    [InlineData("close-up", false)]
    [InlineData("zooming in", false)]
    public void AWindowThatChangesShapeRefitsTheOverviewAndLeavesACloseUpItsSize(string when, bool refits)
    {
        EnterLobby();
        var room = Room(0, 0);
        if (when != "overview") ZoomInto(room);
        if (when == "zooming in")
        {
            Lobby.SetStateHotel();
            Host.RunSeconds(0.4f);
            Lobby.ClickRoom(room);
        }
        if (when == "zooming out") Lobby.SetStateHotel();
        Host.Step(4);
        Runtime.Resize(450, 1050);
        Host.RunSeconds(0.5f);

        float overview = LobbyCamera.ZoomOutSizeFor(13f, 450f / 1050f);
        Assert.Equal(overview, Cam.zoomOutSize, 3);
        Assert.Equal(refits ? overview : 5f, CamSize, 3);
        if (refits) return;
        Lobby.SetStateHotel();
        Host.RunSeconds(0.5f);
        Assert.Equal(overview, CamSize, 3);
        Lobby.ClickRoom(room);
        Host.RunSeconds(0.5f);
        Assert.Equal(LobbyCamera.ZoomInSizeFor(5f, 450f / 1050f), CamSize, 3);
    }
}

public class LobbyCameraOwnerTests : LobbyTest
{

    void Move(string how)
    {
        switch (how)
        {
            case "right key": Host.PressKey(Key.Right); Host.Step(); break;
            case "left key": Host.PressKey(Key.Left); Host.Step(); break;
            case "right arrow": Host.Click(UiCentre(Lobby.lobbyCanvas.hotelDrag.rightBtn)); break;
            case "wheel": Host.PointerMove(Middle); Host.Scroll(-1f); Host.Step(); break;
            case "wheel back": Host.PointerMove(Middle); Host.Scroll(1f); Host.Step(); break;
            // A quick swipe: the finger goes left, the camera right, and lets go 8 frames later.
            case "swipe": Host.Drag(Middle, Middle - new Vector2(600, 0), 6); break;
            case "swipe back": Host.Drag(Middle, Middle + new Vector2(600, 0), 6); break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData(0, "right key", 1)]
    [InlineData(0, "right arrow", 1)]
    [InlineData(0, "wheel", 1)]
    [InlineData(0, "swipe", 1)]
    [InlineData(1, "left key", 0)]
    [InlineData(1, "swipe back", 0)]
    // At the end towers the step or the swipe has nowhere to go: the camera settles on the tower it left.
    [InlineData(0, "left key", 0)]
    [InlineData(0, "wheel back", 0)]
    [InlineData(0, "swipe back", 0)]
    [InlineData(1, "right key", 1)]
    [InlineData(1, "wheel", 1)]
    [InlineData(1, "swipe", 1)]
    public void TheCameraEndsAtTheOverviewHeightAfterLeavingARoomAndMovingAtOnce(int tower, string how, int expected)
    {
        EnterLobby();
        OpenBothTowers();
        if (tower == 1)
        {
            Move("right key");
            Host.RunSeconds(0.6f);
        }
        // A room of the left column: its close-up stands off the tower's middle, so the way out moves x as well.
        var room = Room(tower, 0);
        ZoomInto(room);
        Assert.NotEqual(Hotel(tower).Transform.Position.X, CamPos.X, 1);

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Host.Step(4);
        Move(how);
        Assert.True(Cam.IsMove, "the move began before the zoom-out ended");

        // Every frame after the zoom-out shows the overview's height and size.
        Host.RunUntil(() => !Cam.IsMove, 30);
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(19f, CamPos.Y, 4);
            Assert.Equal(Cam.zoomOutSize, CamSize, 4);
            Host.Step();
        }
        Assert.Equal(expected, Lobby.curFocusHotelId);
        Assert.Equal(new Vector3(expected * LobbyManager.HOTEL_SPACING, 19f, -20f), CamPos);
    }

    [Theory]
    [InlineData(150f, 0, 0, 1)]  // a short swipe snaps back to the first tower
    [InlineData(150f, 6, 0, 1)]
    [InlineData(-300f, 0, 0, 0)] // towards nothing: held at the first tower, the snap stays there
    [InlineData(500f, 0, 1, 0)]  // past the middle: the snap carries on to the second tower
    [InlineData(500f, 8, 1, 0)]
    public void ARoomTappedJustAfterASnapEndsInItsCloseUp(float fingerLeft, int waitFrames, int tower, int roomIndex)
    {
        EnterLobby();
        OpenBothTowers();
        Host.Drag(Middle, Middle - new Vector2(fingerLeft, 0), 4);
        Assert.True(Runtime.Tweens.IsTweening(Cam.Transform), "the snap is under way");
        Assert.Equal(tower, Lobby.curFocusHotelId);
        Host.Step(waitFrames);

        var room = Room(tower, roomIndex);
        Host.Click(RoomPoint(room)); // two frames: within 0.2 s of the release
        Assert.Same(room, Lobby.GetCurrentRoom);
        Host.RunSeconds(0.6f);
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
        Assert.Equal(Cam.zoomInSize, CamSize, 4);
        var p = room.Transform.Position;
        Assert.Equal(new Vector3(p.X, p.Y + Cam.zoomHeight, -20f), CamPos);
    }
}
