using Nappington.Engine.Audio;

namespace Nappington.Engine.Tests.Audio;

/// <summary>The mix's own stages: the start ramp of a voice and the limiter on the sum.</summary>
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
