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

    public static int Run(LaunchOptions options)
    {
        if (!options.Headless && !WindowHost.CanOpenWindow())
        {
            Console.Error.WriteLine("nappington: no display found (DISPLAY is not set). Run it on a desktop, under xvfb-run, or with --headless.");
            return 1;
        }

        string dataDir = options.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(Path.Combine(dataDir, LogFile));
        var report = new RunReport();
        Log.ErrorLogged += report.AddError;
        int frames = 0;
        int scene = -1;
        int exitCode = 0;
        try
        {
            var store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.DefaultFileName));
            WindowHost window = options.Headless ? null : new WindowHost(options.WindowWidth, options.WindowHeight);
            var (screenW, screenH) = window?.RenderSize ?? (options.WindowWidth, options.WindowHeight);
            IAudioBackend audio = options.Headless || !RaylibAudioBackend.TryCreate(out var raylibAudio)
                ? new SilentAudioBackend()
                : raylibAudio;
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
            };

            using var runtime = new Runtime(runtimeOptions);
            if (options.ClipPreviewDir != null && window != null)
            {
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
            });
            var bot = options.Autoplay && !boot.Failed ? new Autoplay.PlayBot() : null;
            if (bot != null) report.Contribute(json => json["stagesPlayed"] = Autoplay.PlayReport.Stages(bot.StagesPlayed));
            if (boot.Failed)
            {
                exitCode = 1;
                if (window != null) frames = RunWindow(window, runtime, options, null); // the reason stays on screen until closed
            }
            else if (window != null) frames = RunWindow(window, runtime, options, bot);
            else frames = RunHeadless(runtime, options, bot);
            scene = runtime.Scenes.ActiveScene.BuildIndex;
            if (options.ReportPath != null) report.Write(options.ReportPath, scene, frames);
            runtime.Dispose();
            window?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Fatal: {e}");
            if (options.ReportPath != null) report.Write(options.ReportPath, scene, frames);
            exitCode = 1;
        }
        finally
        {
            Log.ErrorLogged -= report.AddError;
            Log.CloseFile();
        }
        return exitCode;
    }

    static int RunHeadless(Runtime runtime, LaunchOptions options, Autoplay.PlayBot bot)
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
            double ahead = frames * frameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return frames;
    }

    static int RunWindow(WindowHost window, Runtime runtime, LaunchOptions options, Autoplay.PlayBot bot)
    {
        if (bot != null)
        {
            // The bot's touch for each coming frame replaces the mouse.
            window.ScriptedPointer = bot.Next();
            window.OnFrameDrawn += _ => window.ScriptedPointer = bot.Next();
        }
        if (options.Frames is int limit)
        {
            // A counted run is a scripted one: the same frames every time, whatever the display does.
            window.MaxFrames = limit;
            window.FixedFrameTime = 1f / 60f;
            if (options.ScreenshotPath != null)
            {
                int first = Time.FrameCount;
                window.OnFrameDrawn += frame =>
                {
                    if (frame - first == limit) window.RequestScreenshot(options.ScreenshotPath);
                };
            }
        }
        window.Run(runtime);
        return window.FramesRun;
    }
}
