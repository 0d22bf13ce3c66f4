using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using Xunit.Abstractions;

namespace Nappington.Tests;

/// <summary>
/// A real window on the (virtual) display with a runtime drawing into it, for screenshot checks. It opens only
/// in a process of its own (<see cref="WindowProcess"/>): one window per process.
/// </summary>
sealed class ScreenshotWindow : IDisposable
{
    public WindowHost Host { get; }
    public Runtime Runtime { get; }

    /// <summary>
    /// Where the screenshots go; looked at by people, so kept after the run. One folder per checkout, so
    /// two checkouts testing at once never take each other's pictures away.
    /// </summary>
    public static string Folder
    {
        get
        {
            var checkout = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
            var tag = Path.GetFileName(checkout.TrimEnd(Path.DirectorySeparatorChar));
            var dir = Path.Combine(Path.GetTempPath(), "nappington-shots", string.IsNullOrEmpty(tag) ? "tests" : tag);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// True (and says so) when there is no display to open a window on and none could be started; a
    /// <see cref="WindowFactAttribute"/> check is then skipped before it gets here.
    /// </summary>
    public static bool Unavailable(ITestOutputHelper output, string what)
    {
        if (VirtualDisplay.Ensure() is not { } why) return false;
        output.WriteLine($"{what} skipped: {why}.");
        return true;
    }

    /// <summary>The path of a screenshot, with any older file of that name gone.</summary>
    public static string Shot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    /// <summary>
    /// Opens the window; frames advance exactly 1/60 s so the pictures repeat. A fresh save shows the lobby
    /// itself unless <paramref name="tutorial"/> asks for the first-play guide over it.
    /// </summary>
    public ScreenshotWindow(int width = 450, int height = 800, int maxFrames = 0, bool tutorial = false)
    {
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = !tutorial;
        if (!WindowProcess.InChild)
            throw new InvalidOperationException("A window opens only inside a window check of its own: start the test with WindowProcess.Elsewhere.");
        Log.EchoInfo = false;
        Host = new WindowHost(new WindowHostOptions { Width = width, Height = height, TargetFps = 0, VSync = false, MaxFrames = maxFrames })
        {
            // Also keeps a window opened by a check running alongside from pausing this one through the focus.
            FixedFrameTime = 1f / 60f,
        };
        var (w, h) = Host.RenderSize;
        Runtime = new Runtime(new RuntimeOptions
        {
            RenderBackend = Host.RenderBackend,
            AudioBackend = new SilentAudioBackend(),
            Preferences = new MemoryPreferenceStore(),
            AssetRoot = GameBoot.DefaultAssetRoot,
            ScreenWidth = w,
            ScreenHeight = h,
        });
        Runtime.Assets.RasterScale = 1f;
    }

    /// <summary>
    /// One step of a scripted run: once <see cref="Ready"/> holds, <see cref="Show"/> runs, and <see cref="Settle"/>
    /// frames later the picture is saved to <see cref="Path"/> (a step without a path only waits).
    /// </summary>
    public sealed record Step(string Path, Action Show, int Settle = 40, Func<bool> Ready = null);

    /// <summary>
    /// Boots the game in this window, waits for the lobby with its curtain lifted, then runs the steps in order.
    /// Gives up after <paramref name="maxFrames"/>; the caller checks the pictures.
    /// </summary>
    public void RunFromLobby(GameSettings settings, IReadOnlyList<Step> steps, int maxFrames = 1500)
    {
        GameBoot.Install(Runtime, settings);
        LocalizingStringManager.Instance.InitLocalizing();
        bool ready = false, shown = false;
        int next = 0, shownAt = 0;
        Host.OnFrameDrawn += _ =>
        {
            int frame = Host.FramesRun;
            if (!ready)
            {
                bool lobby = Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby;
                ready = lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf;
                return;
            }
            if (next >= steps.Count) return;
            var step = steps[next];
            if (!shown)
            {
                if (step.Ready != null && !step.Ready()) return;
                step.Show?.Invoke();
                shown = true;
                shownAt = frame;
            }
            else if (frame - shownAt == step.Settle)
            {
                if (step.Path != null) Host.RequestScreenshot(step.Path);
                next++;
                shown = false;
            }
        };
        // A picture requested while a frame is drawn is taken from that very frame.
        Host.Run(Runtime, () => next < steps.Count && Host.FramesRun < maxFrames);
        // Said where the run gave up, so a missing picture names the step that never came.
        if (next < steps.Count) Console.WriteLine($"gave up after {Host.FramesRun} frames waiting at step {next} of {steps.Count} ({steps[next].Path ?? "no picture"})");
        Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Host.Dispose();
    }
}
