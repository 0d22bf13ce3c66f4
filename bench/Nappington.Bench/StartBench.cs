using System.Diagnostics;
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

namespace Nappington.Bench;

/// <summary>
/// The start of the game in a real window, as a player meets it: time from the process start to the first
/// frame, the title's frames until the lobby shows, and what the start cost in processor time and memory.
/// Each start is a fresh child process; the first finds an empty art cache (cold), the second the cache the
/// first one left (warm). The cache folder also holds the driver's compiled shaders (Mesa keeps them there),
/// which a machine makes once for the game whatever its pictures: the third start has new pictures to make
/// but the shaders the first two left ("new art").
/// </summary>
internal static class StartBench
{
    const float Step = 1f / 60f;

    /// <summary>A cold start, a warm one and one with new art, each in a child process.</summary>
    public static int Launch()
    {
        var cache = Path.Combine(Path.GetTempPath(), "nappington-bench-cache-" + Environment.ProcessId);
        try
        {
            foreach (var label in new[] { "cold", "warm", "new art" })
            {
                // The shaders stay; only the game's own pictures go.
                if (label == "new art") Directory.Delete(LaunchOptions.ArtCacheDirUnder(cache), true);
                int code = WindowBench.LaunchChild(new[] { "--start", label }, ("XDG_CACHE_HOME", cache));
                if (code != 0) return code;
            }
        }
        finally
        {
            try { Directory.Delete(cache, true); } catch (IOException) { }
        }
        return 0;
    }

    public static int Run(string label)
    {
        Log.EchoInfo = false;
        var process = Process.GetCurrentProcess();
        var artCache = LaunchOptions.DefaultArtCacheDir();
        GameBoot.WarmUpArt(artCache);
        using var window = new WindowHost(new WindowHostOptions { Width = 450, Height = 800, Resizable = false, TargetFps = 0, VSync = false });
        var windowOpen = Since(process);
        using var runtime = WindowBench.NewRuntime(window);
        GameBoot.Install(runtime, new GameSettings { PreloadArt = true, ArtCacheFolder = artCache });
        var installed = Since(process);

        var title = new FrameSeries();
        var lobby = new FrameSeries();
        double lobbyEntry = 0;
        int titleOver20 = 0;
        runtime.Frame(Step, PointerInput.None);
        title.Add(runtime.LastFrameTimings, runtime.Backend.LastFrameStats);
        process.Refresh();
        var firstFrame = Since(process);
        var firstCpu = process.TotalProcessorTime;
        while (!InCalmLobby() && title.Count + lobby.Count < 1200)
        {
            runtime.Frame(Step, PointerInput.None);
            var t = runtime.LastFrameTimings;
            // The frame that builds the lobby is drawn behind the opaque curtain: counted apart.
            if (runtime.Scenes.ActiveScene?.BuildIndex == (int)SceneType.FirstStart)
            {
                title.Add(t, runtime.Backend.LastFrameStats);
                if (t.TotalMs > 20) titleOver20++;
            }
            else if (lobbyEntry == 0) lobbyEntry = t.TotalMs;
            else lobby.Add(t, runtime.Backend.LastFrameStats);
        }
        process.Refresh();
        Console.WriteLine($"start, {label} cache: first frame {firstFrame.TotalMilliseconds:F0} ms after the process started " +
                          $"(window open at {windowOpen.TotalMilliseconds:F0}, game installed at {installed.TotalMilliseconds:F0}; " +
                          $"{firstCpu.TotalMilliseconds:F0} ms processor time by then); " +
                          $"to the calm lobby {process.TotalProcessorTime.TotalMilliseconds:F0} ms processor time, " +
                          $"{GC.GetTotalAllocatedBytes() / 1048576.0:F0} MB allocated, peak working set {process.PeakWorkingSet64 / 1048576.0:F0} MB");
        Console.WriteLine($"start, {label} cache: title ({title.Count} frames, {titleOver20} over 20 ms): {title.Describe()}");
        Console.WriteLine($"start, {label} cache: lobby built behind the curtain in one frame of {lobbyEntry:F1} ms; its fade-in ({lobby.Count} frames): {lobby.Describe()}");
        return 0;
    }

    static TimeSpan Since(Process process) => DateTime.Now - process.StartTime;

    static bool InCalmLobby() =>
        Runtime.Current.Scenes.ActiveScene?.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf;
}
