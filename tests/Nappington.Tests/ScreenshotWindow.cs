using Nappington.App;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using Xunit.Abstractions;

namespace Nappington.Tests;

/// <summary>A real window on the (virtual) display with a runtime drawing into it, for screenshot checks.</summary>
sealed class ScreenshotWindow : IDisposable
{
    public WindowHost Host { get; }
    public Runtime Runtime { get; }

    /// <summary>Where the screenshots go; looked at by people, so kept after the run.</summary>
    public static string Folder
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "nappington-shots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>True (and says so) when there is no display to open a window on.</summary>
    public static bool Unavailable(ITestOutputHelper output, string what)
    {
        if (WindowHost.CanOpenWindow()) return false;
        output.WriteLine($"No DISPLAY: {what} skipped (run under xvfb-run to include it).");
        return true;
    }

    /// <summary>The path of a screenshot, with any older file of that name gone.</summary>
    public static string Shot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    /// <summary>Opens the window; frames advance exactly 1/60 s so the pictures repeat.</summary>
    public ScreenshotWindow(int width = 450, int height = 800, int maxFrames = 0)
    {
        Log.EchoInfo = false;
        Host = new WindowHost(new WindowHostOptions { Width = width, Height = height, TargetFps = 0, VSync = false, MaxFrames = maxFrames })
        {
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

    public void Dispose()
    {
        Runtime.Dispose();
        Host.Dispose();
    }
}
