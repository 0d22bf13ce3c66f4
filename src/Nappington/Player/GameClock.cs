namespace Nappington.Player;

/// <summary>The game's clock. Tests set it to walk the heart and shop timelines; the game reads the system clock.</summary>
public static class GameClock
{
    static Func<DateTime>? source;

    /// <summary>Current UTC time.</summary>
    public static DateTime UtcNow
    {
        get => source != null ? DateTime.SpecifyKind(source(), DateTimeKind.Utc) : DateTime.UtcNow;
        set => Set(value);
    }

    /// <summary>Current local time, derived from <see cref="UtcNow"/>.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Pins the clock to a fixed UTC time.</summary>
    public static void Set(DateTime utc)
    {
        var fixedTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        source = () => fixedTime;
    }

    public static void Advance(TimeSpan by) => Set(UtcNow + by);

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => source = null;
}
