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

    static string Folder
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "shots-hud");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    static BlockGameMain Main() => BlockGameMain.Instance;

    [Fact]
    public void TheStageHud()
    {
        if (ScreenshotWindow.Unavailable(output, "stage HUD screenshots")) return;
        Run(0, new (string, Func<bool>, int, Action)[]
        {
            ("hud-countdown", () => Main().timeCount.GameObject.ActiveSelf, 12, () => { }),
            ("hud-start", () => Main().timeCount.countTxt.Value == "START!", 20, () => { }),
            ("hud-combo", () => !Main().screenLock.ActiveSelf, 14, () =>
            {
                Main().SetMaxBlockCount(40, 0);
                for (int i = 0; i < 3; i++) Main().BlockMatch(StageFixture.Tile(false, 1));
                Main().score.starAnis[0].animator.SetTrigger("starIn");
            }),
            ("hud-hurryup", () => true, 100, () =>
            {
                var gage = Main().timeGage;
                Main().StopCoroutine(Main().timeLimitRoutine);
                Main().timeLimitRoutine = gage.StartCoroutine(gage.corTimerCount(11, _ => { }));
            }),
            ("hud-complete", () => true, 70, () => Main().GameEnd(true)),
        });
    }

    [Fact]
    public void TheTopBandKeepsBelowANotch()
    {
        if (ScreenshotWindow.Unavailable(output, "stage HUD notch screenshot")) return;
        Run(60, new (string, Func<bool>, int, Action)[]
        {
            ("hud-notch", () => !Main().screenLock.ActiveSelf, 10, () => Main().comboPanel.OnCombo()),
        });
    }

    void Run(int notchPixels, (string Name, Func<bool> Ready, int Settle, Action Show)[] shots)
    {
        Log.EchoInfo = false;
        var paths = shots.Select(s => Path.Combine(Folder, s.Name + ".png")).ToArray();
        foreach (var p in paths) if (File.Exists(p)) File.Delete(p);

        var window = new WindowHost(new WindowHostOptions { Width = 540, Height = 960, TargetFps = 0, VSync = false });
        var (w, h) = window.RenderSize;
        var runtime = new Runtime(new RuntimeOptions
        {
            RenderBackend = window.RenderBackend,
            AudioBackend = new SilentAudioBackend(),
            Preferences = new MemoryPreferenceStore(),
            AssetRoot = GameBoot.DefaultAssetRoot,
            ScreenWidth = w,
            ScreenHeight = h,
        });
        try
        {
            window.FixedFrameTime = 1f / 60f;
            GameBoot.Install(runtime, new GameSettings { Language = "en", PreloadArt = true, NotchPixels = notchPixels });
            int phase = 0, next = 0, shownAt = 0;
            bool shown = false;
            window.OnFrameDrawn += _ =>
            {
                int frame = window.FramesRun;
                if (phase == 0)
                {
                    if (runtime.Scenes.ActiveScene.BuildIndex != (int)SceneType.Lobby || DefaultUIManager.Instance.fade.GameObject.ActiveSelf) return;
                    StageManager.Instance.CheckStage(5002);
                    DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
                    phase = 1;
                    return;
                }
                if (phase == 1)
                {
                    if (runtime.Scenes.ActiveScene.BuildIndex != (int)SceneType.InGame || !BlockGameMain.HasInstance) return;
                    // The play area draws its own tray; a sky stands in for it behind the displays.
                    var sky = UiBuild.Canvas("TestSky", -1);
                    UiBuild.Image(UiBuild.Stretched("Sky", sky.Transform), null, Palette.DaySky);
                    phase = 2;
                    return;
                }
                if (next >= shots.Length) return;
                if (!shown)
                {
                    if (!shots[next].Ready()) return;
                    shots[next].Show();
                    shown = true;
                    shownAt = frame;
                }
                else if (frame - shownAt == shots[next].Settle)
                {
                    window.RequestScreenshot(paths[next]);
                    next++;
                    shown = false;
                }
            };
            window.Run(runtime, () => next < shots.Length && window.FramesRun < 2000);
        }
        finally
        {
            runtime.Dispose();
            window.Dispose();
        }
        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
    }

    public void Dispose()
    {
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
