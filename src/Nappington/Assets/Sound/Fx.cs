namespace Nappington.Assets.Sound;

/// <summary>
/// A mono buffer for one sound effect and the gestures effects are made of: tones with moving pitch,
/// struck pings, swept noise. Times are seconds from the effect's start.
/// </summary>
internal sealed class Fx
{
    public const int Rate = 44100;

    /// <summary>Room after an effect's written length for its ringing to die away; <see cref="Finish"/> trims what stays silent.</summary>
    public const double TailRoom = 1.6;

    /// <summary>Where a tail counts as gone: this far under the effect's peak.</summary>
    public const double TailFloorDb = -50;

    public float[] S { get; private set; }
    readonly int written;

    public Fx(double seconds)
    {
        written = Dsp.Samples(seconds, Rate);
        S = new float[written + Dsp.Samples(TailRoom, Rate)];
    }

    /// <summary>The length the effect was written for (its tail may ring on past it).</summary>
    public double Length => written / (double)Rate;

    /// <summary>
    /// A tone whose pitch and level follow functions of local time; <paramref name="harmonics"/> are the
    /// levels of partials 1, 2, 3, ... (a plain sine when empty).
    /// </summary>
    public void Tone(double at, double seconds, Func<double, double> hz, Func<double, float> level, params float[] harmonics)
    {
        if (harmonics.Length == 0) harmonics = new[] { 1f };
        int start = Dsp.Samples(at, Rate), n = Math.Min(Dsp.Samples(seconds, Rate), S.Length - start);
        // A tone whose level is still ringing at its end carries on until it has died away.
        while (n + 1024 <= S.Length - start && level(n / (double)Rate) > TailFloorGain * 0.1f) n += 1024;
        uint phase = 0;
        // Pitch and level are smooth: evaluate them every few samples and step linearly between.
        const int Block = 16;
        double f0 = hz(0);
        float l0 = level(0);
        for (int b = 0; b < n; b += Block)
        {
            int m = Math.Min(Block, n - b);
            double f1 = hz((b + m) / (double)Rate);
            float l1 = level((b + m) / (double)Rate);
            int top = harmonics.Length;
            while (top > 1 && f0 * top >= Rate * 0.45) top--;
            for (int j = 0; j < m; j++)
            {
                float w = j / (float)m;
                double f = f0 + (f1 - f0) * w;
                float s = 0;
                for (int h = 0; h < top; h++) s += harmonics[h] * Osc.At(phase * (uint)(h + 1));
                phase += Osc.Step(f, Rate);
                S[start + b + j] += s * (l0 + (l1 - l0) * w);
            }
            f0 = f1;
            l0 = l1;
        }
    }

    /// <summary>A struck ping: partials as (ratio, level, decay seconds), each decaying on its own.</summary>
    public void Ping(double at, double hz, float level, params (double Ratio, float Level, double Decay)[] partials)
    {
        int start = Dsp.Samples(at, Rate);
        int attack = Dsp.Samples(0.0008, Rate);
        foreach (var p in partials)
        {
            double f = hz * p.Ratio;
            if (f > Rate * 0.45) continue;
            float env = level * p.Level, k = Dsp.DecayFactor(p.Decay, Rate);
            var osc = new Osc(f, Rate);
            for (int i = 0; start + i < S.Length && env > 1e-5f; i++)
            {
                float rise = i < attack ? i / (float)attack : 1f;
                S[start + i] += env * rise * osc.Next();
                env *= k;
            }
        }
    }

    /// <summary>Band-passed noise with a moving centre and a level envelope.</summary>
    public void Noise(double at, double seconds, Func<double, double> hz, double q, Func<double, float> level, uint seed)
    {
        int start = Dsp.Samples(at, Rate), n = Dsp.Samples(seconds, Rate);
        while (start + n + 1024 <= S.Length && level(n / (double)Rate) > TailFloorGain * 0.1f) n += 1024;
        var noise = new Noise(seed);
        var svf = new Svf(hz(0), q, Rate);
        for (int i = 0; i < n && start + i < S.Length; i++)
        {
            double t = i / (double)Rate;
            if ((i & 31) == 0) svf.Set(hz(t), q, Rate);
            S[start + i] += svf.Band(noise.Next()) * level(t);
        }
    }

    /// <summary>Softens everything above <paramref name="hz"/> (two gentle poles).</summary>
    public void LowPass(double hz)
    {
        var a = new OnePole(hz, Rate);
        var b = new OnePole(hz, Rate);
        for (int i = 0; i < S.Length; i++) S[i] = b.Low(a.Low(S[i]));
    }

    /// <summary>Adds one note of a band instrument.</summary>
    public void Note(PitchedVoice voice, double at, double hz, double seconds, float velocity, float gain)
    {
        var buffer = new float[Dsp.Samples(seconds + Instruments.MaxTail, Rate)];
        int n = voice(buffer, Rate, hz, seconds, velocity);
        int start = Dsp.Samples(at, Rate);
        for (int i = 0; i < n && start + i < S.Length; i++) S[start + i] += buffer[i] * gain;
    }

    /// <summary>Attack then exponential decay, as a level function.</summary>
    public static Func<double, float> Strike(double attack, double decay, float level = 1f) =>
        t => level * (float)(t < attack ? t / attack : Math.Exp(-(t - attack) / decay));

    /// <summary>A smooth hump from 0 up to 1 at <paramref name="peak"/> and back to 0 at <paramref name="end"/>.</summary>
    public static Func<double, float> Swell(double peak, double end, float level = 1f) =>
        t =>
        {
            if (t <= 0 || t >= end) return 0f;
            double x = t < peak ? t / peak : 1 - (t - peak) / (end - peak);
            return level * (float)(x * x * (3 - 2 * x));
        };

    /// <summary>An exponential glide between two frequencies over <paramref name="time"/> seconds, then held.</summary>
    public static Func<double, double> Glide(double from, double to, double time) =>
        t => t >= time ? to : from * Math.Pow(to / from, t / time);

    /// <summary>Ceiling for every effect's peak, with a little room under full scale.</summary>
    public const double PeakCeilingDb = -1.5;

    /// <summary>
    /// Finishes the effect: removes any DC, ramps both ends so it neither starts nor stops with a click,
    /// and levels it to how loud it should feel (<paramref name="loudness"/>, momentary LUFS-like) with its
    /// peak held under <see cref="PeakCeilingDb"/>.
    /// </summary>
    public float[] Finish(double loudness)
    {
        float x1 = 0, y1 = 0;
        const float r = 0.9985f; // ~10 Hz: clears offset without touching the purr's lows
        for (int i = 0; i < S.Length; i++)
        {
            float x = S[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            S[i] = y1;
        }
        S = TrimTail(S);
        Dsp.FadeEdges(S, Dsp.Samples(0.001, Rate), Dsp.Samples(0.008, Rate));
        Mastering.LevelEffect(S, Rate, loudness, PeakCeilingDb);
        return S;
    }

    static readonly float TailFloorGain = Dsp.DbToGain(TailFloorDb);

    /// <summary>Cuts the effect where every later 5 ms stays under <see cref="TailFloorDb"/> of its peak.</summary>
    static float[] TrimTail(float[] s)
    {
        float floor = Dsp.Peak(s) * TailFloorGain;
        int window = Dsp.Samples(0.005, Rate), end = s.Length;
        while (end > window)
        {
            double sum = 0;
            for (int i = end - window; i < end; i++) sum += s[i] * s[i];
            if (Math.Sqrt(sum / window) > floor) break;
            end -= window;
        }
        end = Math.Min(s.Length, end + window);
        return end == s.Length ? s : s[..end];
    }
}
