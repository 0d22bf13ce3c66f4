/*
 * Drives a real lobby window at four sizes through furnishing an open room and buying a closed
 * one, and saves a picture of each. The steps run in one session: the first room is left through
 * the home button before the purchase, so the click on the second room starts from the overview.
 * Only the files' existence is asserted.
 */
using Nappington.App;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Lobby;

/// <summary>
/// The room menu's furnish button and a room bought in the lobby, as a player sees them in a window of its own process,
/// at the lobby's window shapes; skipped without a display.
/// </summary>
public class RoomMenuScreenshotTests
{
    readonly ITestOutputHelper output;

    public RoomMenuScreenshotTests(ITestOutputHelper output) => this.output = output;

    static LobbyManager Lobby => LobbyManager.Current;

    [WindowTheory]
    [InlineData(450, 800)]
    [InlineData(720, 1280)]
    [InlineData(1000, 600)]
    [InlineData(1280, 720)]
    public void TheFurnishButtonShowsTheWholeFurnitureModeAndABoughtRoomItsGuest(int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "room menu screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheFurnishButtonShowsTheWholeFurnitureModeAndABoughtRoomItsGuest), width, height)) return;
        string[] names = { "furnish-button", "bought-room" };
        var paths = names.Select(n => ScreenshotWindow.Shot($"room-menu-{n}-{width}x{height}")).ToArray();
        bool Resting() => !Lobby.lobbyCamera.IsMove;
        // A null path marks a step that only moves the lobby on; the two pictures take their paths
        // in the order of names.
        var steps = new ScreenshotWindow.Step[]
        {
            new(null, () => Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[0]), 50, Resting),
            new(paths[0], () => Lobby.lobbyCanvas.roomMenu.furnitureModeBtn.OnClick.Invoke(), 50),
            new(null, () => Lobby.lobbyCanvas.roomModePanel.OnClickHome(), 40, Resting),
            new(null, () =>
            {
                // The coins are set before the click that brings up the purchase popup. The last
                // step casts the current popup to PopupBuyRoom, so it fails if this click opened
                // anything else.
                Nappington.Player.PlayerDataManager.GetUserInfo.coin = 1000;
                Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[1]);
            }, 40),
            new(paths[1], () => ((PopupBuyRoom)PopupManager.Current.GetCurrentPopup()).starButton.OnClick.Invoke(), 30),
        };
        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 2500);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
    }
}
