using System.Collections;
using Nappington.Core;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Shop;

/// <summary>The countdowns shown to the player: the time left to a UTC end, recomputed once a second.</summary>
public static class Countdown
{
    /// <summary>
    /// Writes the time left until <paramref name="end"/> into <paramref name="text"/> once a second; once it has
    /// run out the routine ends and calls <paramref name="timeUp"/> (from its last step, so the routine is over).
    /// </summary>
    public static IEnumerator Run(DateTime end, Text? text, Func<TimeSpan, string> format, Action? timeUp)
    {
        var second = CoroutineHelper.WaitForSeconds(1f);
        while (true)
        {
            var remaining = end - GameClock.UtcNow;
            if (remaining.TotalSeconds <= 0) break;
            if (text != null) text.Value = format(remaining);
            yield return second;
        }
        timeUp?.Invoke();
    }
}
