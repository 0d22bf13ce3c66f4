/*
 * Opens a real 540 by 960 window on the lobby, makes one save fail and a later one succeed, and
 * takes a picture of the notice each time. The test process only launches a child process, which
 * runs this same method and does the drawing. Once the window is closed, the saved pictures are
 * decoded and one pixel of the banner is checked in each.
 */
using Nappington.App;
using Nappington.Content;
using Nappington.Engine.Storage;
using Nappington.Player;
using Nappington.UI.Notices;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.UI.Notices;

/// <summary>The save notice over the lobby, as a player sees it; skipped without a display.</summary>
public class SaveNoticeScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public SaveNoticeScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void The_failed_and_restored_notices_over_the_lobby(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "save notice screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_failed_and_restored_notices_over_the_lobby), language)) return;
        string failed = ScreenshotWindow.Shot($"save-notice-failed-{language}"), restored = ScreenshotWindow.Shot($"save-notice-restored-{language}");
        using (var screen = new ScreenshotWindow(540, 960))
        {
            var store = (MemoryPreferenceStore)screen.Runtime.Preferences;
            // The coin changes first so that each save has something new to write; the flag then
            // decides whether that write fails.
            void Save(bool fail)
            {
                store.FailSaves = fail;
                PlayerDataManager.GetUserInfo.coin += 1;
                PlayerDataManager.SaveData();
            }
            // 40 frames: the banner has slid in and stands.
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true }, new ScreenshotWindow.Step[]
            {
                new(failed, () => Save(true)),
                new(null, () => { }, (int)((SaveNotice.HoldTime + SaveNotice.SlideTime) * 60)),
                new(restored, () => Save(false)),
            }, 1500);
        }

        // The files are read only after the window is disposed.
        foreach (var path in new[] { failed, restored })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
            using var shot = SKBitmap.Decode(path);
            // The cream pill right of the badge, near the top of the screen.
            var pill = shot.GetPixel(shot.Width / 2 + 180, (int)(shot.Height * (-SaveNoticeLayout.Top + 20f) / 1280f));
            // Lower bounds instead of one exact colour, because only a light, warm tone is asked
            // for. The sample height is counted in 1280ths of the screen: 20 units on a 960 pixel
            // shot are 15 pixels.
            Assert.True(pill.Red > 235 && pill.Green > 215 && pill.Blue > 180, $"pill {pill} in {path}");
        }
    }

    public void Dispose()
    {
        // Both settings are static, so a language left here would carry over into later tests of
        // the same process.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
