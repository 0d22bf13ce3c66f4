using System.Numerics;
using Nappington.Content.Lobby;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

/// <summary>
/// The overview at the window shapes players use, through the real camera, drag surface and keys: from 4:3
/// landscape on it shows both towers with their garden and stays put; narrower shapes keep the one-tower overview.
/// </summary>
public class WideOverviewTests : LobbyTest
{

    void Reshape(int width, int height)
    {
        Runtime.Resize(width, height);
        Host.Step(2);
    }

    static float ScreenX(float worldX) => Camera.Main.WorldToScreenPoint(new Vector3(worldX, LobbyLayout.GroundY, 0f)).X;

    bool ArrowShown(bool right) => (right ? Lobby.lobbyCanvas.hotelDrag.rightBtn : Lobby.lobbyCanvas.hotelDrag.leftBtn)!.GameObject.ActiveInHierarchy;

    [Theory]
    [InlineData(450, 800, false)]
    [InlineData(720, 1280, false)]
    [InlineData(900, 900, false)]
    [InlineData(1024, 768, true)]
    [InlineData(1000, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void TheOverviewShowsBothTowersWithTheirGardenWhereTheyFitAndElseOne(int width, int height, bool both)
    {
        EnterLobby();
        OpenBothTowers();
        Reshape(width, height);
        Host.RunSeconds(0.6f);
        Assert.Equal(both, Cam.ShowsEveryTower);
        Assert.False(Cam.IsMove);
        Assert.Equal(Cam.zoomOutSize, CamSize, 4);
        if (!both)
        {
            // The one-tower overview of before: over the first tower, the arrow to the second.
            Assert.Equal(0f, CamPos.X, 4);
            Assert.Equal(LobbyCamera.ZoomOutSizeFor(13f, (float)width / height), Cam.zoomOutSize, 4);
            Assert.True(ArrowShown(true));
            return;
        }
        float middle = LobbyManager.HOTEL_SPACING * 0.5f;
        Assert.Equal(middle, CamPos.X, 4);
        // Both towers and a garden beside each: the tower's half width and more on screen past either door.
        float towerHalf = LobbyLayout.TowerSize.X * 0.5f;
        Assert.InRange(ScreenX(-towerHalf - 1f), 0f, width);
        Assert.InRange(ScreenX(LobbyManager.HOTEL_SPACING + towerHalf + 1f), 0f, width);
        // The towers keep most of their size, and the ground its place: the overview grew into the sky.
        Assert.InRange(Cam.zoomOutSize, 13f, 13f * LobbyCamera.MaxWideGrowth);
        Assert.Equal(19f - 13f, CamPos.Y - Cam.zoomOutSize, 3);
        Assert.False(ArrowShown(true));
        Assert.False(ArrowShown(false));

        // Nothing to pan to: keys, wheel and swipes leave the camera and the focus where they are.
        foreach (var how in new[] { "right key", "left key", "wheel", "wheel back", "swipe", "swipe back" })
        {
            switch (how)
            {
                case "right key": Host.PressKey(Key.Right); Host.Step(); break;
                case "left key": Host.PressKey(Key.Left); Host.Step(); break;
                case "wheel": Host.PointerMove(Middle); Host.Scroll(-1f); Host.Step(); break;
                case "wheel back": Host.PointerMove(Middle); Host.Scroll(1f); Host.Step(); break;
                case "swipe": Host.Drag(Middle, Middle - new Vector2(width * 0.6f, 0), 6); break;
                case "swipe back": Host.Drag(Middle, Middle + new Vector2(width * 0.6f, 0), 6); break;
            }
            Host.RunSeconds(0.6f);
            Assert.Equal(middle, CamPos.X, 4);
            Assert.Equal(0, Lobby.curFocusHotelId);
        }

        // A room of either tower, tapped from there, comes close up; leaving it comes back to the middle.
        foreach (var (tower, index) in new[] { (1, 0), (0, 1), (1, 5) })
        {
            var room = Room(tower, index);
            ZoomInto(room);
            Host.RunSeconds(0.4f);
            Assert.Same(room, Lobby.GetCurrentRoom);
            Assert.Equal(tower, Lobby.curFocusHotelId);
            Assert.True(Hotel(tower).isZoomIn, "the room's own tower opens its facade");
            Assert.Equal(room.Transform.Position.X, CamPos.X, 4);
            Assert.Equal(Cam.CloseUpSize, CamSize, 4);
            Assert.Equal(width / 2f, ScreenOf(room.Transform).X, 1);

            Host.PressKey(Key.Escape);
            Host.Step();
            Host.RunSeconds(0.6f);
            Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
            Assert.False(Hotel(tower).isZoomIn);
            Assert.Equal(new Vector3(middle, 19f - 13f + Cam.zoomOutSize, -20f), CamPos);
            Assert.Equal(Cam.zoomOutSize, CamSize, 4);
            Assert.False(ArrowShown(true));
        }
    }

    [Fact]
    public void AWindowThatWidensAndNarrowsAgainMovesTheOverviewBetweenTheTowersAndBack()
    {
        EnterLobby();
        Host.PressKey(Key.Right);
        Host.Step();
        Host.RunSeconds(0.6f);
        Assert.Equal(LobbyManager.HOTEL_SPACING, CamPos.X, 4);

        Reshape(1280, 720);
        Assert.True(Cam.ShowsEveryTower);
        Assert.Equal(LobbyManager.HOTEL_SPACING * 0.5f, CamPos.X, 4);
        Assert.Equal(Cam.zoomOutSize, CamSize, 4);
        Assert.False(ArrowShown(false));

        // Narrow again: back over the tower in focus, with the arrow back to the first.
        Reshape(720, 1280);
        Assert.False(Cam.ShowsEveryTower);
        Assert.Equal(new Vector3(LobbyManager.HOTEL_SPACING, 19f, -20f), CamPos);
        Assert.Equal(13f, CamSize, 4);
        Assert.True(ArrowShown(false));
        Assert.False(ArrowShown(true));
    }
}
