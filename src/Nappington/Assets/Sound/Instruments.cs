namespace Nappington.Assets.Sound;

/// <summary>
/// The band: each instrument writes one note (mono) into the start of a buffer and returns how many
/// samples it wrote, tail included. Everything is soft-edged: a short attack and a damped release.
/// </summary>
internal static class Instruments
{
    /// <summary>Longest note tail any instrument adds after its length, in seconds.</summary>
    public const double MaxTail = 1.2;

    /// <summary>A partial of a struck bar: frequency ratio, level and decay time.</summary>
    readonly record struct Partial(double Ratio, float Level, double Decay);

    static readonly Partial[] VibraphoneBars = { new(1, 1f, 1.5), new(4, 0.22f, 0.25), new(10, 0.05f, 0.06) };
    static readonly Partial[] MarimbaBars = { new(1, 1f, 0.42), new(3.93, 0.28f, 0.07), new(9.2, 0.06f, 0.018) };
    static readonly Partial[] GlockenspielBars = { new(1, 1f, 1.0), new(2.76, 0.22f, 0.32), new(5.40, 0.1f, 0.12), new(8.93, 0.04f, 0.05) };
    static readonly Partial[] BellPartials =
    {
        new(0.5, 0.25f, 1.8), new(1, 1f, 1.2), new(1.19, 0.3f, 0.8), new(1.5, 0.22f, 0.6), new(2.0, 0.28f, 0.5), new(2.74, 0.12f, 0.3),
    };

    public static int Vibraphone(Span<float> dst, int sr, double hz, double seconds, float velocity)
    {
        int n = StruckBar(dst, sr, hz, seconds, velocity, VibraphoneBars, 0.09, 0.35, attack: 0.002);
        // The motor's slow tremolo gives the vibraphone its sleepy shimmer.
        var lfo = new Osc(5.2, sr);
        for (int i = 0; i < n; i++) dst[i] *= 1f - 0.2f * (0.5f + 0.5f * lfo.Next());
        return n;
    }

    public static int Marimba(Span<float> dst, int sr, double hz, double seconds, float velocity) =>
        StruckBar(dst, sr, hz, seconds, velocity, MarimbaBars, 0.05, 0.25, attack: 0.0015, decayScale: Math.Pow(440 / hz, 0.3));

    public static int Glockenspiel(Span<float> dst, int sr, double hz, double seconds, float velocity) =>
        StruckBar(dst, sr, hz, seconds, velocity, GlockenspielBars, 0.25, 0.6, attack: 0.001);

    public static int Bell(Span<float> dst, int sr, double hz, double seconds, float velocity) =>
        StruckBar(dst, sr, hz, seconds, velocity, BellPartials, 0.4, 1.2, attack: 0.002);

    /// <summary>Sum of decaying partials; after the note's length the bar is damped.</summary>
    static int StruckBar(Span<float> dst, int sr, double hz, double seconds, float velocity, Partial[] partials,
        double damp, double tail, double attack, double decayScale = 1)
    {
        int hold = Dsp.Samples(seconds, sr);
        int n = Math.Min(dst.Length, hold + Dsp.Samples(tail, sr));
        dst[..n].Clear();
        foreach (var p in partials)
        {
            double f = hz * p.Ratio;
            if (f > sr * 0.45) continue;
            float env = p.Level * velocity;
            float k = Dsp.DecayFactor(p.Decay * decayScale, sr);
            var osc = new Osc(f, sr);
            // Quiet partials stop early (and never sink into slow denormal floats).
            for (int i = 0; i < n && env > 1e-5f; i++)
            {
                dst[i] += env * osc.Next();
                env *= k;
            }
        }
        ApplyAttackRelease(dst[..n], sr, attack, hold, damp);
        return n;
    }

