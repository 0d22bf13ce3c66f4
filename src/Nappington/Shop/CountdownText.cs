namespace Nappington.Shop;

/// <summary>How the goods countdowns read: minutes and seconds only; whole hours are not shown.</summary>
public static class CountdownText
{
    public static string Format(TimeSpan remaining) => remaining.ToString(@"mm\:ss");
}
