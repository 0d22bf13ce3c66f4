namespace Nappington.Assets.Sound;

/// <summary>Buttons, furniture, coins and room zooms.</summary>
internal static class UiEffects
{
    /// <summary>A popup closes: two soft wooden steps down, the opposite gesture of the opening whoosh.</summary>
    public static float[] PopupClick()
    {
        var fx = new Fx(0.16);
        fx.Tone(0, 0.06, t => 784 * (1 - 0.08 * Math.Min(1, t / 0.04)), Fx.Strike(0.001, 0.018, 0.8f), 1f, 0.25f, 0.06f);
        fx.Tone(0.055, 0.1, t => 523 * (1 - 0.1 * Math.Min(1, t / 0.06)), Fx.Strike(0.001, 0.03), 1f, 0.25f, 0.06f);
        fx.Noise(0.055, 0.02, _ => 1200, 1.4, Fx.Strike(0.0005, 0.004, 0.2f), 7);
        return fx.Finish(-17);
    }

    /// <summary>A button: crisp and tiny.</summary>
    public static float[] ButtonClick()
    {
        var fx = new Fx(0.05);
        fx.Tone(0, 0.05, _ => 2600, Fx.Strike(0.0005, 0.006));
        fx.Tone(0, 0.05, _ => 1300, Fx.Strike(0.0005, 0.01, 0.3f));
        fx.Noise(0, 0.02, _ => 5200, 1.5, Fx.Strike(0.0003, 0.003, 0.6f), 11);
        return fx.Finish(-17);
    }

    /// <summary>Furniture placed: a woody thunk, then a little sparkle.</summary>
    public static float[] Install()
    {
        var fx = new Fx(0.75);
        fx.Tone(0, 0.3, Fx.Glide(150, 90, 0.05), Fx.Strike(0.002, 0.06), 1f, 0.2f);
        fx.Ping(0, 420, 0.45f, (1, 1f, 0.04), (2.32, 0.4f, 0.02));
        fx.Noise(0, 0.08, _ => 650, 3, Fx.Strike(0.001, 0.02, 0.6f), 21);
        var sparkle = new[] { (1.0, 1f, 0.2), (2.76, 0.2f, 0.06) };
        fx.Ping(0.10, 2637, 0.16f, sparkle);
        fx.Ping(0.16, 3136, 0.14f, sparkle);
        fx.Ping(0.22, 4186, 0.13f, sparkle);
        return fx.Finish(-16);
    }

    /// <summary>A cat pays: two bright coin clinks.</summary>
    public static float[] CoinClink()
    {
        var fx = new Fx(0.5);
        fx.Ping(0, 1976, 0.8f, (1, 1f, 0.16), (2.41, 0.35f, 0.06), (3.9, 0.15f, 0.03));
        fx.Ping(0.07, 2637, 1f, (1, 1f, 0.24), (2.41, 0.3f, 0.08), (3.9, 0.12f, 0.04));
        return fx.Finish(-16);
    }

    /// <summary>Zooming into or out of a room: an airy swoosh that rises and settles.</summary>
    public static float[] RoomSwoosh()
    {
        var fx = new Fx(0.55);
        Func<double, double> sweep = t => t < 0.22 ? 400 * Math.Pow(7, t / 0.22) : 2800 * Math.Pow(900 / 2800.0, (t - 0.22) / 0.33);
        fx.Noise(0, 0.55, sweep, 0.8, Fx.Swell(0.22, 0.55), 31);
        fx.Noise(0, 0.55, t => sweep(t) * 2.5, 0.6, Fx.Swell(0.24, 0.5, 0.35f), 37);
        fx.LowPass(7000);
        return fx.Finish(-17);
    }
}
