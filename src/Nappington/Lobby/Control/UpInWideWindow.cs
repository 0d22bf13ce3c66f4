using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>
/// Raises a top-corner button by <see cref="rise"/> while its parent is at least <see cref="minWidth"/> layout units
/// wide, where the corner beside the goods bar is free; narrower windows keep it where it was built (notch included).
/// </summary>
public sealed class UpInWideWindow : Behaviour
{
    public float rise;
    /// <summary>The reference width and a corner button's room on each side of the goods bar.</summary>
    public float minWidth = 720f + 2f * 136f;

    RectTransform? rect;
    float builtY;
    bool known;

    protected override void LateUpdate()
    {
        rect ??= Transform as RectTransform;
        if (rect == null || rect.Parent is not RectTransform parent) return;
        if (!known)
        {
            builtY = rect.AnchoredPosition.Y;
            known = true;
        }
        float y = Raised(parent.Rect.Width, minWidth) ? builtY + rise : builtY;
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    public static bool Raised(float parentWidth, float minWidth) => parentWidth >= minWidth;
}
