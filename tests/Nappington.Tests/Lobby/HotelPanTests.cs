/*
 * Tests how the lobby camera moves sideways between the two towers, which stand at x 0 and 30: by
 * drag, arrow, wheel, key and direct call. Each test enters the lobby, sends its input, lets
 * frames run and checks the camera or curFocusHotelId. The focus changes as soon as a move begins,
 * while the camera takes about half a second to arrive, so resting positions are read after a
 * wait.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

public class HotelPanTests : LobbyTest
{
    HotelDrag Surface => Lobby.lobbyCanvas.hotelDrag;

    [Fact]
    public void ADragPansWithinTheEndTowersAndSnapsToTheNearest()
    {
        EnterLobby();
        // Finger to the right at the first tower: the camera stays on it.
        Host.Drag(Middle, Middle + new Vector2(300, 0));
        Assert.Equal(0f, CamPos.X, 4);

        // A long swipe to the left goes past the middle and settles on the second tower.
        float maxX = 0;
        Host.PointerDown(Middle);
        Host.Step();
        for (int i = 1; i <= 30; i++)
        {
            Host.PointerMove(Middle - new Vector2(i * 40, 0));
            Host.Step();
            // The highest x of all frames is kept, since a single frame beyond the last tower
            // would be missed if just the final position were read.
            maxX = MathF.Max(maxX, CamPos.X);
        }
        Assert.True(maxX <= 30f + 1e-4f, $"panned to {maxX}");
        Assert.Equal(0, Lobby.curFocusHotelId); // the focus moves only once the finger lets go
        Assert.Equal(30f, maxX, 3); // clamped at the last tower while dragging
        // Released where the last move ended, 30 x 40 = 1200, so letting go adds no travel of its
        // own.
        Host.PointerUp(Middle - new Vector2(1200, 0));
        Host.Step();
        Assert.Equal(1, Lobby.curFocusHotelId);
        Host.RunSeconds(0.55f);
        Assert.Equal(30f, CamPos.X, 3);
        Assert.True(Surface.leftBtn.GameObject.ActiveSelf);
        Assert.False(Surface.rightBtn.GameObject.ActiveSelf);

        // A short swipe back does not pass the middle: it snaps back to where it was.
        Host.Drag(Middle, Middle + new Vector2(200, 0), 5);
        Host.RunSeconds(0.55f);
        Assert.Equal(1, Lobby.curFocusHotelId);
        Assert.Equal(30f, CamPos.X, 3);
    }

    [Fact]
    public void ATapThatBecomesADragIsNoRoomTap()
    {
        EnterLobby();
        var room = Room(0, 0);
        var from = ScreenOf(room.Transform);
        Host.Drag(from, from + new Vector2(60, 0), 4);
        // Long enough for a whole zoom, so one set off by mistake would show in the camera size
        // below.
        Host.RunSeconds(0.6f);
        Assert.Null(Lobby.GetCurrentRoom);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.Equal(13f, CamSize, 4);
    }

    [Fact]
    public void InARoomNeitherADragNorTheWheelPans()
    {
        EnterLobby();
        ZoomInto(Room(0, 0));
        // The close-up stands off the tower's middle, so x is taken as found instead of assumed to
        // be 0.
        float x = CamPos.X;
        Host.Drag(Middle, Middle - new Vector2(500, 0));
        Host.PointerMove(Middle);
        Host.Scroll(-1f);
        Host.Step();
        Host.RunSeconds(0.6f);
        Assert.Equal(x, CamPos.X, 4);
        Assert.Equal(0, Lobby.curFocusHotelId);
    }

    [Fact]
    public void TheNearestTowerWinsAndATieKeepsTheFirst()
    {
        EnterLobby();
        // The midpoint is 15. At 15.01 the distances are 15.01 and 14.99, so the second tower
        // wins; 14.99 then turns back to the first, which shows that position decides and not the
        // earlier focus.
        foreach (var (x, expected) in new[] { (15f, 0), (15.01f, 1), (14.99f, 0), (29f, 1) })
        {
            Cam.Transform.Position = new Vector3(x, 19, -20);
            Lobby.RefreshFocusHotel();
            Assert.Equal(expected, Lobby.curFocusHotelId);
        }
    }

    [Fact]
    public void AFocusMoveOvershootsASoftBitAndEndsOnTheTowerEvenWithTimeStopped()
    {
        EnterLobby();
        int heard = 0;
        Lobby.hotelFocusEvent += () => heard++;
        Time.TimeScale = 0f;
        try
        {
            Lobby.MoveHotel(1);
            Assert.Equal(1, heard);
            float most = 0;
            // 33 frames are 0.55 s, the whole move; with the time scale at 0 it has to run on
            // unscaled time.
            for (int i = 0; i < 33; i++)
            {
                Host.Step();
                most = MathF.Max(most, CamPos.X);
            }
            Assert.True(most > 30f, "out-back passes the tower before settling");
            Assert.Equal(new Vector3(30, 19, -20), CamPos);

            Lobby.MoveHotel(2); // no third tower: nothing happens
            Assert.Equal(1, Lobby.curFocusHotelId);
            Assert.Equal(1, heard);
            Lobby.MoveHotel(-4); // taken as the first
            Host.Step(33);
            Assert.Equal(0, Lobby.curFocusHotelId);
            Assert.Equal(0f, CamPos.X, 4);
        }
        finally
        {
            // The time scale is static, so it is restored even when an assertion throws, or later
            // tests would run with time stopped.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void TheArrowsTheWheelAndTheKeysStepBetweenTowersAndHideAtTheEnds()
    {
        EnterLobby();
        Assert.False(Surface.leftBtn.GameObject.ActiveSelf);
        Host.Click(UiCentre(Surface.rightBtn));
        Assert.Equal(1, Lobby.curFocusHotelId);
        Assert.True(Surface.leftBtn.GameObject.ActiveSelf);
        Assert.False(Surface.rightBtn.GameObject.ActiveSelf);
        Host.RunSeconds(0.6f);
        Host.Click(UiCentre(Surface.leftBtn));
        Assert.Equal(0, Lobby.curFocusHotelId);
        Assert.False(Surface.leftBtn.GameObject.ActiveSelf);
        Assert.True(Surface.rightBtn.GameObject.ActiveSelf);
        Host.RunSeconds(0.6f);

        Host.PointerMove(Middle);
        Host.Scroll(-1f);
        Host.Step();
        Assert.Equal(1, Lobby.curFocusHotelId);
        // No wait after the wheel: the key is taken while the camera is still on its way.
        Host.PressKey(Key.Left);
        Host.Step(2);
        Assert.Equal(0, Lobby.curFocusHotelId);
        Host.PressKey(Key.Right);
        Host.Step(2);
        Assert.Equal(1, Lobby.curFocusHotelId);
    }
}
