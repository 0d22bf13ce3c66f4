namespace Nappington.Shop;

/// <summary>How the countdowns read. Whole days are never shown.</summary>
public static class CountdownText
{
    /// <summary>Minutes and seconds: the goods countdowns, never an hour long.</summary>
    public static string Format(TimeSpan remaining) => remaining.ToString(@"mm\:ss");

    /// <summary>Hours, minutes and seconds: the shop's restock, some hours away.</summary>
    public static string FormatHours(TimeSpan remaining) => remaining.ToString(@"hh\:mm\:ss");
}
