using Nappington.App;
using Nappington.Core;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Lobby;

/// <summary>The lobby as a player sees it, in a real window of its own process; skipped without a display.</summary>
public class LobbyScreenshotTests
{
    readonly ITestOutputHelper output;

    public LobbyScreenshotTests(ITestOutputHelper output) => this.output = output;

    static LobbyManager Lobby => LobbyManager.Current;

    /// <summary>The first room furnished with pieces of every kind, the second open and furnished in other colours.</summary>
    static void Furnish()
    {
        var hotel = PlayerDataManager.GetUserInfo.hotelInfos[0];
        int[][] pieces = { new[] { 2005, 2014, 2009, 2024, 2035, 2027, 2036 }, new[] { 2002, 2016, 2006, 2019, 2031, 2021, 2037 } };
        for (int r = 0; r < pieces.Length; r++)
        {
            hotel.roomInfos[r].isOpen = true;
            for (int i = 0; i < 7; i++) hotel.roomInfos[r].SetFurniture(i, pieces[r][i]);
        }
        Lobby.hotelList[0].RefreshRoom();
    }

    [WindowFact]
    public void TheTowersARoomFurnitureModeAndTheRoomPurchase()
    {
        if (ScreenshotWindow.Unavailable(output, "lobby screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheTowersARoomFurnitureModeAndTheRoomPurchase))) return;
        string[] names = { "overview-first", "overview-second", "need-open-hotel", "room", "furniture", "furniture-slot", "buy-room" };
        var paths = names.Select(n => ScreenshotWindow.Shot("lobby-" + n)).ToArray();
        bool Resting() => !Lobby.lobbyCamera.IsMove;
        var steps = new ScreenshotWindow.Step[]
        {
            new(paths[0], Furnish, 30),
            new(paths[1], () => Lobby.MoveHotel(1), 50),
            new(paths[2], () => Lobby.ClickRoom(Lobby.hotelList[1].GetRooms[0]), 40),
            new(null, () => { PopupManager.Current.CloseAllPopup(true, false); Lobby.MoveHotel(0); }, 50),
            new(paths[3], () => Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[0]), 50),
            new(paths[4], () => Lobby.lobbyCanvas.roomModePanel.OnClickInvenBtn(InventoryType.Furniture), 50, Resting),
            new(paths[5], () => Lobby.lobbyCanvas.furniturePanel.ClickFurnitureBtn(3), 30),
            new(null, () => Lobby.lobbyCanvas.roomModePanel.OnClickHome(), 40),
            new(paths[6], () => Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[2]), 40, Resting),
        };
        using (var screen = new ScreenshotWindow(450, 800))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 2500);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        using var first = SKBitmap.Decode(paths[0]);
        using var second = SKBitmap.Decode(paths[1]);
        // Each tower shows its own roof: terracotta on the first, lavender on the second.
        var terracotta = first.GetPixel(120, 165);
        var lavender = second.GetPixel(120, 165);
        Assert.True(terracotta.Red > terracotta.Blue + 60, $"first roof {terracotta}");
        Assert.True(lavender.Blue > lavender.Green + 40, $"second roof {lavender}");
        // Up close the room fills the upper screen: its floral wallpaper, not the sky, behind the top middle.
        using var room = SKBitmap.Decode(paths[3]);
        var wall = room.GetPixel(225, 280);
        Assert.True(wall.Red > wall.Blue, $"wall {wall}");
        // The purchase popup's cream panel is in the middle.
        using var buy = SKBitmap.Decode(paths[6]);
        var panel = buy.GetPixel(buy.Width / 2, buy.Height / 2 + 120);
        Assert.True(panel.Red > 230 && panel.Green > 220 && panel.Blue > 190, $"panel {panel}");
    }
}
