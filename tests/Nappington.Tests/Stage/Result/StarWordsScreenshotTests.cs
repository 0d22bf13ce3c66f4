/*
 * Takes three pictures per language and window shape: a result with no stars, a two-star clear,
 * and the message from the developer's stage clear. All three are steps of one run from the lobby,
 * played in array order, and each step closes the popups left by the one before. Passing means the
 * files exist; the paths go to the test output so that the wording can be looked at.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.DevTools;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Result;

/// <summary>
/// What the words say about stars, in a real window at the shapes we ship for: the result with no stars, a clear
/// below three (which says three open the next stage), and the developer's "Stage Clear" asked for in the lobby.
/// Skipped without a display.
/// </summary>
public class StarWordsScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public StarWordsScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en", 450, 800)]
    [InlineData("en", 720, 1280)]
    [InlineData("en", 1000, 600)]
    [InlineData("en", 1280, 720)]
    [InlineData("ko", 450, 800)]
    [InlineData("ja", 1000, 600)]
    public void The_fail_result_a_clear_below_three_stars_and_the_developer_message(string language, int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "star words screenshots")) return;
        // The arguments repeat this method's parameters in order, so a parameter added to the
        // signature must be added here too. When the call returns true, nothing more is done here.
        if (WindowProcess.Elsewhere(this, output, nameof(The_fail_result_a_clear_below_three_stars_and_the_developer_message), language, width, height)) return;
        // Size and language go into the file names so that rows do not overwrite each other, as in
        // words-nostars-450x800-en.
        string shape = $"{width}x{height}-{language}";
        var fail = ScreenshotWindow.Shot($"words-nostars-{shape}");
        var twoStars = ScreenshotWindow.Shot($"words-2stars-{shape}");
        var developer = ScreenshotWindow.Shot($"words-devmessage-{shape}");
        using (var screen = new ScreenshotWindow(width, height))
        {
            var runtime = screen.Runtime;
            void Result(int score, int stars, bool complete)
            {
                runtime.Preferences.SetInt(PopupReward.ReviewKey, 1);
                PlayerDataManager.GetUserInfo.isNoADS = true;
                // The stage is chosen before the popup opens and OnReward is called, the same
                // order as in ResultTest.ShowResult.
                StageManager.Instance.CheckStage(GameConfig.REVIEW_STAGE_ID);
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open<PopupReward>(E_Popup.PopupReward).OnReward(score, stars, complete);
            }
            void Developer()
            {
                // The two-star result is still open from the previous step and would otherwise be
                // in the picture with the message.
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open<Cheat>(E_Popup.PopupCheat).StageClear();
            }
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true, Dev = true }, new[]
            {
                new ScreenshotWindow.Step(fail, () => Result(5, 0, false), 240),
                new ScreenshotWindow.Step(twoStars, () => Result(46, 2, true), 240),
                new ScreenshotWindow.Step(developer, Developer, 40),
            }, 1800);
        }
        foreach (var path in new[] { fail, twoStars, developer })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
    }

    public void Dispose()
    {
        // The language is held in statics, so it is put back after each row for whichever test
        // runs next in this process.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
