using System.Diagnostics;
using Nappington.App;
using Nappington.App.Autoplay;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Rendering;
using Nappington.Engine.Storage;
using Nappington.UI.Popups;

namespace Nappington.Bench;

/// <summary>
/// The game in a real window, timed frame by frame in its phases (logic and physics, draw submission,
/// present). Frames advance 1/60 s each and nothing waits for the clock, so a frame costs what it shows.
/// The one-off hitches come first (first popup, first stage entry, first tiles drawn), then a stage of bot
/// play warms the JIT up unmeasured, then the steady scenarios. Runs in a child process of its own: one
/// window per process.
/// </summary>
internal static class WindowBench
{
    const float Step = 1f / 60f;

    /// <summary>Runs the window part in a child process (under xvfb-run when there is no display), echoing its lines.</summary>
    public static int Launch(string quality, string shotsDir, string heapDir = null, bool heapOnly = false)
    {
        var args = new List<string> { "--window", "--quality", quality };
        if (shotsDir != null) args.AddRange(new[] { "--shots", shotsDir });
        if (heapDir != null) args.AddRange(new[] { "--heaps", heapDir });
        if (heapOnly) args.Add("--heap-only");
        return LaunchChild(args);
    }

    /// <summary>This bench again in a child process with a window of its own, with the given options and environment.</summary>
    public static int LaunchChild(IEnumerable<string> options, params (string Name, string Value)[] environment)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(WindowBench).Assembly.Location);
        args.AddRange(options);
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (WindowHost.CanOpenWindow()) start.FileName = self;
        else
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 1280x1024x24", self }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var child = Process.Start(start);
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <param name="heapDir">Where the stage's scenarios are recorded for the floor and their figures written; null for neither.</param>
    /// <param name="heapOnly">The stage's heaps only, after the warm-up: no lobby scenarios.</param>
    public static int Run(string quality, string shotsDir, string heapDir, bool heapOnly)
    {
        Log.EchoInfo = false;
        bool high = quality != "low";
        using var window = new WindowHost(new WindowHostOptions
        {
            Width = HeapTable.Width, Height = HeapTable.Height, Resizable = false, TargetFps = 0, VSync = false,
            Quality = high ? RenderQuality.High : RenderQuality.Low,
        });
        var (w, h) = window.RenderSize;
        using var runtime = NewRuntime(window);
        Console.WriteLine($"window {w}x{h}, quality {quality}, {RasteriserThreads.Variable}={Environment.GetEnvironmentVariable(RasteriserThreads.Variable) ?? "unset"}; " +
                          "each phase median/p99/max (mean) in ms");
        // The frames measured are the game's own, not the first-play guide over them.
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = true;
        GameBoot.Install(runtime, new GameSettings { PreloadArt = true });

        var title = new FrameSeries();
        Frame(runtime, title, PointerInput.None);
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame {sinceStart.TotalMilliseconds:F0} ms after the process started");
        while (!InCalmLobby() && title.Count < 1200) Frame(runtime, title, PointerInput.None);
        Console.WriteLine($"title to lobby ({title.Count} frames): {title.Describe()}");

        // ---- one-off hitches, before anything is warm
        var popup = new FrameSeries();
        PopupManager.Current.Open(E_Popup.SelectStage);
        Frames(runtime, popup, 30);
        PopupManager.Current.CloseAllPopup(true, false);
        Frames(runtime, null, 30);
        Console.WriteLine($"hitch, first popup: {popup.MaxTotal:F1} ms (worst of its first 30 frames)");

        var row = StageBench.Largest();
        var entry = new FrameSeries();
        StageBench.Enter(row, 1, () => Frame(runtime, entry, PointerInput.None));
        Console.WriteLine($"hitch, first stage entry: {entry.MaxTotal:F1} ms (worst frame of the scene change)");
        var firstTiles = new FrameSeries();
        Frames(runtime, firstTiles, 60);
        Console.WriteLine($"hitch, first tiles drawn: {firstTiles.MaxTotal:F1} ms (worst of the drop's first 60 frames)");

        // ---- warm-up: a stage of bot play, unmeasured
        var bot = new PlayBot();
        for (int i = 0; i < 1500; i++) Frame(runtime, null, i < 240 ? PointerInput.None : bot.Next());
        ToLobby(runtime);

        // ---- steady scenarios
        if (heapOnly)
        {
            Heaps(runtime, window, quality, shotsDir, heapDir);
            return 0;
        }
        foreach (var scenario in LobbyScenarios)
        {
            scenario.Enter();
            Frames(runtime, null, 30);
            var s = new FrameSeries();
            Frames(runtime, s, 600);
            Console.WriteLine($"{scenario.Name} (10 s): {s.Describe()}");
        }
        LobbyBench.BackToOverview();
        Frames(runtime, null, 60);
        IdleLobby(runtime);
        Heaps(runtime, window, quality, shotsDir, heapDir);
        return 0;
    }

    /// <summary>
    /// The stage at each of the table's tile counts: the drop, the settled heap and bot play, each phase's
    /// figures printed; with <paramref name="heapDir"/>, the tiles of every measured frame recorded for the
    /// floor and each scenario's frame figures and bytes written beside them.
    /// </summary>
    static void Heaps(Runtime runtime, WindowHost window, string quality, string shotsDir, string heapDir)
    {
        var row = StageBench.Largest();
        var recorder = heapDir != null ? new HeapRecorder(heapDir) : null;
        var lines = new List<string>();
        foreach (int count in HeapTable.TileCounts)
        {
            int tiles = StageBench.EnterWithTiles(row, count, () => Frame(runtime, null, PointerInput.None));
            var drop = Scenario(runtime, recorder, lines, tiles, 0, "drop", 300, null);
            Console.WriteLine($"stage drop, {tiles} tiles (5 s): {drop.Describe()}");
            var settled = Scenario(runtime, recorder, lines, tiles, 1, "settled", 300, null);
            Console.WriteLine($"settled heap, {tiles} tiles (5 s): {settled.Describe()}");
            if (shotsDir != null && tiles == 108)
            {
                var shot = Path.Combine(shotsDir, $"heap-{tiles}-{quality}.png");
                window.RequestScreenshot(shot);
                Frame(runtime, null, PointerInput.None);
                Console.WriteLine($"screenshot {window.LastScreenshotPath}");
            }
            var play = Scenario(runtime, recorder, lines, tiles, 2, "play", 1200, new PlayBot());
            Console.WriteLine($"bot play, {tiles} tiles (20 s): {play.Describe()}");
            ToLobby(runtime);
        }
        if (heapDir != null) File.WriteAllLines(Path.Combine(heapDir, $"game-{quality}.tsv"), lines);
    }

    static FrameSeries Scenario(Runtime runtime, HeapRecorder recorder, List<string> lines, int tiles, int order, string name, int frames, PlayBot bot)
    {
        var series = new FrameSeries();
        var file = HeapTable.FileName(tiles, order, name);
        recorder?.Begin(file);
        for (int i = 0; i < frames; i++)
        {
            Frame(runtime, series, bot?.Next() ?? PointerInput.None);
            recorder?.Record();
        }
        recorder?.End();
        lines.Add(HeapTable.Line(file, series.Totals(), series.BytesPerFrame));
        return series;
    }

    /// <summary>The game's runtime over a bench window: no sound, an in-memory store, seed 1.</summary>
    public static Runtime NewRuntime(WindowHost window)
    {
        var (w, h) = window.RenderSize;
        return new Runtime(new RuntimeOptions
        {
            RenderBackend = window.RenderBackend,
            AudioBackend = new SilentAudioBackend(),
            Preferences = new MemoryPreferenceStore(),
            AssetRoot = GameBoot.DefaultAssetRoot,
            ScreenWidth = w,
            ScreenHeight = h,
            Seed = 1,
        });
    }

    /// <summary>The lobby's views as the bench measures them, each entered as a tap would; the last one returns to the overview.</summary>
    static readonly (string Name, Action Enter)[] LobbyScenarios =
    {
        ("lobby overview", () => { }),
        ("room", LobbyBench.EnterFirstRoom),
        ("furniture mode", LobbyBench.EnterFurnitureMode),
    };

    /// <summary>The calm lobby paced at 60 Hz as the window host paces it: the processor share it takes.</summary>
    static void IdleLobby(Runtime runtime)
    {
        var process = Process.GetCurrentProcess();
        var limiter = new FrameLimiter(60);
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        int still = 0, whole = 0;
        double changedShare = 0;
        for (int i = 0; i < 300; i++)
        {
            runtime.Frame(Step, PointerInput.None);
            var damage = runtime.Frames?.LastDamage ?? FrameDamage.Everything;
            if (damage.IsNone) still++;
            else if (damage.Whole) whole++;
            else changedShare += damage.PartPixels / ((double)Screen.Width * Screen.Height);
            limiter.Wait();
        }
        process.Refresh();
        double cores = (process.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
        int inPart = 300 - still - whole;
        Console.WriteLine($"idle lobby paced at 60 Hz (300 frames in {wall.Elapsed.TotalSeconds:F2} s): {cores:F2} of a core; " +
                          $"frames still {still}, changed whole {whole}, in part {inPart} (on average {(inPart > 0 ? changedShare / inPart : 0):P0} of the screen)");
    }

    static bool InCalmLobby() =>
        Runtime.Current.Scenes.ActiveScene?.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf;

    static void ToLobby(Runtime runtime)
    {
        PopupManager.Current.CloseAllPopup(true, false);
        Time.TimeScale = 1f;
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        for (int i = 0; i < 300 && !InCalmLobby(); i++) Frame(runtime, null, PointerInput.None);
    }

    static void Frames(Runtime runtime, FrameSeries into, int count)
    {
        for (int i = 0; i < count; i++) Frame(runtime, into, PointerInput.None);
    }

    static void Frame(Runtime runtime, FrameSeries into, PointerInput pointer)
    {
        long sim = runtime.Physics.SimulationTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        runtime.Frame(Step, pointer);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double physicsMs = (runtime.Physics.SimulationTicks - sim) * 1000.0 / Stopwatch.Frequency;
        into?.Add(runtime.LastFrameTimings, runtime.Backend.LastFrameStats, physicsMs, bytes);
    }
}
