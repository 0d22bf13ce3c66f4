/*
 * Drives the game window through the tutorial with a table of steps, each giving an optional
 * screenshot path, an action, a frame count and a condition. The window fact returns early where
 * no window is available or where WindowProcess reports that the run took place elsewhere.
 * Afterwards each picture must exist, and a few pixels of the first and last ones are compared to
 * prove that the dimmer and the talk panel were really drawn.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Stage;
using Nappington.Tutorial;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Tutorial;

/// <summary>The first-play tutorial as a new player sees it, in a real window of its own process.</summary>
public class TutorialScreenshotTests
{
    readonly ITestOutputHelper output;

    public TutorialScreenshotTests(ITestOutputHelper output) => this.output = output;

    static TutorialManager Guide => TutorialManager.Current;
    /// <summary>
    /// Gives -1 while there is no guide, so a polled condition such as Step == 1 stays false
    /// instead of throwing.
    /// </summary>
    static int Step => Guide?.tutorialStep ?? -1;
    static bool InLobby => Runtime.Current.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && LobbyManager.Current != null;

    static void Tap() => Guide.tutorialBtn.OnClick.Invoke();
    static void TapTalk() => Guide.talk.OnClick();

    /// <summary>
    /// A scale above 0.99 means the buttons have practically finished growing. The type test also
    /// covers the cast to PopupReward in the step that closes the popup.
    /// </summary>
    static bool ResultButtonsShown() =>
        PopupManager.Current.GetCurrentPopup() is PopupReward r && r.buttons.ActiveInHierarchy && r.buttons.Transform.LocalScale.X > 0.99f;

    static void ClearStage()
    {
        // Hints play the stage until it ends; the limit of 40 keeps a stage that never ends from
        // looping forever.
        var main = BlockGameMain.Current;
        for (int i = 0; i < 40 && !main.IsGameEnded; i++) main.Hint();
    }

    [WindowFact]
    public void TheGuideThroughLobbyStageAndRoom()
    {
        if (ScreenshotWindow.Unavailable(output, "tutorial screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheGuideThroughLobbyStageAndRoom))) return;
        // The order matters: paths[i] belongs to names[i], and the pixel checks below rely on 0
        // being the welcome and 10 the finished tutorial.
        string[] names = { "welcome", "start-button", "stage-clip", "room-highlight", "room-again", "bag", "furniture-tab", "slot", "piece", "closing", "done" };
        var paths = names.Select(n => ScreenshotWindow.Shot("tutorial-" + n)).ToArray();
        var steps = new ScreenshotWindow.Step[]
        {
            new(paths[0], null, 40, () => Step == 1),
            new(paths[1], TapTalk, 40),
            new(paths[2], Tap, 150, () => true),
            new(null, () => { TapTalk(); }, 10, () => Guide.howToPlay.IsShowing),
            new(null, ClearStage, 10, () => !BlockGameMain.Current.screenLock.ActiveSelf),
            new(null, () => ((PopupReward)PopupManager.Current.GetCurrentPopup()).closeBtn.OnClick.Invoke(), 10, ResultButtonsShown),
            new(paths[3], null, 40, () => InLobby && Step == 4 && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf),
            new(null, Tap, 10),
            new(paths[4], null, 20, () => Step == 5),
            new(null, Tap, 10),
            new(paths[5], null, 40, () => Step == 6),
            new(paths[6], TapTalk, 40),
            new(paths[7], Tap, 50),
            new(paths[8], Tap, 40),
            new(paths[9], Tap, 50),
            new(paths[10], TapTalk, 50),
        };
        using (var screen = new ScreenshotWindow(450, 800, tutorial: true))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 5000);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // The welcome dims the lobby; once the guide has gone the sky is bright again.
        using var welcome = SKBitmap.Decode(paths[0]);
        using var done = SKBitmap.Decode(paths[10]);
        var dimSky = welcome.GetPixel(20, 300);
        var sky = done.GetPixel(20, 300);
        // Black at 0.7 opacity leaves roughly 0.3 of the brightness, a ratio of about 3.3 in plain
        // blending, so asking for more than double leaves a margin.
        Assert.True(sky.Red + sky.Green + sky.Blue > 2 * (dimSky.Red + dimSky.Green + dimSky.Blue), $"dimmed {dimSky}, after {sky}");
        // The talk's cream panel stands over the dim in the lower half.
        var panel = welcome.GetPixel(225, 530);
        Assert.True(panel.Red > 230 && panel.Green > 215 && panel.Blue > 180, $"talk panel {panel}");
    }
}