    /// <summary>A mellow electric piano: two-operator FM whose brightness fades as the note sustains.</summary>
    public static int ElectricPiano(Span<float> dst, int sr, double hz, double seconds, float velocity)
    {
        int hold = Dsp.Samples(seconds, sr);
        int n = Math.Min(dst.Length, hold + Dsp.Samples(0.35, sr));
        var carrier = new Osc(hz, sr);
        var modulator = new Osc(hz, sr);
        var tineOsc = new Osc(hz * 7, sr);
        float amp = velocity;
        float ka = Dsp.DecayFactor(1.6 * Math.Pow(262 / hz, 0.3), sr);
        // Modulation depth in cycles of phase: bright at the strike, a soft sine-like body afterwards.
        float index = 0.3f * velocity, ki = Dsp.DecayFactor(0.28, sr);
        float tine = 0.07f * velocity, kt = Dsp.DecayFactor(0.015, sr);
        bool tineFits = hz * 7 < sr * 0.45;
        for (int i = 0; i < n; i++)
        {
            float s = carrier.Next((index + 0.03f) * modulator.Next());
            if (tineFits && tine > 1e-5f) { s += tine * tineOsc.Next(); tine *= kt; }
            dst[i] = s * amp;
            amp *= ka; index *= ki;
        }
        ApplyAttackRelease(dst[..n], sr, 0.003, hold, 0.08);
        return n;
    }

    /// <summary>A warm pad: two detuned triangles and a sub sine, softened by two low-pass poles.</summary>
    public static int Pad(Span<float> dst, int sr, double hz, double seconds, float velocity)
    {
        int hold = Dsp.Samples(seconds, sr);
        int n = Math.Min(dst.Length, hold + Dsp.Samples(0.9, sr));
        var up = new Osc(hz * 1.0035, sr, 0.25);
        var down = new Osc(hz * 0.9965, sr);
        var sub = new Osc(hz * 0.5, sr);
        var lp1 = new OnePole(1600, sr);
        var lp2 = new OnePole(2400, sr);
        int attack = Dsp.Samples(0.45, sr), release = Dsp.Samples(0.8, sr);
        for (int i = 0; i < n; i++)
        {
            float s = 0.5f * (up.NextTriangle() + down.NextTriangle()) + 0.25f * sub.Next();
            s = lp2.Low(lp1.Low(s));
            float env = i < attack ? Smooth(i / (float)attack) : 1f;
            if (i >= hold) env *= 1f - Smooth(Math.Min(1f, (i - hold) / (float)release));
            dst[i] = s * env * velocity;
        }
        return n;
    }

    /// <summary>A round plucked bass: the upper harmonics die away first.</summary>
    public static int Bass(Span<float> dst, int sr, double hz, double seconds, float velocity)
    {
        int hold = Dsp.Samples(seconds, sr);
        int n = Math.Min(dst.Length, hold + Dsp.Samples(0.12, sr));
        float a1 = velocity, a2 = 0.45f * velocity, a3 = 0.18f * velocity;
        float k1 = Dsp.DecayFactor(0.9, sr), k2 = Dsp.DecayFactor(0.3, sr), k3 = Dsp.DecayFactor(0.12, sr);
        Osc h1 = new(hz, sr), h2 = new(hz * 2, sr), h3 = new(hz * 3, sr);
        // A slight sag in pitch right after the pluck, re-tuned every 32 samples.
        float bend = 0.015f, kb = Dsp.DecayFactor(0.012 / 32, sr);
        for (int i = 0; i < n; i++)
        {
            if ((i & 31) == 0 && bend > 1e-4f)
            {
                double f = hz * (1 + bend);
                h1.SetHz(f, sr); h2.SetHz(2 * f, sr); h3.SetHz(3 * f, sr);
                bend *= kb;
            }
            dst[i] = a1 * h1.Next() + a2 * h2.Next() + a3 * h3.Next();
            a1 *= k1; a2 *= k2; a3 *= k3;
        }
        ApplyAttackRelease(dst[..n], sr, 0.004, hold, 0.05);
        return n;
    }

