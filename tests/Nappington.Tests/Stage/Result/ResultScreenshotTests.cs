/*
 * Renders the result popup in a 540 by 960 window, once per language row, and checks the saved
 * pictures. Unless one of the two guards returns early, a row takes two shots in a single run: its
 * own result first, then a fixed score of 5 with no stars. Paths and results are paired by index,
 * so both arrays must keep the same order. The pictures are read back only after the window has
 * been disposed.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Result;

/// <summary>The result popup as a player sees it, in a real window over the lobby; skipped without a display.</summary>
public class ResultScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public ResultScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en", 55, 3, true)]
    [InlineData("ko", 46, 2, false)]
    [InlineData("ja", 55, 3, true)]
    public void The_result_over_the_lobby_and_the_no_medal_result(string language, int score, int stars, bool complete)
    {
        if (ScreenshotWindow.Unavailable(output, "result screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_result_over_the_lobby_and_the_no_medal_result), language, score, stars, complete)) return;
        var paths = new[] { ScreenshotWindow.Shot($"result-{stars}star-{language}"), ScreenshotWindow.Shot($"result-nomedal-{language}") };
        var results = new[] { (score, stars, complete), (5, 0, false) };
        using (var screen = new ScreenshotWindow(540, 960))
        {
            var runtime = screen.Runtime;
            void Show((int Score, int Stars, bool Complete) result)
            {
                // The review question has its own check: these pictures show the result alone.
                runtime.Preferences.SetInt(PopupReward.ReviewKey, 1);
                PlayerDataManager.GetUserInfo.isNoADS = true;
                StageManager.Instance.CheckStage(GameConfig.REVIEW_STAGE_ID);
                // Both steps share one window, so the first result is closed before the second is
                // opened over the lobby.
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open<PopupReward>(E_Popup.PopupReward).OnReward(result.Score, result.Stars, result.Complete);
            }
            // 240 frames: the whole result has played out by then.
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true },
                results.Select((r, i) => new ScreenshotWindow.Step(paths[i], () => Show(r), 240)).ToArray(), 1800);
        }

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
            // The sample offsets are plain pixels, not scaled: in a 540 by 960 picture they land
            // at (50, 520), so another window size needs other offsets.
            using var bitmap = SKBitmap.Decode(path);
            // The cream panel left of the coin line.
            var panel = bitmap.GetPixel(bitmap.Width / 2 - 220, bitmap.Height / 2 + 40);
            Assert.True(panel.Red > 220 && panel.Green > 200, $"panel {panel} in {path}");
        }
    }

    public void Dispose()
    {
        // These statics outlive the test object. xUnit disposes it after each row, so a Korean or
        // Japanese row does not leave its language to the next test.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
