using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Shop;

/// <summary>Screen position of a UI or world object as the camera that renders it sees it.</summary>
public static class GoodsScreen
{
    /// <summary>A null camera means a screen-overlay canvas, whose world positions are screen pixels.</summary>
    public static Vector2 Of(Transform? t, Camera? camera)
    {
        if (t == null) return Vector2.Zero;
        var p = t.Position;
        p.Z = 0;
        if (camera != null) p = camera.WorldToScreenPoint(p);
        return new Vector2(p.X, p.Y);
    }
}
