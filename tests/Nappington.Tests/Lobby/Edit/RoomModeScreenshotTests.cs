/*
 * Drives the room-mode panel through five states in a real window, saves a screenshot of each,
 * then checks a few pixels of the saved files. The theory runs once per language; its steps share
 * one panel and one ledger, so each picture starts from what the step before left behind.
 * ShotLobby stands in for the lobby: the first step fills its Panel, and it hands itself to the
 * furniture panel as the room being edited. Dispose puts back the language settings, which are
 * static.
 */
using Nappington.App;
using Nappington.Content;
using Nappington.Core;
using Nappington.Lobby.Edit;
using Nappington.Content.Lobby.Edit;
using Nappington.Player;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Lobby.Edit;

/// <summary>The room-mode panel over the lobby as a player sees it, in a real window; skipped without a display.</summary>
public class RoomModeScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public RoomModeScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheInventoryTabsSlotsAndGauge(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "room-mode screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheInventoryTabsSlotsAndGauge), language)) return;

        var lobby = new ShotLobby();
        // A delegate rather than the instance itself: the ledger is looked up at each use, inside
        // the steps, once the game is running.
        var ledger = (Func<PlayerDataManager>)(() => PlayerDataManager.Instance);
        // Offers a piece as two clicks would: the slot button first, so that the slot is chosen,
        // then the event of an inventory click. Nothing is confirmed here.
        void Offer(int order, int furnitureId)
        {
            lobby.Panel.furniturePanel.ClickFurnitureBtn(order);
            EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, ledger().GetInvenFurniture(furnitureId));
        }
        var shots = new (string Name, Action Show)[]
        {
            ("roommode-items", () =>
            {
                ledger().AddConsumeItem(3001, 4);
                ledger().AddConsumeItem(3005, 2);
                var canvas = UiBuild.Canvas("ShotCanvas", 5);
                lobby.Panel = RoomModePanelLayout.Build(canvas.Transform, lobby);
                lobby.Panel.OnRoom();
            }),
            ("roommode-furniture", () => lobby.Panel.OnClickInvenBtn(InventoryType.Furniture)),
            ("roommode-placed", () => Offer(0, 2001)),
            ("roommode-empty", () =>
            {
                // The rug stock is emptied before the button is clicked, so the list it opens has
                // nothing to show.
                foreach (var e in ledger().GetInvenFurnitureList(GameConfig.FURNITUR_SLOT_RUG)) e.count = 0;
                lobby.Panel.furniturePanel.ClickFurnitureBtn(4);
            }),
            ("roommode-full", () =>
            {
                // The index is the slot order, so 2001 goes to slot 0 and 2019 to slot 5; Offer
                // then brings 2036 for slot 6, the seventh.
                int[] pieces = { 2001, 2011, 2002, 2018, 2030, 2019 };
                for (int order = 0; order < pieces.Length; order++)
                {
                    ledger().AddInvenFurniture(pieces[order], 1);
                    ledger().SetRoomFurniture(lobby.RoomInfo.roomId, order, pieces[order]);
                }
                // The ledger was changed without going through the panel, so the room is handed
                // over again.
                lobby.Panel.furniturePanel.SetRoom(lobby);
                Offer(6, 2036);
            }),
        };
        string suffix = language == "en" ? "" : "-" + language;
        var paths = shots.Select(s => ScreenshotWindow.Shot(s.Name + suffix)).ToArray();
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true },
                shots.Select((shot, i) => new ScreenshotWindow.Step(paths[i], shot.Show, 45)).ToArray());

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
            // The cream inventory panel fills the bottom of every shot.
            using var bitmap = SKBitmap.Decode(path);
            var c = bitmap.GetPixel(bitmap.Width / 2, bitmap.Height - 12);
            Assert.True(c.Red > 240 && c.Green > 225 && c.Blue > 190, $"no inventory panel at the bottom of {path}: {c}");
        }
        // A full room fills the gauge to its right end with pink.
        using var full = SKBitmap.Decode(paths[^1]);
        // (446 - 20) x 0.75 = 319.5 and 202 x 0.75 = 151.5, cut to 319 and 151. The last path is
        // the one read, so the full-room step must stay last.
        var end = full.GetPixel(GaugeEndX, GaugeY);
        Assert.True(end.Red > 200 && end.Green < 170, $"the gauge of a full room is not full: {end}");
    }

    // The gauge's track ends 20 layout units before x 446, 202 units below the top; the window is 0.75 of the layout.
    const int GaugeEndX = 319, GaugeY = 151;

    public void Dispose()
    {
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }

    /// <summary>The lobby's side for the pictures: the first room of the first tower, nothing else.</summary>
    sealed class ShotLobby : ILobbyModes, IEditableRoom
    {
        public RoomModePanel Panel;
        public RoomInfo RoomInfo => PlayerDataManager.GetUserInfo.hotelInfos[0].roomInfos[0];
        public void RefreshFurniture(int furnitureOrder) { }
        public void FurnitureConfirmed() { }
        public void SetStateFurniture() => Panel.furniturePanel.SetRoom(this);
        public void SetStateRoomZoomIn() { }
        public void SetStateHotel() { }
        public void OnShopPopup() { }
        public void ServeFromBag(int itemId) { }
    }
}
