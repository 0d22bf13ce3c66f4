/*
 * Plays a real stage in a window of each given shape and checks that no sampled point outside the
 * pause or result popup is brighter than VeiledMax. The scripted steps save three pictures: play,
 * pause and result. While each popup is open, Note stores its rectangle under the picture's path,
 * and the pixel loops look it up there after the window has closed. The play picture serves as the
 * control: it shows that something bright lay where the veil is then checked.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage;

/// <summary>
/// The pause and result popups over a running stage, at window shapes away from the layout's own: everything
/// outside the popup (the clock, the combo, the corners of a wide or tall window) lies under the deep veil.
/// Skipped without a display.
/// </summary>
public class StageVeilScreenshotTests
{
    readonly ITestOutputHelper output;

    public StageVeilScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Brightest channel allowed outside the popup: the clock's white pill under the veil stays below it.</summary>
    const int VeiledMax = 150;

    [WindowTheory]
    [InlineData(1000, 600)]
    [InlineData(400, 1000)]
    [InlineData(300, 400)]
    public void Outside_the_pause_and_result_popups_the_stage_lies_under_the_veil(int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "stage veil screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(Outside_the_pause_and_result_popups_the_stage_lies_under_the_veil), width, height)) return;
        // The size goes into each file name so that the window shapes don't overwrite one
        // another's pictures, as in veil-play-1000x600.
        string tag = $"{width}x{height}";
        string play = ScreenshotWindow.Shot("veil-play-" + tag), pause = ScreenshotWindow.Shot("veil-pause-" + tag),
            result = ScreenshotWindow.Shot("veil-result-" + tag);
        var footprints = new Dictionary<string, SKRectI>();
        // The null checks come first so that this can be asked before the stage exists; play
        // counts as begun once the screen lock is inactive.
        static bool Playing() => BlockGameMain.Current != null && BlockGameMain.Current.screenLock != null
                                 && !BlockGameMain.Current.screenLock.ActiveSelf;
        void Combo()
        {
            var combo = BlockGameMain.Current.comboPanel;
            for (int i = 0; i < 3; i++) combo.OnCombo();
        }
        // Must run while the popup is open, because the bounds come from its live objects.
        void Note(string path) => footprints[path] = Footprint(PopupManager.Current.GetCurrentPopup());

        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, new ScreenshotWindow.Step[]
            {
                new(null, () =>
                {
                    StageManager.Instance.CheckStage(5002);
                    DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
                }, 1),
                new(play, Combo, 10, Playing),
                new(null, () => PopupManager.Current.Open(E_Popup.PopupPause), 39),
                new(pause, () => Note(pause), 1),
                new(null, () => PopupManager.Current.CloseAllPopup(true, false), 5),
                new(null, () =>
                {
                    // Raises the combo again so that the result popup, like the play picture, has
                    // a combo display to cover.
                    Combo();
                    BlockGameMain.Current.GameEnd(false);
                }, 59),
                new(result, () => Note(result), 1),
            }, 3000);

        foreach (var path in new[] { play, pause, result })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        using var before = SKBitmap.Decode(play);
        foreach (var path in new[] { pause, result })
        {
            using var shot = SKBitmap.Decode(path);
            var popup = footprints[path];
            int bright = 0, brightest = 0;
            var at = (0, 0);
            // Every third pixel each way is enough: a 1000x600 window gives 334 by 200, or 66,800
            // points.
            for (int y = 0; y < shot.Height; y += 3)
                for (int x = 0; x < shot.Width; x += 3)
                {
                    if (popup.Contains(x, y)) continue;
                    var was = before.GetPixel(x, y);
                    // Counted in the play picture at the very points tested for the veil, so a
                    // popup hiding all the bright parts fails the test instead of passing it
                    // emptily.
                    if (Math.Max(was.Red, Math.Max(was.Green, was.Blue)) > 235) bright++;
                    var c = shot.GetPixel(x, y);
                    int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue));
                    if (max > brightest) { brightest = max; at = (x, y); }
                }
            // The check means something only if bright play pictures (the clock's pill) lie outside the popup.
            Assert.True(bright > 20, $"nothing bright outside the popup in {play}");
            Assert.True(brightest <= VeiledMax, $"{path}: {brightest} at {at} outside the popup {popup} shows through the veil");
        }
    }

    /// <summary>The screen rectangle of everything the popup draws, with room for its shadow.</summary>
    static SKRectI Footprint(Popup popup)
    {
        // Layout has to be current before the bounds are read.
        Canvas.ForceUpdateCanvases();
        // The extremes start inverted, so the first graphic sets all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var graphic in popup.GameObject.GetComponentsInChildren<Graphic>())
        {
            var r = ((RectTransform)graphic.Transform).WorldBounds;
            x0 = Math.Min(x0, r.X); y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.Width); y1 = Math.Max(y1, r.Y + r.Height);
        }
        const int shadow = 14;
        // The casts drop fractions, which the margin more than covers: edges at 100.7 and 440.9
        // become 86 and 454.
        return new SKRectI((int)x0 - shadow, (int)y0 - shadow, (int)x1 + shadow, (int)y1 + shadow);
    }
}
