using Nappington.App;
using Nappington.Assets.Sound;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;

namespace Nappington.Bench;

/// <summary>
/// The sound's figures (--sound DIR): the hi-hat's and the music's energy above 16 kHz, and the game's own mix
/// rendered headless through the mixdown backend around each way the music pauses and resumes, written to DIR
/// as WAV files and measured: peak, the step into and out of the pause, and the energy above 16 kHz there
/// against the music's own.
/// </summary>
internal static class SoundBench
{
    const int Rate = MixdownAudioBackend.SampleRate;

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        Log.EchoInfo = false;
        SoundLibrary.PrepareAll().Wait();

        var hat = new float[Rate / 2];
        int n = Instruments.HiHat(hat, Rate, 1f, 0x4A7);
        var hit = hat.AsSpan(0, n).ToArray();
        Console.WriteLine($"hi-hat: energy above 16 kHz {MixMeter.ShareAboveDb(hit, 16000, Rate):0.0} dB of the whole, " +
                          $"above 12 kHz {MixMeter.ShareAboveDb(hit, 12000, Rate):0.0} dB");
        foreach (var name in SoundLibrary.MusicNames)
        {
            var mono = MixMeter.Mono(SoundLibrary.Get(name).Samples);
            Console.WriteLine($"{name}: energy above 16 kHz {MixMeter.ShareAboveDb(mono, 16000, Rate):0.0} dB of the whole");
        }

        Console.WriteLine("pause | peak dBFS | step into the pause dB under peak | step out of it | >16 kHz at the pause dB over the music's | at the resume");
        foreach (var how in new[] { "music", "game", "window" })
        {
            var mix = RenderPause(how);
            File.WriteAllBytes(Path.Combine(folder, $"pause-{how}.wav"), AudioClip.FromSamples(how, mix, Rate, 2).ToWav(floatSamples: true));
            var f = MixMeter.MeasurePause(mix, (Before - 10) * (Rate / 60), Pause * (Rate / 60) / 2, Rate);
            Console.WriteLine(f == null
                ? $"{how} | the mix never fell silent"
                : $"{how} | {f.PeakDb:0.0} | {f.StepInDb:0.0} | {f.StepOutDb:0.0} | {f.BurstInDb:+0.0;-0.0} | {f.BurstOutDb:+0.0;-0.0}");
        }
        var start = RenderStageStart(out int pausedAt);
        File.WriteAllBytes(Path.Combine(folder, "stage-start.wav"), AudioClip.FromSamples("stage start", start, Rate, 2).ToWav(floatSamples: true));
        var g = MixMeter.MeasurePause(start, pausedAt - Rate / 60, Rate / 100, Rate);
        Console.WriteLine(g == null
            ? "stage start | the lobby music never fell silent before the stage music"
            : $"stage start | {g.PeakDb:0.0} | {g.StepInDb:0.0} | {g.StepOutDb:0.0} (the stage music's first note) | {g.BurstInDb:+0.0;-0.0} | {g.BurstOutDb:+0.0;-0.0}");
        Console.WriteLine($"clips written: {SoundLibrary.WriteWavFiles(folder).Count}");
        return 0;
    }

    /// <summary>The lobby music, then a stage started as the stage button starts it; where the pause fell.</summary>
    static float[] RenderStageStart(out int pausedAt)
    {
        var backend = new MixdownAudioBackend();
        using var host = LobbyInto(backend);
        host.Step(400);
        pausedAt = backend.RenderedFrames;
        Nappington.Stage.StageManager.Instance.StartGame(1);
        host.Step(180);
        return backend.Rendered;
    }

    /// <summary>The game booted without its guide into a headless lobby whose sound is rendered into <paramref name="backend"/>.</summary>
    static HeadlessHost LobbyInto(MixdownAudioBackend backend)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            Preferences = new MemoryPreferenceStore(),
            AssetRoot = GameBoot.DefaultAssetRoot,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            Seed = 1,
            AudioBackend = backend,
        });
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = true;
        GameBoot.Install(host.Runtime, new GameSettings());
        return host;
    }

    /// <summary>Frames of music before the pause, in the pause and after the resume.</summary>
    public const int Before = 90, Pause = 30, After = 60;

    /// <summary>The lobby music through the game's own sound manager, paused one way and resumed.</summary>
    public static float[] RenderPause(string how)
    {
        var backend = new MixdownAudioBackend();
        using var host = LobbyInto(backend);
        host.Step(Before);
        Hold(how, host.Runtime, true);
        host.Step(Pause);
        Hold(how, host.Runtime, false);
        host.Step(After);
        return backend.Rendered;
    }

    public static void Hold(string how, Runtime runtime, bool hold)
    {
        switch (how)
        {
            case "music" when hold: SoundManager.Instance.PauseBGM(); break;
            case "music": SoundManager.Instance.ResumeBGM(); break;
            case "game": runtime.Audio.Paused = hold; break;
            default: Application.NotifyPause(hold); break;
        }
    }
}
