using System.Numerics;
using Nappington.Content.Lobby;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

/// <summary>The overview and a room close-up through the real camera, goods bar and room menu after the window takes another shape.</summary>
public class LobbyShapeCloseUpTests : LobbyTest
{
    RectF OnScreen(BuildRoom room)
    {
        var c = room.Transform.Position;
        var half = new Vector3(LobbyLayout.RoomSize.X * 0.5f, LobbyLayout.RoomSize.Y * 0.5f, 0f);
        var a = Camera.Main.WorldToScreenPoint(c - half);
        var b = Camera.Main.WorldToScreenPoint(c + half);
        return RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// How far below the screen's top a point lies, and the goods bar's bottom as a notch lowers it, whichever way
    /// the screen counts y (<paramref name="yIfUp"/> is the point's y when the screen counts from the bottom).
    /// </summary>
    static (float Point, float Bar) Below(float y, int height, int notch, float? yIfUp = null)
    {
        var bar = ((RectTransform)DefaultUIManager.Instance.topUI.Transform.Find("GoodsBar")!.Find("CoinSlot")!).WorldBounds;
        bool yDown = bar.Center.Y < height / 2f;
        float barBottom = (yDown ? bar.YMax : height - bar.Y) + notch;
        return (yDown ? y : height - (yIfUp ?? y), barBottom);
    }

    static bool Overlap(RectF a, RectF b)
    {
        var o = a.Intersect(b);
        return o.Width > 0.5f && o.Height > 0.5f;
    }

    [Theory]
    [InlineData(720, 1280, 0)]
    [InlineData(450, 800, 0)]
    [InlineData(1000, 600, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1024, 768, 0)]
    [InlineData(450, 1050, 0)]
    [InlineData(450, 800, 60)]
    [InlineData(1000, 600, 60)]
    public void ThePlateAndTheCentredRoomClearTheNotchAndTheMenuStaysOffTheNeighbour(int width, int height, int notch)
    {
        EnterLobby();
        foreach (var r in Data.hotelInfos[0].roomInfos) r.isOpen = true;
        Hotel(0).RefreshRoom();
        Screen.SimulatedNotchPixels = notch;
        Runtime.Resize(width, height);
        Host.Step(2);
        Lobby.lobbyCamera.ZoomOut();
        Host.RunSeconds(0.6f);
        Canvas.ForceUpdateCanvases();
        // The overview: the tower's name plate stands below the goods bar, which a notch lowers by its height.
        var plateTop = Camera.Main.WorldToScreenPoint(Hotel(0).Transform.Position + LobbyLayout.NamePlateCentre + new Vector3(0f, LobbyLayout.NamePlateSize.Y * 0.5f, 0f));
        var (plate, plateBar) = Below(plateTop.Y, height, notch);
        Assert.True(plate >= plateBar - 8f, $"name plate top {plate} under the goods bar's bottom {plateBar} (notch {notch})");

        foreach (int index in new[] { 0, 1, 2 })
        {
            var room = Room(0, index);
            var neighbour = Room(0, index ^ 1);
            Lobby.ClickRoom(room);
            Host.RunSeconds(0.6f);
            Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
            Canvas.ForceUpdateCanvases();

            var seen = OnScreen(room);
            Assert.Equal(width / 2f, seen.Center.X, 1);
            Assert.True(seen.X >= -0.5f && seen.XMax <= width + 0.5f, $"room {seen} cut at the sides of {width}");
            // The room's top edge is below the goods bar, which a notch lowers by its height.
            var (top, barBottom) = Below(MathF.Min(seen.Y, seen.YMax), height, notch, MathF.Max(seen.Y, seen.YMax));
            Assert.True(top >= barBottom - 8f, $"room top {top} under the goods bar's bottom {barBottom} (notch {notch})");

            var menu = ((RectTransform)Lobby.lobbyCanvas.roomMenu.Transform).WorldBounds;
            Assert.True(menu.X >= 0f && menu.XMax <= width, $"menu {menu} outside the {width}-wide window");
            Assert.False(Overlap(menu, OnScreen(neighbour)), $"menu {menu} on the neighbouring room {OnScreen(neighbour)}");

            Lobby.lobbyCanvas.roomModePanel.OnClickHome();
            Host.RunSeconds(0.6f);
        }
    }
}
