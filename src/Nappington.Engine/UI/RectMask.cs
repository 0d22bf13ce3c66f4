using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything below to this rect. The clip is the
/// screen-aligned box around the rect, so it is exact unless the mask itself is rotated.
/// </summary>
public sealed class RectMask : Behaviour
{
    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.mask ??= this;
        else Log.Error($"RectMask on '{Name}' needs a UI object.");
    }

    public RectF ScreenRect => ((RectTransform)Transform).WorldBounds;
}
