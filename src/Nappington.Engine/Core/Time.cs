namespace Nappington.Engine.Core;

/// <summary>Frame time, scaled by the global time scale, and its unscaled twin.</summary>
public static class Time
{
    public static float TimeScale { get; set; } = 1f;
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>Longest frame the game logic sees; a long stall does not teleport things.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;
    public static double GameTime { get; internal set; }
    public static double UnscaledTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 0.1f;
        GameTime = UnscaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
