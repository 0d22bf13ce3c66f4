namespace Nappington.Engine.UI;

/// <summary>Where content sits in a rect: upper/middle/lower × left/center/right.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 center, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 upper, 0.5 middle, 1 lower (measured down from the top).</summary>
    public static float FromTop(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
