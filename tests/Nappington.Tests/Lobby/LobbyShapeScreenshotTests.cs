/*
 * Plays one tour of the lobby in a real window for each size and notch height and saves a picture
 * at each named stop. The test lists its stops as steps, pairing an action with a picture's path,
 * or with null where the action only prepares the next stop, and the screenshot window runs them.
 * They build on one another in a single session, so their order matters: furniture mode needs the
 * room clicked before it. Afterwards the test checks that the picture files exist, not what they
 * show.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;
using Xunit.Abstractions;

namespace Nappington.Tests.Lobby;

/// <summary>The lobby, a room close-up, its bag and furniture mode and the stage selection at the window shapes players use; skipped without a display.</summary>
public class LobbyShapeScreenshotTests
{
    readonly ITestOutputHelper output;

    public LobbyShapeScreenshotTests(ITestOutputHelper output) => this.output = output;

    static LobbyManager Lobby => LobbyManager.Current!;

    [WindowTheory]
    [InlineData(450, 800, 0)]
    [InlineData(720, 1280, 0)]
    [InlineData(1000, 600, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(450, 800, 60)]
    [InlineData(720, 1280, 60)]
    [InlineData(1000, 600, 60)]
    [InlineData(1280, 720, 60)]
    public void TheLobbyAtAWindowShape(int width, int height, int notch)
    {
        if (ScreenshotWindow.Unavailable(output, "lobby shape screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheLobbyAtAWindowShape), width, height, notch)) return;
        // Keeps the cases' files apart: 450, 800, 60 gives 450x800-notch60, while a notch of 0
        // adds no suffix.
        string tag = $"{width}x{height}" + (notch > 0 ? $"-notch{notch}" : "");
        string[] names = { "overview", "room", "furniture", "furniture-slot", "wall-slot", "empty-bag", "select", "result" };
        var paths = names.Select(n => ScreenshotWindow.Shot($"shape-{tag}-{n}")).ToArray();
        // LobbyManager.Current is read only when this function or a step's action runs, so the
        // steps can be built before the window is.
        bool Resting() => !Lobby.lobbyCamera.IsMove;
        var steps = new ScreenshotWindow.Step[]
        {
            new(paths[0], () => PlayerDataManager.Instance.AddConsumeItem(3001, 4), 40),
            new(paths[1], () => Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[0]), 50),
            new(paths[2], () => Lobby.lobbyCanvas.roomModePanel.OnClickInvenBtn(InventoryType.Furniture), 50, Resting),
            new(paths[3], () => Lobby.lobbyCanvas.furniturePanel.ClickFurnitureBtn(3), 30),
            new(paths[4], () => Lobby.lobbyCanvas.furniturePanel.ClickFurnitureBtn(0), 30),
            new(paths[5], () =>
            {
                // The rug counts drop to 0 before slot 4 is clicked, so the bag it brings up has
                // no rugs to offer.
                foreach (var e in PlayerDataManager.Instance.GetInvenFurnitureList(GameConfig.FURNITUR_SLOT_RUG)) e.count = 0;
                Lobby.lobbyCanvas.furniturePanel.ClickFurnitureBtn(4);
            }, 30),
            new(null, () => Lobby.lobbyCanvas.roomModePanel.OnClickHome(), 40),
            new(paths[6], () => PopupManager.Current!.Open(E_Popup.SelectStage), 40, Resting),
            new(paths[7], () =>
            {
                // The stage selection from the step before is closed ahead of the reward popup, so
                // the result is not pictured over it.
                PlayerDataManager.GetUserInfo.isNoADS = true;
                StageManager.Instance.CheckStage(GameConfig.REVIEW_STAGE_ID);
                PopupManager.Current!.CloseAllPopup(true, false);
                PopupManager.Current.Open<PopupReward>(E_Popup.PopupReward).OnReward(55, 3, true);
            }, 240),
        };
        using (var screen = new ScreenshotWindow(width, height))
        {
            // The review question has its own check: the result shows alone.
            screen.Runtime.Preferences.SetInt(PopupReward.ReviewKey, 1);
            // A developer build, so the wrench shows beside the bag.
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true, NotchPixels = notch, Dev = true }, steps, 3000);
        }
        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
    }
}
