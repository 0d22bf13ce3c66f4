/*
 * Takes one launch from parsed options to an exit code. Run first checks the display, the data
 * folder and the report path, then takes the folder lock and opens the log, and only after that
 * builds the store, window, audio and runtime. GameBoot installs the game into the runtime, and
 * either RunWindow or RunHeadless drives the frames, with an optional bot supplying the pointer
 * input. The report is written and the window placement remembered while the runtime is still
 * alive; runtime and window are then disposed in that order. A fault after the log is open ends in
 * one catch block, which logs it and still tries to write the report.
 */
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Platform;
using Nappington.Engine.Storage;

namespace Nappington.App;

/// <summary>Runs the game in a window or headless, from parsed options, and writes the report.</summary>
public static class GameApp
{
    public const string LogFile = "nappington.log";

    /// <summary>
    /// Returns 0 after a normal end, CommandLine.BadUsage for an unusable path argument, 1 for
    /// other failures, and 128 plus the signal number when a signal closed an otherwise successful
    /// run.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        if (!options.Headless && DisplayProbe.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine($"nappington: {displayProblem}. Run it on a desktop, under xvfb-run, or with --headless.");
            return 1;
        }

        string dataDir = options.ResolveDataDir();
        if (File.Exists(dataDir))
            return Fail(CommandLine.BadUsage, $"--data-dir '{dataDir}' is a file, not a folder.");
        // Checked ahead of the lock and the log, so a mistyped path is refused before a running
        // game's folder is touched.
        if (options.ReportPath != null && ReportPathProblem(options.ReportPath) is { } reportProblem)
            return Fail(CommandLine.BadUsage, $"--report cannot be written to '{options.ReportPath}' ({reportProblem}).");
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(1, $"cannot use the data folder '{dataDir}' ({e.Message}).");
        }
        // Taken before anything in the folder is read, and held until the last save is written.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool heldElsewhere, out string? lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(heldElsewhere
                ? $"nappington: another game is already running on '{dataDir}'; close it first, or give this one another --data-dir."
                : $"nappington: cannot lock the data folder '{dataDir}' ({lockProblem}).");
            return 1;
        }
        string logPath = Path.Combine(dataDir, LogFile);
        try
        {
            // Opened only once the lock is held, so a second launch on the same folder stops
            // before it reaches the running game's log.
            Log.OpenFile(logPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(1, $"cannot open the log '{logPath}' ({e.Message}); nothing in the data folder was changed.");
        }
        var report = new RunReport();
        // ErrorLogged outlives this call, so the handler is removed again in the finally block;
        // until then logged errors are collected for the report.
        Log.ErrorLogged += report.AddError;
        using var signals = new QuitSignals();
        int frames = 0;
        // Stays -1 in the report if a fault comes before the active scene is read.
        int scene = -1;
        int exitCode = 0;
        try
        {
            var store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.DefaultFileName));
            var artCache = LaunchOptions.DefaultArtCacheDir();
            if (!options.Headless) GameBoot.WarmUpArt(artCache);
            WindowHost? window = options.Headless ? null : new WindowHost(WindowStart.Options(options, store));
            if (window != null) window.ShowFrameStats = options.Dev;
            // Without a window the requested size stands in for the render size, so the layout
            // still has dimensions.
            var (screenW, screenH) = window?.RenderSize ?? (options.WindowWidth, options.WindowHeight);
            IAudioBackend audio = options.Headless ? new SilentAudioBackend() : RaylibAudioBackend.CreateOrSilent();
            var runtimeOptions = new RuntimeOptions
            {
                RenderBackend = window?.RenderBackend,
                AudioBackend = audio,
                Preferences = store,
                DataPath = dataDir,
                AssetRoot = GameBoot.DefaultAssetRoot,
                Seed = options.Seed,
                ScreenWidth = screenW,
                ScreenHeight = screenH,
                Version = GameBoot.Version,
                DrawsOnlyChanges = options.RedrawAll ? false : null,
            };

            using var runtime = new Runtime(runtimeOptions);
            if (options.ClipPreviewDir != null && window != null)
            {
                // The preview replaces the game: nothing is installed, no report is written and
                // the window placement is not stored. The finally block still closes the log.
                ClipPreview.Run(window, runtime, options.ClipPreviewDir);
                runtime.Dispose();
                window.Dispose();
                return 0;
            }
            var boot = GameBoot.Install(runtime, new GameSettings
            {
                Language = options.Language,
                NotchPixels = options.NotchPixels,
                Dev = options.Dev,
                Report = report,
                PreloadArt = window != null,
                ArtCacheFolder = artCache,
                Server = options.Server,
            });
            // A failed boot registers no scenes, so there is nothing for the bot to play.
            var bot = options.Autoplay && !boot.Failed ? new Autoplay.PlayBot { EveryFlow = true } : null;
            // The report gets callbacks instead of values because the bot has not played anything
            // yet.
            if (bot != null) report.Contribute(json => Autoplay.PlayReport.Flows(bot, json));
            if (bot != null) report.Contribute(json => json["stagesPlayed"] = Autoplay.PlayReport.Stages(bot.StagesPlayed));
            if (bot != null) report.Contribute(json => json["lobby"] = bot.Lobby.Report());
            if (bot != null) report.Contribute(json => json["tutorialDone"] = Autoplay.TutorialBot.Done);
            if (boot.Failed)
            {
                exitCode = 1;
                if (window != null) frames = RunWindow(window, runtime, options, null); // the reason stays on screen until closed
            }
            else if (window != null) frames = RunWindow(window, runtime, options, bot);
            else frames = RunHeadless(runtime, options, bot);
            // Read before the runtime is disposed, while its scene manager is still in use.
            scene = runtime.Scenes.ActiveScene.BuildIndex;
            if (options.ReportPath != null && !TryWriteReport(report, options.ReportPath, scene, frames)) exitCode = 1;
            // Needs the open window to read its placement, so it comes before the disposals.
            if (window != null) WindowStart.Remember(window, options, store);
            // Disposed by hand so that the runtime goes before the window it draws to; the using
            // declaration covers the paths that throw earlier.
            runtime.Dispose();
            window?.Dispose();
            // Read after the disposals, so a signal arriving during shutdown counts too. A failure
            // code of 1 wins over the signal's: SIGTERM gives 143 only if all else succeeded.
            if (exitCode == 0 && signals.Received is int signal) exitCode = QuitSignals.ExitCode(signal);
        }
        catch (Exception e)
        {
            // One line for the player; the whole trace goes to the log file for us.
            Log.Error($"Stopped by a fault: {OneLine(e.Message)} ({e.GetType().Name}; details in {logPath}).");
            Log.FileOnly(e.ToString());
            // The error handler is still attached here, so the fault just logged is in this
            // report. The result is ignored because the exit code becomes 1 anyway.
            if (options.ReportPath != null) TryWriteReport(report, options.ReportPath, scene, frames);
            exitCode = 1;
        }
        finally
        {
            Log.ErrorLogged -= report.AddError;
            Log.CloseFile();
        }
        // On return the signal handlers go first and the folder lock last, after the log has been
        // closed.
        return exitCode;
    }

    static int Fail(int exitCode, string line)
    {
        Console.Error.WriteLine("nappington: " + line);
        return exitCode;
    }

    /// <summary>
    /// Splits at either line-break character and drops blank pieces, so "a\r\n  b" becomes "a b".
    /// </summary>
    static string OneLine(string text) => string.Join(" ", text.Split('\n', '\r').Select(p => p.Trim()).Where(p => p.Length > 0));

    /// <summary>Why the report could not be written there, checked before the run so a long run is not wasted; null when it can.</summary>
    static string? ReportPathProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Directory.Exists(full)) return "that is a folder";
        // Remembered so that the probe below removes only a file it made itself.
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // OpenOrCreate tests write access without truncating, so an earlier report keeps its
            // contents if this run never writes one.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static bool TryWriteReport(RunReport report, string path, int scene, int frames)
    {
        try
        {
            report.Write(path, scene, frames);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged instead of thrown, so a failed report does not stop Run from storing the
            // window placement and shutting down.
            Log.Error($"Cannot write the report to '{path}' ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// Steps the runtime until quit is requested or the frame limit is reached, and returns the
    /// frames run; a limit of 0 runs none.
    /// </summary>
    static int RunHeadless(Runtime runtime, LaunchOptions options, Autoplay.PlayBot? bot)
    {
        const float frameTime = 1f / 60f;
        // A counted run goes as fast as it can; an open-ended one keeps real time instead of spinning.
        bool paced = options.Frames == null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!Application.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            runtime.Frame(frameTime, bot?.Next() ?? PointerInput.None);
            frames++;
            if (!paced) continue;
            // Measured from the start of the run, so sleep errors do not add up. After 30 frames
            // (0.5 s of game time) with 0.3 s elapsed it sleeps 0.2 s; when behind, the value is
            // negative and the loop catches up without sleeping.
            double ahead = frames * frameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return frames;
    }

    static int RunWindow(WindowHost window, Runtime runtime, LaunchOptions options, Autoplay.PlayBot? bot)
    {
        if (bot != null)
        {
            // The bot's touch for each coming frame replaces the mouse.
            window.ScriptedPointer = bot.Next();
            // Runs after each drawn frame to set the next one's input; the first frame has no
            // earlier draw, hence the call above.
            window.OnFrameDrawn += _ => window.ScriptedPointer = bot.Next();
        }
        if (options.Frames is int limit)
        {
            // A counted run is a scripted one: the same frames every time, whatever the display does.
            window.MaxFrames = limit;
            window.FixedFrameTime = 1f / 60f;
            if (options.ScreenshotPath != null)
            {
                // The frame number is compared relative to this start: from 5 with a limit of 10,
                // the screenshot is requested at frame 15.
                int first = Time.FrameCount;
                window.OnFrameDrawn += frame =>
                {
                    if (frame - first == limit) window.RequestScreenshot(options.ScreenshotPath);
                };
            }
        }
        // Holds control until the window's loop ends, so all handlers and limits must be set
        // before it.
        window.Run(runtime);
        return window.FramesRun;
    }
}
