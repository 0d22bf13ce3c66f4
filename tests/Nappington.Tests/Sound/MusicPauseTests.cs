using Nappington.Assets.Sound;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Xunit.Abstractions;

namespace Nappington.Tests.Sound;

/// <summary>
/// The game's own mix, rendered headless through the mixdown backend, around each way the music rests: the
/// music source's pause (a stage start, the advert card), the game holding all sound, and the window going to
/// the background. Each must fade out and back in, not cut.
/// </summary>
public class MusicPauseTests : GameTest
{
    const int Rate = MixdownAudioBackend.SampleRate, Frame = Rate / 60;
    const int Before = 90, Rest = 30, After = 60;
    readonly ITestOutputHelper output;

    public MusicPauseTests(ITestOutputHelper output) => this.output = output;

    void Hold(string how, bool hold)
    {
        switch (how)
        {
            case "music" when hold: SoundManager.Instance.PauseBGM(); break;
            case "music": SoundManager.Instance.ResumeBGM(); break;
            case "game": Runtime.Audio.Paused = hold; break;
            default: Application.NotifyPause(hold); break;
        }
    }

    [Theory]
    [InlineData("music")]
    [InlineData("game")]
    [InlineData("window")]
    public void TheMusicFadesIntoAPauseAndOutOfItWithoutAStepOrAHighBurst(string how)
    {
        SoundLibrary.PrepareAll().Wait();
        var mixdown = new MixdownAudioBackend();
        Boot(audio: mixdown);
        Host.Step(Before);
        Hold(how, true);
        Host.Step(Rest);
        Hold(how, false);
        Host.Step(After);
        var mix = mixdown.Rendered;

        var f = MixMeter.MeasurePause(mix, (Before - 10) * Frame, Rest * Frame / 2, Rate);
        Assert.NotNull(f);
        output.WriteLine($"{how}: peak {f.PeakDb:0.0} dBFS, step in {f.StepInDb:0.0} dB, out {f.StepOutDb:0.0} dB under it; " +
                         $"above 16 kHz at the edges {f.BurstInDb:+0.0;-0.0} / {f.BurstOutDb:+0.0;-0.0} dB over the music's");
        // The rest starts with the pause (its fade inside the frame that paused and the next) and ends with the resume.
        Assert.InRange(f.Start, Before * Frame, (Before + 3) * Frame);
        Assert.InRange(f.End, (Before + Rest) * Frame, (Before + Rest + 1) * Frame);
        Assert.True(f.PeakDb <= RaylibAudioBackend.CeilingDb, $"peak {f.PeakDb:0.0} dBFS");
        // A cut leaves the music's own level at the edge (about 10 dB under its peak) and a burst of hiss.
        Assert.True(f.StepInDb < -30 && f.StepOutDb < -30, $"steps {f.StepInDb:0.0} / {f.StepOutDb:0.0} dB under the peak");
        Assert.True(f.BurstInDb < -15 && f.BurstOutDb < -15, $"above 16 kHz {f.BurstInDb:0.0} / {f.BurstOutDb:0.0} dB over the music's");
    }

    [Fact]
    public void AStageStartFadesTheLobbyMusicOutAndTheStageMusicIn()
    {
        SoundLibrary.PrepareAll().Wait();
        var mixdown = new MixdownAudioBackend();
        Boot(audio: mixdown);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby, 600));
        Host.Step(120);
        int pausedAt = mixdown.RenderedFrames;
        Nappington.Stage.StageManager.Instance.StartGame(1);
        Host.Step(120);
        Assert.Equal((int)SceneType.InGame, Runtime.Scenes.ActiveScene.BuildIndex);

        var f = MixMeter.MeasurePause(mixdown.Rendered, pausedAt - Frame, Rate / 100, Rate);
        Assert.NotNull(f);
        output.WriteLine($"stage start: step out of the lobby music {f.StepInDb:0.0} dB, into the stage music {f.StepOutDb:0.0} dB under the peak; " +
                         $"above 16 kHz {f.BurstInDb:+0.0;-0.0} / {f.BurstOutDb:+0.0;-0.0} dB over the music's");
        Assert.True(f.StepInDb < -30 && f.StepOutDb < -30, $"steps {f.StepInDb:0.0} / {f.StepOutDb:0.0} dB under the peak");
        Assert.True(f.BurstInDb < -15 && f.BurstOutDb < -15, $"above 16 kHz {f.BurstInDb:0.0} / {f.BurstOutDb:0.0} dB over the music's");
    }

    public override void Dispose()
    {
        Application.NotifyPause(false);
        base.Dispose();
    }
}
