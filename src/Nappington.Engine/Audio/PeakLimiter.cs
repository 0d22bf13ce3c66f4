namespace Nappington.Engine.Audio;

/// <summary>
/// The last stage of the mix: holds the sum of all voices under a ceiling, so however many sounds meet,
/// the output never clips. The gain drops at once to what the loudest sample of a frame needs and
/// recovers smoothly; below the ceiling it is exactly 1 and touches nothing.
/// </summary>
public sealed class PeakLimiter
{
    readonly float ceiling;
    readonly float recovery;
    float gain = 1f;

    /// <param name="ceilingDb">The highest level the output may reach, in dB under full scale.</param>
    /// <param name="sampleRate">Frames per second of the signal.</param>
    /// <param name="releaseSeconds">How long the gain takes to come most of the way back up.</param>
    public PeakLimiter(float ceilingDb, int sampleRate, float releaseSeconds = 0.08f)
    {
        ceiling = MathF.Pow(10f, ceilingDb / 20f);
        recovery = 1f - MathF.Exp(-1f / (Math.Max(1, sampleRate) * Math.Max(1e-4f, releaseSeconds)));
    }

    /// <summary>The gain the last frame was given (1: untouched).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f + c]));
            float needed = peak > ceiling ? ceiling / peak : 1f;
            gain = needed < gain ? needed : gain + (needed - gain) * recovery;
            if (gain >= 0.9995f) gain = 1f; // float steps stall just short of 1; this is inaudible
            if (gain == 1f) continue;
            for (int c = 0; c < channels; c++) samples[f + c] *= gain;
        }
    }
}
