namespace Nappington.Assets.Sound;

/// <summary>Loudness measurement and the final gain stage of a loop: level to a loudness, then limit peaks.</summary>
internal static class Mastering
{
    /// <summary>
    /// Integrated loudness in LUFS of a stereo pair (K-weighted mean square summed over the channels, no
    /// gating: our music never falls silent). For a loop the filters first settle on its last second.
    /// </summary>
    public static double Loudness(float[] left, float[] right, int sampleRate, bool loop)
    {
        var (shelfL, highL) = KWeighting(sampleRate);
        var (shelfR, highR) = KWeighting(sampleRate);
        int n = left.Length;
        if (loop)
            for (int i = Math.Max(0, n - sampleRate); i < n; i++)
            {
                highL.Process(shelfL.Process(left[i]));
                highR.Process(shelfR.Process(right[i]));
            }
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            double l = highL.Process(shelfL.Process(left[i]));
            double r = highR.Process(shelfR.Process(right[i]));
            sum += l * l + r * r;
        }
        return -0.691 + 10 * Math.Log10(Math.Max(sum / n, 1e-20));
    }

    /// <summary>Loudness of a mono signal (counted as one channel).</summary>
    public static double Loudness(float[] mono, int sampleRate)
    {
        var (shelf, high) = KWeighting(sampleRate);
        double sum = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            double y = high.Process(shelf.Process(mono[i]));
            sum += y * y;
        }
        return -0.691 + 10 * Math.Log10(Math.Max(sum / mono.Length, 1e-20));
    }

    static (Biquad shelf, Biquad highPass) KWeighting(int fs)
    {
        // The two stages of the broadcast loudness weighting, re-derived for any sample rate (at 48 kHz
        // these give the published coefficients).
        double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / fs), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / fs);
        double a0 = 1 + k / q + k * k; // the published high pass keeps its numerator unscaled
        var highPass = new Biquad(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
        return (shelf, highPass);
    }

    /// <summary>
    /// Levels a stereo loop to <paramref name="targetLufs"/>, holds its peaks under <paramref name="ceilingDb"/>
    /// with a smooth gain curve (look-ahead by a backward pass, release by a forward one; both warmed up
    /// across the wrap so the curve joins up), and returns it interleaved.
    /// </summary>
    public static float[] LevelLoop(float[] left, float[] right, int sampleRate, double targetLufs, double ceilingDb)
    {
        float gain = (float)Math.Pow(10, (targetLufs - Loudness(left, right, sampleRate, true)) / 20);
        // The limiter works on the levelled signal: its threshold is the ceiling over the gain.
        float limit = Dsp.DbToGain(ceilingDb) / gain;
        int n = left.Length;
        var g = new float[n];
        for (int i = 0; i < n; i++)
        {
            float peak = Math.Max(Math.Abs(left[i]), Math.Abs(right[i]));
            g[i] = peak > limit ? limit / peak : 1f;
        }
        float attack = 1 - Dsp.DecayFactor(0.002, sampleRate);
        float release = 1 - Dsp.DecayFactor(0.080, sampleRate);
        int warm = Math.Min(n, sampleRate);
        // Backward: the gain starts to dip a little before each peak.
        float state = 1f;
        for (int i = warm - 1; i >= 0; i--) state = Math.Min(g[i], state + (1 - state) * attack);
        for (int i = n - 1; i >= 0; i--) g[i] = state = Math.Min(g[i], state + (1 - state) * attack);
        // Forward: after a peak the gain recovers slowly; applied while interleaving.
        state = 1f;
        for (int i = n - warm; i < n; i++) state = Math.Min(g[i], state + (1 - state) * release);
        var stereo = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            state = Math.Min(g[i], state + (1 - state) * release);
            float k = state * gain;
            stereo[2 * i] = left[i] * k;
            stereo[2 * i + 1] = right[i] * k;
        }
        return stereo;
    }

    /// <summary>
    /// The loudest K-weighted level over any <paramref name="window"/> seconds of a one-shot (LUFS-like):
    /// how loud the effect feels at its fullest, which is what effects are matched on.
    /// </summary>
    public static double MomentaryMax(float[] mono, int sampleRate, double window = 0.2)
    {
        var (shelf, high) = KWeighting(sampleRate);
        // A click shorter than the window is heard over its own length, not averaged with silence.
        int n = mono.Length, w = Math.Max(1, Math.Min(n, Dsp.Samples(window, sampleRate)));
        var squares = new double[n + 1];
        for (int i = 0; i < n; i++)
        {
            double y = high.Process(shelf.Process(mono[i]));
            squares[i + 1] = squares[i] + y * y;
        }
        double best = 0;
        for (int end = Math.Min(w, n); end <= n; end += Math.Max(1, w / 20))
            best = Math.Max(best, (squares[end] - squares[Math.Max(0, end - w)]) / w);
        return -0.691 + 10 * Math.Log10(Math.Max(best, 1e-20));
    }

    /// <summary>
    /// Scales a one-shot to a momentary loudness, but never past <paramref name="peakCeilingDb"/>; returns
    /// the gain used.
    /// </summary>
    public static float LevelEffect(float[] s, int sampleRate, double targetLufs, double peakCeilingDb)
    {
        float peak = Dsp.Peak(s);
        if (peak == 0) return 0;
        float gain = (float)Math.Pow(10, (targetLufs - MomentaryMax(s, sampleRate)) / 20);
        gain = Math.Min(gain, Dsp.DbToGain(peakCeilingDb) / peak);
        Dsp.Scale(s, gain);
        return gain;
    }
}
