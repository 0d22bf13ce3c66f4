namespace Nappington.Engine.Core;

/// <summary>
/// The time of the frame being run, advanced once at the start of each frame by whoever runs frames.
/// The routine scheduler and the tween manager read only this clock, so a test can advance one by hand
/// and drive them without a runtime; the runtime mirrors it into the static <see cref="Time"/> the game reads.
/// </summary>
public sealed class FrameClock
{
    public int FrameCount { get; private set; }
    /// <summary>This frame's time, scaled by the time scale it was advanced with.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled time summed over every frame so far.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Starts the next frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Advance(float unscaledDelta, float timeScale)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
    }
}
