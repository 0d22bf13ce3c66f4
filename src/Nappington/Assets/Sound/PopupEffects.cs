namespace Nappington.Assets.Sound;

/// <summary>Popups, results, counters and the stage start.</summary>
internal static class PopupEffects
{
    static readonly (double, float, double)[] Crystal = { (1.0, 1f, 0.35), (2.0, 0.3f, 0.2), (3.01, 0.12f, 0.12) };

    /// <summary>The stage result opens: a quick rising fanfare landing on a held, shimmering top note.</summary>
    public static float[] ClearFanfare()
    {
        var fx = new Fx(1.3);
        double[] notes = { 523.25, 659.25, 783.99, 1046.5 };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.09, hz = notes[i];
            bool last = i == notes.Length - 1;
            double hold = last ? 0.6 : 0.12;
            // A soft brass: rich harmonics, a gentle swell and, on the last note, a little vibrato.
            fx.Tone(at, hold + 0.35,
                t => hz * (last ? 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2) : 1),
                t => (float)(Math.Min(1, t / 0.012) * (t < hold ? 1 : Math.Exp(-(t - hold) / 0.08))) * (last ? 0.9f : 0.7f),
                1f, 0.55f, 0.35f, 0.2f, 0.1f, 0.05f);
            fx.Note(Instruments.Glockenspiel, at, hz * 2, hold, 0.8f, 0.35f);
        }
        fx.Noise(0.3, 0.8, t => 6000 + 2000 * t, 1.0, Fx.Swell(0.15, 0.8, 0.05f), 61);
        return fx.Finish(-14);
    }

    /// <summary>Coins count up: a tiny glittering tick that stays pleasant when repeated fast.</summary>
    public static float[] CoinTick()
    {
        var fx = new Fx(0.085);
        fx.Ping(0, 4186, 1f, (1, 1f, 0.015), (1.5, 0.45f, 0.008));
        fx.Noise(0, 0.01, _ => 8000, 1.2, Fx.Strike(0.0003, 0.001, 0.3f), 71);
        return fx.Finish(-18);
    }

    /// <summary>A jewel counted: a crystal ping with a slow shimmer.</summary>
    public static float[] JewelPing()
    {
        var fx = new Fx(0.9);
        fx.Ping(0, 2093, 0.7f, Crystal);
        fx.Ping(0, 2096.5, 0.5f, Crystal); // the slight detune beats into a shimmer
        fx.Ping(0, 6272, 0.12f, (1, 1f, 0.04));
        return fx.Finish(-16);
    }

    /// <summary>A popup opens or a block lands: a short whoosh into a soft pop.</summary>
    public static float[] PopupIn()
    {
        var fx = new Fx(0.28);
        fx.Noise(0, 0.16, Fx.Glide(500, 2500, 0.14), 1.0, t => t < 0.13 ? (float)Math.Pow(t / 0.13, 2) * 0.5f : (float)(0.5 * Math.Exp(-(t - 0.13) / 0.01)), 81);
        fx.Tone(0.13, 0.15, t => 350 + 350 * Math.Exp(-t / 0.015), Fx.Strike(0.0015, 0.04), 1f, 0.1f);
        return fx.Finish(-18);
    }

    /// <summary>Not enough goods: a gentle "uh-oh", the second note sagging a little.</summary>
    public static float[] NotEnough()
    {
        var fx = new Fx(0.62);
        Func<double, double, Func<double, float>> note = (hold, release) =>
            t => (float)(Math.Min(1, t / 0.015) * (t < hold ? 1 : Math.Exp(-(t - hold) / release)));
        fx.Tone(0, 0.22, _ => 494, note(0.13, 0.03), 1f, 0.15f, 0.05f);
        fx.Tone(0.18, 0.44, t => 392 * Math.Pow(2, -0.5 / 12 * Math.Min(1, t / 0.3)) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)),
            note(0.25, 0.06), 1f, 0.15f, 0.05f);
        return fx.Finish(-18);
    }

    /// <summary>A reward popup: a glittering pentatonic run up, a shimmer and a last high bell.</summary>
    public static float[] RewardRise()
    {
        var fx = new Fx(1.0);
        double[] run = { 1046.5, 1174.7, 1318.5, 1568, 1760, 2093, 2349.3, 2637 };
        for (int i = 0; i < run.Length; i++)
            fx.Note(Instruments.Glockenspiel, i * 0.045, run[i], 0.15, 0.5f + 0.5f * i / run.Length, 0.5f);
        fx.Noise(0, 0.6, Fx.Glide(2000, 8000, 0.5), 1.0, Fx.Swell(0.45, 0.6, 0.06f), 91);
        fx.Ping(0.36, 2637, 0.5f, Crystal);
        return fx.Finish(-15);
    }

    /// <summary>The stage starts or ends: one clear bell.</summary>
    public static float[] StartBell()
    {
        var fx = new Fx(1.8);
        fx.Note(Instruments.Bell, 0, 880, 0.5, 1f, 1f);
        return fx.Finish(-14);
    }
}
