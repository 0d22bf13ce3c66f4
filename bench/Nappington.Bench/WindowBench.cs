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
    const int Width = 450, Height = 800;

    /// <summary>Runs the window part in a child process (under xvfb-run when there is no display), echoing its lines.</summary>
    /// <param name="only">"lobby" or "stage" for those scenarios alone; null for all.</param>
    public static int Launch(string quality, string shotsDir, string only = null)
    {
        var args = new List<string> { "--window", "--quality", quality };
        if (only != null) args.AddRange(new[] { "--only", only });
        if (shotsDir != null) args.AddRange(new[] { "--shots", shotsDir });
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

    public static int Run(string quality, string shotsDir, string only = null)
    {
        Log.EchoInfo = false;
        bool high = quality != "low";
        using var window = new WindowHost(new WindowHostOptions
        {
            Width = Width, Height = Height, Resizable = false, TargetFps = 0, VSync = false,
            Quality = high ? RenderQuality.High : RenderQuality.Low,
        });
        var (w, h) = window.RenderSize;
        using var runtime = NewRuntime(window);
        Console.WriteLine($"window {w}x{h}, quality {quality}; each phase median/p99/max (mean) in ms");
        // The frames measured are the game's own, not the first-play guide over them.
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = true;
        GameBoot.Install(runtime, new GameSettings { PreloadArt = true });

        var title = new FrameSeries();
        Frame(runtime, title, PointerInput.None);
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame {sinceStart.TotalMilliseconds:F0} ms after the process started");
        while (!InCalmLobby() && title.Count < 1200) Frame(runtime, title, PointerInput.None);
        Console.WriteLine($"title to lobby ({title.Count} frames): {title.Describe()}");

        if (only == "lobby")
        {
            LobbyViews(runtime);
            return 0;
        }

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
        if (only != "stage") LobbyViews(runtime);
        foreach (int factor in new[] { 1, 2 })
        {
            int tiles = StageBench.Enter(row, factor, () => Frame(runtime, null, PointerInput.None));
            var drop = new FrameSeries();
            Frames(runtime, drop, 300);
            Console.WriteLine($"stage drop, {tiles} tiles (5 s): {drop.Describe()}");
            var settled = new FrameSeries();
            Frames(runtime, settled, 300);
            Console.WriteLine($"settled heap, {tiles} tiles (5 s): {settled.Describe()}");
            if (shotsDir != null && factor == 1)
            {
                var shot = Path.Combine(shotsDir, $"heap-{tiles}-{quality}.png");
                window.RequestScreenshot(shot);
                Frame(runtime, null, PointerInput.None);
                Console.WriteLine($"screenshot {window.LastScreenshotPath}");
            }
            var play = new FrameSeries();
            var player = new PlayBot();
            for (int i = 0; i < 1200; i++) Frame(runtime, play, player.Next());
            Console.WriteLine($"bot play, {tiles} tiles (20 s): {play.Describe()}");
            ToLobby(runtime);
        }
        return 0;
    }

    /// <summary>Each of the lobby's views for 10 s, then the idle overview paced at 60 Hz.</summary>
    static void LobbyViews(Runtime runtime)
    {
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
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        runtime.Frame(Step, pointer);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double physicsMs = (runtime.Physics.SimulationTicks - sim) * 1000.0 / Stopwatch.Frequency;
        into?.Add(runtime.LastFrameTimings, runtime.Backend.LastFrameStats, physicsMs, allocated);
    }
}
