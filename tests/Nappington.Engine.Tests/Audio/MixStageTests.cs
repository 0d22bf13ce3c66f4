using Nappington.Engine.Audio;

namespace Nappington.Engine.Tests.Audio;

/// <summary>The mix's own stages: the start ramp and the pause fades of a voice, and the limiter on the sum.</summary>
public class MixStageTests
{
    [Fact]
    public void AVoiceRisesFromSilenceOverItsFirstMillisecondsAcrossBufferBoundaries()
    {
        var ramp = StartRamp.For(44100);
        int length = (int)(44100 * StartRamp.Seconds);
        // A loop entered at full level, delivered in two uneven buffers of stereo frames.
        var first = Enumerable.Repeat(1f, 2 * (length / 3)).ToArray();
        var second = Enumerable.Repeat(1f, 2 * length).ToArray();
        ramp.Apply(first, 2);
        Assert.False(ramp.Finished);
        ramp.Apply(second, 2);
        Assert.True(ramp.Finished);
        var frames = first.Concat(second).Where((_, i) => i % 2 == 0).ToArray();
        Assert.True(frames[0] < 0.01f, $"first frame {frames[0]}");
        for (int i = 1; i < frames.Length; i++) Assert.True(frames[i] >= frames[i - 1]);
        Assert.Equal(1f, frames[length]);
        Assert.Equal(first.Where((_, i) => i % 2 == 0), first.Where((_, i) => i % 2 == 1)); // both channels alike
    }

    /// <summary>A voice read in chunks of the given frame counts, paused after the first reads and resumed later.</summary>
    static float[] PauseAndResume(AudioClip clip, int[] chunks)
    {
        var feed = new VoiceFeed();
        feed.Start(clip, 0, loop: true);
        var output = new List<float>();
        int read = 0, chunk = 0;
        void ReadTo(int frames)
        {
            while (read < frames)
            {
                int n = Math.Min(chunks[chunk++ % chunks.Length], frames - read);
                var buffer = new float[n];
                feed.Read(buffer);
                output.AddRange(buffer);
                read += n;
            }
        }
        ReadTo(3000);
        feed.SetPaused(true);
        ReadTo(6000);
        feed.SetPaused(false);
        ReadTo(9000);
        return output.ToArray();
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(735)]
    [InlineData(1, 517, 2048)]
    public void APauseFadesOutHoldsItsPlaceAndFadesBackInWhateverTheBufferSizes(params int[] chunks)
    {
        int fade = (int)(44100 * VoiceFeed.PauseFadeSeconds);
        var ones = AudioClip.FromSamples("level", Enumerable.Repeat(1f, 44100).ToArray(), 44100);
        var level = PauseAndResume(ones, chunks);
        // Out: a straight fall to silence within the fade, then nothing while paused.
        Assert.Equal(1f, level[2999]);
        for (int i = 1; i < fade; i++) Assert.True(level[3000 + i] < level[3000 + i - 1], $"frame {i} of the fade-out");
        Assert.True(level[3000 + fade / 2] is > 0.4f and < 0.6f);
        Assert.All(level[(3000 + fade)..6000], x => Assert.Equal(0f, x));
        // In: the mirror image.
        Assert.True(level[6000] < 0.01f);
        for (int i = 1; i < fade; i++) Assert.True(level[6000 + i] > level[6000 + i - 1], $"frame {i} of the fade-in");
        Assert.Equal(1f, level[6000 + fade + 1]);

        // The cursor waits while paused: after the fade-in the voice is where the fade-out left it.
        var counting = AudioClip.FromSamples("count", Enumerable.Range(0, 44100).Select(i => i / 44100f).ToArray(), 44100);
        var at = PauseAndResume(counting, chunks);
        Assert.Equal((3000 + fade + 2000) / 44100f, at[6000 + 2000], 5);
        Assert.Equal(PauseAndResume(counting, new[] { 4096 }), at);
    }

    [Theory]
    // loop, start in seconds, frames to full level: a one-shot from its start has only the start ramp
    [InlineData(false, 0.0, 176)]
    [InlineData(true, 0.0, 1322)]
    [InlineData(false, 0.5, 1322)]
    public void AVoiceEnteringASoundAlreadyAtFullLevelFadesInAsAResumeDoes(bool loop, double at, int toFull)
    {
        var feed = new VoiceFeed();
        feed.Start(AudioClip.FromSamples("level", Enumerable.Repeat(1f, 44100).ToArray(), 44100), at, loop);
        var s = new float[3000];
        feed.Read(s);
        Assert.True(s[0] < 0.01f, $"first frame {s[0]}");
        Assert.Equal(toFull, Array.IndexOf(s, 1f));
    }

    [Theory]
    // peak of the input, expected peak after the limiter (dBFS ceiling -1)
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(3f, 0.8913f)]
    [InlineData(30f, 0.8913f)]
    public void TheSumNeverRisesOverTheCeilingAndQuietMixesPassUntouched(float inputPeak, float expectedPeak)
    {
        var limiter = new PeakLimiter(-1f, 44100);
        var signal = new float[2 * 4410];
        for (int f = 0; f < signal.Length / 2; f++)
            signal[2 * f] = signal[2 * f + 1] = inputPeak * MathF.Sin(2 * MathF.PI * 440 * f / 44100f);
        var before = signal.ToArray();
        limiter.Process(signal, 2);
        Assert.Equal(expectedPeak, signal.Max(MathF.Abs), 3);
        if (inputPeak < 0.89f) Assert.Equal(before, signal);
    }

    [Fact]
    public void TheGainComesBackAfterALoudMoment()
    {
        var limiter = new PeakLimiter(-1f, 44100, releaseSeconds: 0.05f);
        var loud = Enumerable.Repeat(4f, 200).ToArray();
        limiter.Process(loud, 2);
        Assert.True(limiter.Gain < 0.3f);
        limiter.Process(new float[2 * 44100], 2);
        Assert.Equal(1f, limiter.Gain);
    }
}
