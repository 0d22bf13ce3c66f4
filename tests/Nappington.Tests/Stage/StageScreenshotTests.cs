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

    [Fact]
    public void TheFullHeapAndThePausedStage()
    {
        if (ScreenshotWindow.Unavailable(output, "stage screenshots")) return;
        string heap = ScreenshotWindow.Shot("stage-heap-108"), paused = ScreenshotWindow.Shot("stage-paused");
        int blocks = 0;
        using (var screen = new ScreenshotWindow(540, 960))
        {
            var window = screen.Host;
            var runtime = screen.Runtime;
            GameBoot.Install(runtime, new GameSettings { Language = "en", PreloadArt = true });
            LocalizingStringManager.Instance.InitLocalizing();

            int playingAt = -1, step = 0;
            window.OnFrameDrawn += _ =>
            {
                int frame = window.FramesRun;
                var scene = runtime.Scenes.ActiveScene.BuildIndex;
                if (step == 0 && scene == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf)
                {
                    StageManager.Instance.CheckStage(LargestStage);
                    DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
                    step = 1;
                }
                else if (step == 1 && scene == (int)SceneType.InGame && BlockGameMain.HasInstance
                         && BlockGameMain.Instance.screenLock != null && !BlockGameMain.Instance.screenLock.ActiveSelf)
                {
                    playingAt = frame;
                    step = 2;
                }
                // The heap has mostly come to rest a second and a half into play.
                else if (step == 2 && frame == playingAt + 90)
                {
                    blocks = BlockGameMain.Instance.blockCnt;
                    window.RequestScreenshot(heap);
                    step = 3;
                }
                else if (step == 3 && frame == playingAt + 92)
                {
                    PopupManager.Instance.Open(E_Popup.PopupPause);
                    step = 4;
                }
                else if (step == 4 && frame == playingAt + 130)
                {
                    window.RequestScreenshot(paused);
                    step = 5;
                }
            };
            window.Run(runtime, () => step < 6 && window.FramesRun < 3000 && !(step == 5 && window.FramesRun > playingAt + 132));
            Nappington.Engine.Core.Time.TimeScale = 1f;
        }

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
