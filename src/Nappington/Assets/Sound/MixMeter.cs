namespace Nappington.Assets.Sound;

/// <summary>
/// Figures of rendered sound, for the checks and the sound bench: levels, where a mix falls silent, how hard
/// it steps there, and how much of it lies above a frequency. Mixes are interleaved stereo.
/// </summary>
internal static class MixMeter
{
    public static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-12));

    public static float[] Mono(ReadOnlySpan<float> stereo)
    {
        var m = new float[stereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        return m;
    }

    public static float Peak(ReadOnlySpan<float> s) => Dsp.Peak(s);

    /// <summary>Root mean square of a stretch (whole frames of a mono signal), in dB.</summary>
    public static double LevelDb(ReadOnlySpan<float> mono, int from, int to)
    {
        from = Math.Clamp(from, 0, mono.Length);
        to = Math.Clamp(to, from, mono.Length);
        if (to == from) return Db(0);
        double sum = 0;
        for (int i = from; i < to; i++) sum += mono[i] * (double)mono[i];
        return 10 * Math.Log10(Math.Max(sum / (to - from), 1e-24));
    }

    /// <summary>What lies above <paramref name="hz"/>: a fourth-order high pass (two Butterworth stages).</summary>
    public static float[] Above(ReadOnlySpan<float> mono, double hz, int sampleRate)
    {
        var a = new Svf(hz, Math.Sqrt(0.5), sampleRate);
        var b = new Svf(hz, Math.Sqrt(0.5), sampleRate);
        var y = new float[mono.Length];
        for (int i = 0; i < mono.Length; i++) y[i] = b.High(a.High(mono[i]));
        return y;
    }

    /// <summary>The share of a sound's energy above <paramref name="hz"/>, in dB (0: all of it).</summary>
    public static double ShareAboveDb(ReadOnlySpan<float> mono, double hz, int sampleRate) =>
        LevelDb(Above(mono, hz, sampleRate), 0, mono.Length) - LevelDb(mono, 0, mono.Length);

    /// <summary>
    /// The first run of at least <paramref name="minFrames"/> silent frames at or after <paramref name="from"/>,
    /// as its first frame and the frame after its last; none when the mix never rests that long.
    /// </summary>
    public static (int Start, int End)? Silence(ReadOnlySpan<float> stereo, int from, int minFrames, float floor = 1e-6f)
    {
        int frames = stereo.Length / 2, start = -1;
        for (int f = Math.Max(0, from); f <= frames; f++)
        {
            bool quiet = f < frames && Math.Abs(stereo[2 * f]) <= floor && Math.Abs(stereo[2 * f + 1]) <= floor;
            if (quiet && start < 0) start = f;
            if (quiet) continue;
            if (start >= 0 && f - start >= minFrames) return (start, f);
            start = -1;
        }
        return null;
    }

    /// <summary>
    /// How a mix meets a silence at <paramref name="edge"/>: the level of the millisecond on the sounding side
    /// (before the edge when <paramref name="intoSilence"/>, after it otherwise), in dB under <paramref name="peak"/>.
    /// A cut leaves the music's own level there; a fade leaves almost nothing.
    /// </summary>
    public static double StepDb(ReadOnlySpan<float> mono, int edge, bool intoSilence, float peak, int sampleRate)
    {
        int ms = sampleRate / 1000;
        return intoSilence
            ? LevelDb(mono, edge - ms, edge) - Db(peak)
            : LevelDb(mono, edge, edge + ms) - Db(peak);
    }

    public sealed record PauseFigures(int Start, int End, double PeakDb, double StepInDb, double StepOutDb, double BurstInDb, double BurstOutDb);

    /// <summary>
    /// Finds a pause in a mix (the first silence of at least <paramref name="minFrames"/> from
    /// <paramref name="from"/>) and measures both its edges: the step is the level of the millisecond on the
    /// sounding side under the mix's peak; the burst is the level above 16 kHz in the 10 ms around the edge
    /// over the music's own above 16 kHz in the second before the pause. None when the mix never rests.
    /// </summary>
    public static PauseFigures? MeasurePause(float[] mix, int from, int minFrames, int sampleRate)
    {
        if (Silence(mix, from, minFrames) is not var (start, end)) return null;
        var mono = Mono(mix);
        float peak = Peak(mix);
        var high = Above(mono, 16000, sampleRate);
        double music = LevelDb(high, start - sampleRate, start - sampleRate / 100);
        int half = sampleRate / 200;
        return new PauseFigures(start, end, Db(peak),
            StepDb(mono, start, true, peak, sampleRate),
            StepDb(mono, end, false, peak, sampleRate),
            LevelDb(high, start - half, start + half) - music,
            LevelDb(high, end - half, end + half) - music);
    }
}
