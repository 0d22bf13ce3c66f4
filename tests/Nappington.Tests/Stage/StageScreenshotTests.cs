using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage;

/// <summary>The largest heap with the stage's displays, and the pause popup over it, in a real window; skipped without a display.</summary>
public class StageScreenshotTests
{
    const int LargestStage = 5031;
    readonly ITestOutputHelper output;

    public StageScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void TheFullHeapAndThePausedStage()
    {
        if (ScreenshotWindow.Unavailable(output, "stage screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheFullHeapAndThePausedStage))) return;
        string heap = ScreenshotWindow.Shot("stage-heap-108"), paused = ScreenshotWindow.Shot("stage-paused");
        int blocks = 0;
        static bool Playing() => BlockGameMain.Current != null && BlockGameMain.Current.screenLock != null
                                 && !BlockGameMain.Current.screenLock.ActiveSelf;
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, new ScreenshotWindow.Step[]
            {
                new(null, () =>
                {
                    StageManager.Instance.CheckStage(LargestStage);
                    DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
                }, 1),
                // The heap has mostly come to rest a second and a half into play.
                new(heap, () => blocks = BlockGameMain.Current.blockCnt, 90, Playing),
                new(paused, () => PopupManager.Current.Open(E_Popup.PopupPause), 38),
            }, 3000);

        Assert.Equal(108, blocks);
        foreach (var path in new[] { heap, paused })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // The tray's middle is covered with tiles, not the bare mint floor.
        using var shot = SKBitmap.Decode(heap);
        int mint = 0, samples = 0;
        for (int y = shot.Height * 3 / 10; y < shot.Height * 7 / 10; y += 12)
            for (int x = shot.Width / 5; x < shot.Width * 4 / 5; x += 12)
            {
                var c = shot.GetPixel(x, y);
                samples++;
                if (c.Green > c.Red + 12 && c.Green > c.Blue) mint++;
            }
        Assert.True(mint < samples / 2, $"{mint} of {samples} samples show the bare floor");
    }
}
