using System.Diagnostics;
using Nappington.App;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;

namespace Nappington.Bench;

/// <summary>
/// Frame-cost benchmarks. First headless: the start-up to the lobby, steady frames in the lobby's views, and a
/// stage with the largest heap and with twice as many tiles, printing the median and 99th-percentile logic
/// cost of a frame as a share of the 16.7 ms budget, the time of it spent inside the physics engine's own
/// step, and the bytes allocated per frame. Then whole frames in a real window (<see cref="WindowBench"/>)
/// at each quality. Figures, not assertions.
/// Before those, three starts of the game in a window (<see cref="StartBench"/>): with an empty cache folder, with
/// the cache the first one filled, and with new pictures but the driver's shaders kept.
/// Options: --headless-only, --window-only, --start-only (the three starts only), --quality high|low (one window quality only),
/// --shots DIR (a screenshot of the settled 108-tile heap per quality), --sound DIR (the sound's figures only, <see cref="SoundBench"/>),
/// --heaps-only (the stage's heaps against the floor only, <see cref="HeapTable"/>).
/// The window runs pin the software rasteriser's threads (<see cref="RasteriserThreads"/>).
/// </summary>
internal static class Program
{
    const double BudgetMs = 1000.0 / 60.0;

    static int Main(string[] args)
    {
        string quality = Option(args, "--quality"), shots = Option(args, "--shots");
        if (shots != null) shots = Path.GetFullPath(shots);
        if (args.Contains("--window")) return WindowBench.Run(quality ?? "high", shots, Option(args, "--heaps"), args.Contains("--heap-only"));
        if (Option(args, "--floor") is { } floor) return FloorBench.Run(floor, quality ?? "high", shots);
        var qualities = quality != null ? new[] { quality } : new[] { "high", "low" };
        if (args.Contains("--heaps-only")) return HeapTable.Launch(qualities, shots, (q, dir) => WindowBench.Launch(q, shots, dir, heapOnly: true));
        if (Option(args, "--start") is { } start) return StartBench.Run(start);
        if (Option(args, "--sound") is { } sound) return SoundBench.Run(Path.GetFullPath(sound));
        RasteriserThreads.Pin();
        if (args.Contains("--start-only")) return StartBench.Launch();
        if (!args.Contains("--window-only")) RunHeadless();
        if (args.Contains("--headless-only")) return 0;
        int startCode = StartBench.Launch();
        if (startCode != 0) return startCode;
        return HeapTable.Launch(qualities, shots, (q, dir) => WindowBench.Launch(q, shots, dir));
    }

    static string Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static void RunHeadless()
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
        // The frames measured are the game's own, not the first-play guide over them.
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = true;
        var boot = GameBoot.Install(host.Runtime, new GameSettings());
        boot.SoundsReady.Wait();
        Console.WriteLine($"start-up to the title, sounds ready: {startup.Elapsed.TotalMilliseconds:F0} ms");

        Measure("title to lobby (400 frames)", host, 400);
        Measure("lobby, steady (1200 frames)", host, 1200);
        LobbyBench.Run(host);
        StageBench.WarmUp(host);
        StageBench.Run(host, 1);
        Measure("back to the lobby (300 frames)", host, 300, lobby: true);
        StageBench.Run(host, 2);
    }

    /// <summary>Frame costs of one run of frames: whole frame and physics engine share, in ms, plus bytes.</summary>
    public sealed class Run
    {
        public double[] Frame, Simulation;
        public long Bytes, Awake;
    }

    public static Run Measure(string name, HeadlessHost host, int frames, Nappington.App.Autoplay.PlayBot bot = null, bool lobby = false)
    {
        if (lobby) Nappington.Core.DefaultUIManager.Instance.ChangeScene(Nappington.Core.SceneType.Lobby);
        var run = new Run { Frame = new double[frames], Simulation = new double[frames] };
        var physics = host.Runtime.Physics;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            // The bot is the player, not the game: its look at the screen is not the frame's cost.
            var pointer = bot?.Next() ?? PointerInput.None;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long sim0 = physics.SimulationTicks;
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Frame(1f / 60f, pointer);
            run.Frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long sim = physics.SimulationTicks - sim0;
            run.Simulation[i] = sim > 0 ? sim * tickMs : 0;
            run.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            run.Awake += physics.AwakeCount;
        }
        Print(name, run);
        return run;
    }

    public static void Print(string name, Run run)
    {
        int frames = run.Frame.Length;
        var costs = (double[])run.Frame.Clone();
        var sim = (double[])run.Simulation.Clone();
        Array.Sort(costs);
        Array.Sort(sim);
        double median = costs[frames / 2], p99 = costs[(int)(frames * 0.99)];
        Console.WriteLine($"{name}: median {median:F3} ms ({median / BudgetMs:P1} of a frame), mean {costs.Average():F3} ms, " +
                          $"p99 {p99:F3} ms ({p99 / BudgetMs:P1}), max {costs[frames - 1]:F3} ms, physics step median {sim[frames / 2]:F3} ms, " +
                          $"{run.Bytes / (double)frames:F0} bytes per frame, {run.Awake / (double)frames:F0} bodies awake on average");
    }

    public static Run Join(params Run[] runs)
    {
        int n = 0;
        foreach (var r in runs) n += r.Frame.Length;
        var all = new Run { Frame = new double[n], Simulation = new double[n] };
        int at = 0;
        foreach (var r in runs)
        {
            Array.Copy(r.Frame, 0, all.Frame, at, r.Frame.Length);
            Array.Copy(r.Simulation, 0, all.Simulation, at, r.Simulation.Length);
            all.Bytes += r.Bytes;
            all.Awake += r.Awake;
            at += r.Frame.Length;
        }
        return all;
    }
}
