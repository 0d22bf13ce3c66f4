using System.Diagnostics;

namespace Nappington.Engine.Hosting;

/// <summary>
/// Paces frames to a rate by sleeping until each frame's start is due, never by spinning on the clock, so
/// a calm scene leaves the processor idle. Deadlines advance by whole intervals, so an oversleep of a
/// fraction of a millisecond is made up by the next frame and the rate holds on average; after a hitch the
/// schedule starts again from now instead of racing to catch up.
/// </summary>
public sealed class FrameLimiter
{
    readonly long interval;
    long next;

    /// <param name="framesPerSecond">0 or less: no limit.</param>
    public FrameLimiter(int framesPerSecond)
    {
        interval = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        next = Stopwatch.GetTimestamp() + interval;
    }

    /// <summary>Sleeps until the next frame is due (returns at once when it is already late or there is no limit).</summary>
    public void Wait()
    {
        if (interval == 0) return;
        long now = Stopwatch.GetTimestamp();
        long remaining = next - now;
        if (remaining <= -interval) next = now + interval;
        else
        {
            // Whole milliseconds only: Sleep wakes late rather than early, and under a millisecond is not worth waiting for.
            int ms = (int)(remaining * 1000 / Stopwatch.Frequency);
            if (ms > 0) Thread.Sleep(ms);
            next += interval;
        }
    }
}
