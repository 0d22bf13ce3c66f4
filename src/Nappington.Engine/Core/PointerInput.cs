using System.Numerics;

namespace Nappington.Engine.Core;

/// <summary>The pointer as a host saw it this frame: position in screen pixels (y up), button held, wheel.</summary>
public readonly record struct PointerInput(Vector2 Position, bool Held, float Wheel = 0f, bool Present = true)
{
    public static readonly PointerInput None = new(Vector2.Zero, false, 0f, false);
}
