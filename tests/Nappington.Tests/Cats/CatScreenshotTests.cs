/*
 * Plays one visit to the lobby as a list of scripted steps, saving five pictures on the way, then
 * checks that the files exist and that a green tick was really drawn in the first. The steps run
 * in order and hand objects on through local variables, so a step relies on those before it.
 * ScreenshotWindow runs the list; the pixel check comes after its window has been disposed and
 * works from the saved file alone.
 */
using System.Numerics;
using Nappington.App;
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Cats;

/// <summary>The guests in the real lobby as a player sees them, in a real window of its own; skipped without a display.</summary>
public class CatScreenshotTests
{
    readonly ITestOutputHelper output;

    public CatScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void GuestsInTheOverviewUpCloseServedAsleepAndTheMissingItemPopup()
    {
        if (ScreenshotWindow.Unavailable(output, "cat screenshots")) return;
        // A true result ends this call before a window is opened here. The test hands over its own
        // name, so nameof has to follow if the method is renamed.
        if (WindowProcess.Elsewhere(this, output, nameof(GuestsInTheOverviewUpCloseServedAsleepAndTheMissingItemPopup))) return;
        string overview = ScreenshotWindow.Shot("cats-overview"), closeUp = ScreenshotWindow.Shot("cats-room-close-up"),
            served = ScreenshotWindow.Shot("cats-served"), asleep = ScreenshotWindow.Shot("cats-asleep"),
            popup = ScreenshotWindow.Shot("cats-missing-item-popup");
        // These carry state between steps: the overview step sets full and haveMark, the serving
        // step sets pair. The close-up, sleep and popup steps would meet null if moved ahead of
        // them.
        BuildRoom full = null;
        Vector2 haveMark = default;
        Cat[] pair = null;

        static BuildRoom Room(int i) => LobbyManager.Current.hotelList[0].rooms[i];

        var steps = new List<ScreenshotWindow.Step>
        {
            // Four open rooms, the first fully furnished, and a few treats: the lobby is visited again so they arrive.
            new(null, () =>
            {
                var data = PlayerDataManager.GetUserInfo;
                var rooms = data.hotelInfos[0].roomInfos;
                for (int i = 0; i < 4; i++) rooms[i].isOpen = true;
                int[] gift = SpecDataManager.GetOption.StartObjects;
                for (int slot = 0; slot < gift.Length; slot++) rooms[0].furnitures[slot].furnitureSpecId = gift[slot];
                data.invenConsumeItems.Add(new InvenItemInfo(3002, 2));
                data.invenConsumeItems.Add(new InvenItemInfo(3006, 1));
                // The scene change comes last, so the guests arrive to the rooms, furniture and
                // treats set above. The full furnishing matters later: it brings the second cat
                // that the popup step uses.
                DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
            }, 150),
            new(overview, () =>
            {
                full = Room(0);
                // The first guest asks for an owned treat (the stack hands out 3006 first).
                var mark = ((Cat)full.guestCats[0]).requestItem.isHaveMark;
                Assert.True(mark.ActiveSelf);
                // The mark's place is noted now, while the bubble exists, since serving the cat
                // takes the bubble away before the pixels are read.
                var p = Camera.Main.WorldToScreenPoint(mark.Transform.Position);
                haveMark = new Vector2(p.X, p.Y);
            }, 2),
            new(closeUp, () => LobbyManager.Current.ClickRoom(full), 70),
            new(served, () =>
            {
                pair = full.guestCats.Cast<Cat>().ToArray();
                var cat = pair[0];
                // One more unit of whatever the cat asks for makes sure this serving succeeds.
                PlayerDataManager.Instance.AddConsumeItem(cat.requestItem.itemId, 1);
                cat.requestItem.UseItem();
            }, 24),
            new(asleep, () => pair[0].SetAnimState(CatAnimState.Sleep), 150),
            new(popup, () =>
            {
                // The second cat must ask for something the player lacks. A stack that exists is
                // emptied and announced, so that bubbles can refresh their marks; with no entry
                // there is nothing to empty.
                var cat = pair[1];
                var entry = PlayerDataManager.Instance.GetInvenConsumeItem(cat.requestItem.itemId);
                if (entry != null)
                {
                    entry.count = 0;
                    EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, entry);
                }
                cat.requestItem.UseItem();
            }, 40),
        };
        using (var screen = new ScreenshotWindow(450, 800))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 2500);

        foreach (var path in new[] { overview, closeUp, served, asleep, popup })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // The owned treat's green tick shows on the bubble in the overview.
        using var bitmap = SKBitmap.Decode(overview);
        int green = 0;
        for (int dy = -5; dy <= 5; dy++)
            for (int dx = -5; dx <= 5; dx++)
            {
                // Screen points count y from the bottom and bitmap rows from the top, hence the
                // flip: in a picture 800 high, y 500 is row 299. The loops cover 11 by 11, or 121
                // pixels, of which at least 20 must be clearly green, leaving room for the tick's
                // outline and the bubble around it.
                var c = bitmap.GetPixel((int)haveMark.X + dx, bitmap.Height - 1 - (int)haveMark.Y + dy);
                if (c.Green > c.Red + 30 && c.Green > c.Blue + 30) green++;
            }
        Assert.True(green >= 20, $"no have-mark at {haveMark}: {green} green pixels");
    }
}
