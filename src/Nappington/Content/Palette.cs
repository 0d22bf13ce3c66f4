/*
 * Holds the colours shared by scenery, popups and buttons, each parsed from hex once at type
 * initialisation; callers derive see-through variants with WithAlpha.
 */
using Nappington.Engine.Rendering;

namespace Nappington.Content;

/// <summary>The game's colours in code; the art folder's README holds the full palette.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#4B2E24");
    public static readonly Color TextBrown = Color.FromHex("#5A3A2C");
    public static readonly Color Cream = Color.FromHex("#FFF4DE");
    public static readonly Color SkyTop = Color.FromHex("#1E2150");
    public static readonly Color SkyMid = Color.FromHex("#39397A");
    public static readonly Color DaySky = Color.FromHex("#BFE6F5");
    /// <summary>
    /// Used by both the lobby's sky wash and its camera background, which therefore change
    /// together.
    /// </summary>
    public static readonly Color DaySkyLow = Color.FromHex("#EAF7FB");
    public static readonly Color Star = Color.FromHex("#FFF6D8");
}
