/*
 * Checks the lobby camera's size and position: the overview size computed from the screen shape,
 * the resting state after boot, and the timed zoom into a room.
 */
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
        // Set by hand because no tap chooses the room here, and the zoom heads for the current
        // room.
        Lobby.currentRoom = room;
        Lobby.SetStateRoomZoomIn();
        Assert.True(Cam.IsMove);
        Host.Step(9); // 0.15 s: half way, no easing
        Assert.Equal((13f + 5f) / 2f, CamSize, 1);
        // Eighteen steps in all, 0.3 s, complete the zoom.
        Host.Step(9);
        Assert.False(Cam.IsMove);
        Assert.Equal(5f, CamSize, 4);
        var target = room.Transform.Position;
        Assert.Equal(target.X, CamPos.X, 4);
        // The camera settles 1.8 units below the room's own position.
        Assert.Equal(target.Y - 1.8f, CamPos.Y, 4);
        Assert.Equal(-20f, CamPos.Z, 4);
    }
}
