namespace Nappington.Assets.Sound;

/// <summary>What the cats do: eat, jump, match, miss and fall asleep.</summary>
internal static class CatEffects
{
    /// <summary>Little crunchy nibbles: bursts of tiny grains over a soft chomp.</summary>
    public static float[] Eating()
    {
        var fx = new Fx(0.5);
        var rng = new Noise(0xEA7);
        double[] nibbles = { 0, 0.11, 0.2, 0.33 };
        for (int k = 0; k < nibbles.Length; k++)
        {
            double at = nibbles[k];
            fx.Tone(at, 0.08, Fx.Glide(200, 150, 0.03), Fx.Strike(0.002, 0.02, 0.35f));
            double centre = 2200 + 1300 * rng.Unit();
            for (int g = 0; g < 7; g++)
            {
                double grain = at + g * 0.006 + 0.003 * rng.Unit();
                float level = 0.4f + 0.6f * rng.Unit();
                fx.Noise(grain, 0.012, _ => centre, 1.5, Fx.Strike(0.0006, 0.0015, level), (uint)(100 + k * 10 + g));
            }
        }
        fx.LowPass(9000);
        return fx.Finish(-18);
    }

    /// <summary>A springy boing: a rising tone that wobbles like a spring.</summary>
    public static float[] Jumping()
    {
        var fx = new Fx(0.45);
        fx.Tone(0, 0.45,
            t => (t < 0.25 ? 180 * Math.Pow(520 / 180.0, t / 0.25) : 520) * (1 + 0.06 * Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-t / 0.2)),
            Fx.Strike(0.004, 0.16), 1f, 0.3f, 0.1f);
        return fx.Finish(-17);
    }

    /// <summary>A matching pair: a bright, happy two-note chime going up a fifth.</summary>
    public static float[] Match()
    {
        var fx = new Fx(0.8);
        var chime = new[] { (1.0, 1f, 0.38), (2.0, 0.3f, 0.2), (3.0, 0.1f, 0.1) };
        fx.Ping(0, 1046.5, 0.8f, chime);
        fx.Ping(0.09, 1568, 1f, chime);
        fx.Noise(0.09, 0.3, _ => 7000, 0.9, Fx.Strike(0.01, 0.06, 0.04f), 41);
        return fx.Finish(-15);
    }

    /// <summary>A mismatch: a soft, low, slightly buzzy bonk.</summary>
    public static float[] Mismatch()
    {
        var fx = new Fx(0.4);
        var strike = Fx.Strike(0.003, 0.12);
        fx.Tone(0, 0.4, Fx.Glide(260, 150, 0.15), t => strike(t) * (1f - 0.25f * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 32 * t))),
            1f, 0f, 0.25f, 0f, 0.08f);
        return fx.Finish(-16);
    }

    /// <summary>Falling asleep: a purr that slows and sinks, fading out.</summary>
    public static float[] Sleeping()
    {
        var fx = new Fx(1.6);
        var swell = Fx.Swell(0.35, 1.6);
        // The purr is a throb of ~22 pulses a second over a low, sinking voice.
        Func<double, float> purr = t => swell(t) * (float)Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * (22 - 4 * t) * t), 3);
        fx.Tone(0, 1.6, Fx.Glide(150, 85, 1.4), purr, 1f, 0.5f, 0.3f);
        fx.Noise(0, 1.6, t => 500 - 200 * t, 0.7, t => purr(t) * 0.5f, 53);
        fx.LowPass(1500);
        return fx.Finish(-17);
    }
}
