using System.Numerics;
using Nappington.App;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Content.Tutorial.Video;
using Nappington.Tutorial.Video;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Tutorial;

/// <summary>The how-to-play video on its screen in a real window: the clip drawn through its render target.</summary>
public class HowToPlayScreenshotTests
{
    readonly ITestOutputHelper output;

    public HowToPlayScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void TheScreenShowsTheClipUprightInsideItsFrame()
    {
        if (ScreenshotWindow.Unavailable(output, "how-to-play screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheScreenShowsTheClipUprightInsideItsFrame))) return;
        string path = ScreenshotWindow.Shot("howto-clip");
        const float at = 1.6f; // the first tile rests in the left slot; its heap spot lies bare
        RectF rect = default;
        using (var window = new ScreenshotWindow(450, 800))
        {
            var video = ClipPreview.Install(window.Runtime);
            var player = video.videoPlayer;
            bool taken = false;
            window.Host.OnFrameDrawn += _ =>
            {
                if (taken || !video.IsShowing || player.Time < at) return;
                window.Host.RequestScreenshot(path);
                rect = ((RectTransform)video.videoScreen.Transform).WorldBounds;
                taken = true;
            };
            window.Host.Run(window.Runtime, () => !taken && window.Host.FramesRun < 600);
        }
        Assert.True(File.Exists(path), "no screenshot");
        output.WriteLine($"screenshot: {path}");

        using var shot = SKBitmap.Decode(path);
        // A point of the clip's world (x, y from the filmed square's centre) where the window shows it.
        SKColor Seen(float x, float y)
        {
            float u = x / HowToPlayClip.ViewHalf * 0.5f + 0.5f, v = y / HowToPlayClip.ViewHalf * 0.5f + 0.5f;
            float sx = rect.X + u * rect.Width, sy = rect.Y + v * rect.Height;
            return shot.GetPixel((int)sx, shot.Height - 1 - (int)sy);
        }
        var rug = Seen(-1.3f, 0.7f);
        Assert.True(rug.Green > rug.Red && rug.Green > rug.Blue, $"the bare rug should show at the top left, not {rug}");
        var shelf = Seen(0f, -2.0f);
        Assert.True(shelf.Red > shelf.Blue + 25 && shelf.Red > 200, $"the goal's cream shelf should show at the bottom, not {shelf}");
        var slotTile = Seen(-0.72f - 0.41f, -1.72f + 0.41f); // the tile's pale-yellow rim in the left slot
        Assert.True(slotTile.Red > 200 && slotTile.Green > 190 && slotTile.Blue < 200, $"the carried tile should rest in the left slot, not {slotTile}");
    }
}
