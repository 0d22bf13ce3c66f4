/*
 * Takes pictures of the stage's displays in a real window and fails if a picture is missing; it
 * does not compare their content. Each test returns early if no window can be used here, then
 * hands Run a list of shots. Run turns them into steps that enter the stage, put a sky behind it
 * and bring up one display after another, each with a condition to wait for, an action and a
 * settling time. The shots share one running stage, so their order matters.
 */
using Nappington.App;
using Nappington.Content;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using Nappington.Stage;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Hud;

/// <summary>The stage's displays as a player sees them, in a real window; skipped without a display.</summary>
public class StageHudScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public StageHudScreenshotTests(ITestOutputHelper output) => this.output = output;

    static string Folder => ScreenshotWindow.Folder;

    static BlockGameMain Controller() => BlockGameMain.Current;

    [WindowFact]
    public void TheStageHud()
    {
        if (ScreenshotWindow.Unavailable(output, "stage HUD screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheStageHud))) return;
        // The shots follow the stage's own course: the countdown, its start word, then play once
        // the lock is lifted. Completing the stage has to come last, since the others need it
        // running.
        Run(0, new (string, Func<bool>, int, Action)[]
        {
            ("hud-countdown", () => Controller().timeCount.GameObject.ActiveSelf, 12, () => { }),
            ("hud-start", () => Controller().timeCount.countTxt.Value == "START!", 20, () => { }),
            ("hud-combo", () => !Controller().screenLock.ActiveSelf, 14, () =>
            {
                Controller().SetMaxBlockCount(40, 0);
                for (int i = 0; i < 3; i++) Controller().BlockMatch(StageFixture.Tile(false, 1));
                Controller().score.starAnis[0].animator.SetTrigger("starIn");
            }),
            ("hud-hurryup", () => true, 100, () =>
            {
                var gage = Controller().timeGage;
                // The stage's own clock is stopped first, or two countdowns would write to the
                // same display. The new one starts at 11, just above the ten seconds at which the
                // hurry begins, and its empty callback keeps it from ending the stage.
                Controller().StopCoroutine(Controller().timeLimitRoutine);
                Controller().timeLimitRoutine = gage.StartCoroutine(gage.corTimerCount(11, _ => { }));
            }),
            ("hud-complete", () => true, 70, () => Controller().GameEnd(true)),
        });
    }

    [WindowFact]
    public void TheTopBandKeepsBelowANotch()
    {
        if (ScreenshotWindow.Unavailable(output, "stage HUD notch screenshot")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheTopBandKeepsBelowANotch))) return;
        // The combo is shown because it belongs to the top band, which has to move below the 60
        // pixels of notch.
        Run(60, new (string, Func<bool>, int, Action)[]
        {
            ("hud-notch", () => !Controller().screenLock.ActiveSelf, 10, () => Controller().comboPanel.OnCombo()),
        });
    }

    /// <summary>
    /// Each shot waits until Ready holds, runs Show, then lets Settle pass before its picture is
    /// taken.
    /// </summary>
    void Run(int notchPixels, (string Name, Func<bool> Ready, int Settle, Action Show)[] shots)
    {
        Log.EchoInfo = false;
        var paths = shots.Select(s => Path.Combine(Folder, s.Name + ".png")).ToArray();
        // Pictures from an earlier run are removed, so the existence check at the end proves that
        // this run wrote them.
        foreach (var p in paths) if (File.Exists(p)) File.Delete(p);

        var steps = new List<ScreenshotWindow.Step>
        {
            new(null, () =>
            {
                // The stage is chosen before the scene changes, because the scene plays the chosen
                // one. A step without a path takes no picture.
                StageManager.Instance.CheckStage(5002);
                DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
            }, 1),
            // The play area draws its own tray; a sky stands in for it behind the displays.
            new(null, () =>
            {
                var sky = UiBuild.Canvas("TestSky", -1);
                // Added only once the stage scene is active with its controller, so that the sky
                // lands in that scene and not in the lobby.
                UiBuild.Image(UiBuild.Stretched("Sky", sky.Transform), null, Palette.DaySky);
            }, 1, () => Runtime.Current.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null),
        };
        for (int i = 0; i < shots.Length; i++) steps.Add(new(paths[i], shots[i].Show, shots[i].Settle, shots[i].Ready));
        // The window is closed before the files are checked.
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true, NotchPixels = notchPixels }, steps, 2000);
        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
    }

    public void Dispose()
    {
        // Both settings are static and would carry over into tests that run later in the same
        // process.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
