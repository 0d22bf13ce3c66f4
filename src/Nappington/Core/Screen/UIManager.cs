using System.Numerics;
using EngineScreen = Nappington.Engine.Core.Screen;

namespace Nappington.Core;

/// <summary>The 720 × 1280 reference layout and the height of the unsafe strip at the top of the screen.</summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public Vector2 referenceResolution = new(720f, 1280f);
    public readonly List<Action<Vector2>> eventChangeResolution = new();

    public void SetResolution(Vector2 resolution)
    {
        referenceResolution = resolution;
        var listeners = eventChangeResolution.ToArray();
        foreach (var listener in listeners) listener(resolution);
    }

    /// <summary>The unobstructed strip's distance from the screen top, in layout units.</summary>
    public float GetNotchHeight() => GetNotchShare() * referenceResolution.Y;

    /// <summary>The share of the screen's height the notch covers (0 without one).</summary>
    public static float GetNotchShare()
    {
        var safe = EngineScreen.SafeArea;
        float screenHeight = EngineScreen.Height;
        return screenHeight > 0 ? (screenHeight - (safe.Y + safe.Height)) / screenHeight : 0f;
    }
}
