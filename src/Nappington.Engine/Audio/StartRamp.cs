namespace Nappington.Engine.Audio;

/// <summary>
/// A voice that starts in the middle of a waveform (a loop, a resumed position) would begin with a step:
/// a click. Its first few milliseconds rise from silence instead.
/// </summary>
public struct StartRamp
{
    public const float Seconds = 0.004f;

    int done, length;

    public static StartRamp For(int sampleRate) => new() { length = Math.Max(1, (int)(sampleRate * Seconds)) };

    public bool Finished => done >= length;

    /// <summary>Scales the opening frames of interleaved samples; later calls carry on where this one stopped.</summary>
    public void Apply(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        for (int f = 0; f + channels <= samples.Length && done < length; f += channels, done++)
        {
            float k = (done + 1) / (float)(length + 1);
            for (int c = 0; c < channels; c++) samples[f + c] *= k;
        }
    }
}
