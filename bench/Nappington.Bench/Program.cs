using System.Diagnostics;
using Nappington.App;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;

namespace Nappington.Bench;

/// <summary>
/// Frame-cost benchmarks, run headless: the start-up to the lobby, steady frames in the lobby, and a
/// stage with the largest heap and with twice as many tiles.
/// Prints the median and 99th-percentile logic cost of a frame as a share of the 16.7 ms budget,
/// and the bytes allocated per frame. Figures, not assertions.
/// </summary>
internal static class Program
{
    const double BudgetMs = 1000.0 / 60.0;

    static int Main()
    {
        Log.EchoInfo = false;
        var startup = Stopwatch.StartNew();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Preferences = new MemoryPreferenceStore(),
            AssetRoot = GameBoot.DefaultAssetRoot,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            Seed = 1,
        });
        var boot = GameBoot.Install(host.Runtime, new GameSettings());
        boot.SoundsReady.Wait();
        Console.WriteLine($"start-up to the title, sounds ready: {startup.Elapsed.TotalMilliseconds:F0} ms");

        Measure("title to lobby (400 frames)", host, 400);
        Measure("lobby, steady (1200 frames)", host, 1200);
        StageBench.Run(host, 1);
        Measure("back to the lobby (300 frames)", host, 300, lobby: true);
        StageBench.Run(host, 2);
        return 0;
    }

    public static void Measure(string name, HeadlessHost host, int frames, Nappington.App.Autoplay.PlayBot bot = null, bool lobby = false)
    {
        if (lobby) Nappington.Core.DefaultUIManager.Instance.ChangeScene(Nappington.Core.SceneType.Lobby);
        var costs = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Frame(1f / 60f, bot?.Next() ?? PointerInput.None);
            costs[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(costs);
        double median = costs[frames / 2], p99 = costs[(int)(frames * 0.99)];
        Console.WriteLine($"{name}: median {median:F3} ms ({median / BudgetMs:P1} of a frame), " +
                          $"p99 {p99:F3} ms ({p99 / BudgetMs:P1}), {allocated / (double)frames:F0} bytes per frame");
    }
}