    /// <summary>A soft, round kick: a falling sine with a hint of felt.</summary>
    public static int Kick(Span<float> dst, int sr, float velocity, uint seed)
    {
        int n = Math.Min(dst.Length, Dsp.Samples(0.42, sr));
        var noise = new Noise(seed);
        var lp = new OnePole(1200, sr);
        var osc = new Osc(116, sr);
        float amp = velocity, k = Dsp.DecayFactor(0.16, sr);
        float click = 0.12f * velocity, kc = Dsp.DecayFactor(0.003, sr);
        float drop = 70f, kd = Dsp.DecayFactor(0.03, sr);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) osc.SetHz(46 + drop, sr);
            float c = click > 1e-6f ? click * lp.Low(noise.Next()) : 0f;
            dst[i] = amp * osc.Next() + c;
            amp *= k; click *= kc; drop *= kd;
        }
        ApplyAttackRelease(dst[..n], sr, 0.001, n, 0.01);
        return n;
    }

    /// <summary>A brush tapped on the snare: band-passed noise with a soft swell.</summary>
    public static int Brush(Span<float> dst, int sr, float velocity, uint seed) =>
        NoiseHit(dst, sr, velocity, seed, 0.006, 0.09, 0.45, (ref Svf f, float x) => f.Band(x), 2800, 0.6);

    /// <summary>A brush drawn across the snare: the same noise, swelling in slowly.</summary>
    public static int Swish(Span<float> dst, int sr, float velocity, uint seed) =>
        NoiseHit(dst, sr, velocity, seed, 0.07, 0.13, 0.5, (ref Svf f, float x) => f.Band(x), 2800, 0.6);

    /// <summary>A closed hat: high-passed noise, rolled off above 12 kHz so it shimmers rather than hisses.</summary>
    public static int HiHat(Span<float> dst, int sr, float velocity, uint seed) =>
        NoiseHit(dst, sr, velocity, seed, 0.001, 0.022, 0.15, (ref Svf f, float x) => f.High(x), 7500, 0.7, rollOffHz: 12000);

    public static int Shaker(Span<float> dst, int sr, float velocity, uint seed) =>
        NoiseHit(dst, sr, velocity, seed, 0.012, 0.035, 0.16, (ref Svf f, float x) => f.Band(x), 6200, 1.1);

    /// <summary>A soft clap: three quick bursts and a short band-passed tail over a little body tone.</summary>
    public static int Clap(Span<float> dst, int sr, float velocity, uint seed)
    {
        int n = Math.Min(dst.Length, Dsp.Samples(0.32, sr));
        var noise = new Noise(seed);
        var bp = new Svf(1500, 1.0, sr);
        float kb = Dsp.DecayFactor(0.004, sr), kt = Dsp.DecayFactor(0.075, sr), kbody = Dsp.DecayFactor(0.04, sr);
        int gap = Dsp.Samples(0.009, sr);
        float tail = 0, body = 0.25f;
        var bodyOsc = new Osc(190, sr);
        for (int i = 0; i < n; i++)
        {
            int burst = i / gap;
            float env = burst < 3 ? MathF.Pow(kb, i - burst * gap) : (tail = tail == 0 ? 1f : tail * kt);
            dst[i] = velocity * (env * bp.Band(noise.Next()) * 2.2f + body * bodyOsc.Next());
            body *= kbody;
        }
        ApplyAttackRelease(dst[..n], sr, 0.0008, n, 0.02);
        return n;
    }

    delegate float FilterStep(ref Svf filter, float x);

    static int NoiseHit(Span<float> dst, int sr, float velocity, uint seed, double attack, double decay, double length,
        FilterStep filter, double hz, double q, double rollOffHz = 0)
    {
        int n = Math.Min(dst.Length, Dsp.Samples(length, sr));
        var noise = new Noise(seed);
        var svf = new Svf(hz, q, sr);
        // Two Butterworth low passes over the top: 24 dB an octave above the roll-off.
        var top1 = new Svf(rollOffHz > 0 ? rollOffHz : sr, Math.Sqrt(0.5), sr);
        var top2 = top1;
        int a = Math.Max(1, Dsp.Samples(attack, sr));
        float k = Dsp.DecayFactor(decay, sr), env = 1f;
        for (int i = 0; i < n; i++)
        {
            float x = filter(ref svf, noise.Next());
            if (rollOffHz > 0) x = top2.Low(top1.Low(x));
            float rise = i < a ? i / (float)a : 1f;
            if (i >= a) env *= k;
            dst[i] = x * rise * env * velocity;
        }
        ApplyAttackRelease(dst[..n], sr, 0, n, 0.01);
        return n;
    }

    /// <summary>A linear attack from zero, and after <paramref name="hold"/> an exponential damp that ends at zero.</summary>
    static void ApplyAttackRelease(Span<float> s, int sr, double attack, int hold, double damp)
    {
        int a = Dsp.Samples(attack, sr);
        for (int i = 0; i < a && i < s.Length; i++) s[i] *= i / (float)a;
        float k = Dsp.DecayFactor(damp, sr), env = 1f;
        for (int i = Math.Max(0, hold); i < s.Length; i++) { env *= k; s[i] *= env; }
        // The very end ramps to silence so a cut tail never clicks.
        int fade = Math.Min(s.Length, Dsp.Samples(0.005, sr));
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);
}
