namespace Nappington.Assets.Sound;

/// <summary>Small sound-building helpers shared by the instruments and effects.</summary>
internal static class Dsp
{
    internal const int TableBits = 12;
    const int TableSize = 1 << TableBits;
    internal static readonly float[] SineTable = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>Per-sample multiplier of an exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float DecayFactor(double tau, int sampleRate) => (float)Math.Exp(-1.0 / (tau * sampleRate));

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        for (int i = 0; i < s.Length; i++) { float a = Math.Abs(s[i]); if (a > p) p = a; }
        return p;
    }

    public static void Scale(Span<float> s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>Linear fade in over the first and out over the last samples, so nothing starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> s, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, s.Length);
        fadeOut = Math.Min(fadeOut, s.Length);
        for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= i / (float)fadeOut;
    }
}

/// <summary>
/// A table sine oscillator on a 32-bit phase that wraps by itself: the cheap inner loop of every
/// instrument. One step per sample.
/// </summary>
internal struct Osc
{
    const double Cycle = 4294967296.0;
    const int Shift = 32 - Dsp.TableBits;
    const float FracScale = 1f / (1 << Shift);
    uint phase, inc;

    public Osc(double hz, int sampleRate, double startPhase = 0)
    {
        phase = (uint)(long)(startPhase * Cycle);
        inc = 0;
        SetHz(hz, sampleRate);
    }

    public void SetHz(double hz, int sampleRate) => inc = Step(hz, sampleRate);

    /// <summary>The sine at the current phase (shifted by <paramref name="offset"/> cycles), then one step on.</summary>
    public float Next(float offset = 0)
    {
        uint p = phase + (uint)(int)(offset * 4294967296f * 0.5f) * 2u;
        phase += inc;
        return At(p);
    }

    /// <summary>sin(2π·p/2³²).</summary>
    public static float At(uint p)
    {
        var t = Dsp.SineTable;
        int i = (int)(p >> Shift);
        float f = (p & ((1u << Shift) - 1)) * FracScale;
        return t[i] + (t[i + 1] - t[i]) * f;
    }

    /// <summary>Phase step per sample of a frequency, in 2³² parts of a cycle.</summary>
    public static uint Step(double hz, int sampleRate) => (uint)(long)(hz / sampleRate * Cycle);

    /// <summary>A triangle in [-1, 1] at the current phase, then one step on.</summary>
    public float NextTriangle()
    {
        float x = phase * (1f / 4294967296f);
        phase += inc;
        return x < 0.5f ? 4f * x - 1f : 3f - 4f * x;
    }
}

/// <summary>Deterministic white noise (xorshift).</summary>
internal struct Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>Chamberlin-style state-variable filter (Simper's trapezoidal form): stable when swept.</summary>
internal struct Svf
{
    float ic1, ic2, g, k, a1, a2, a3;

    public Svf(double cutoffHz, double q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    public void Set(double cutoffHz, double q, int sampleRate)
    {
        cutoffHz = Math.Clamp(cutoffHz, 10, sampleRate * 0.45);
        g = (float)Math.Tan(Math.PI * cutoffHz / sampleRate);
        k = (float)(1 / Math.Max(q, 0.05));
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Runs one sample; returns the low-pass output and gives band and high pass.</summary>
    public float Process(float x, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        band = v1;
        high = x - k * v1 - v2;
        return v2;
    }

    public float Low(float x) => Process(x, out _, out _);
    public float Band(float x) { Process(x, out float b, out _); return b; }
    public float High(float x) { Process(x, out _, out float h); return h; }
}

/// <summary>One-pole low pass (and its complement as a gentle high pass).</summary>
internal struct OnePole
{
    float a, z;

    public OnePole(double cutoffHz, int sampleRate) : this() => Set(cutoffHz, sampleRate);

    public void Set(double cutoffHz, int sampleRate) => a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));

    public float Low(float x) => z += a * (x - z);
    public float High(float x) => x - Low(x);
}

/// <summary>Direct-form biquad (used for loudness weighting).</summary>
internal struct Biquad
{
    double b0, b1, b2, a1, a2, z1, z2;

    public Biquad(double b0, double b1, double b2, double a0, double a1, double a2) : this()
    {
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0;
        this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}
