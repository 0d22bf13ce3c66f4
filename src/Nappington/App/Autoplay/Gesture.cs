using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.App.Autoplay;

/// <summary>
/// One scripted touch: press at a point, optionally slide to another with an easing-out so the last
/// movement is small (a calm release, not a throw), and let go. Each frame yields one pointer state.
/// </summary>
public struct Gesture
{
    Vector2 from, to;
    int moveFrames, frame;
    public bool Active { get; private set; }

    public static Gesture Tap(Vector2 at) => new() { from = at, to = at, moveFrames = 0, Active = true };

    public static Gesture Carry(Vector2 from, Vector2 to, int moveFrames) =>
        new() { from = from, to = to, moveFrames = Math.Max(2, moveFrames), Active = true };

    // Frames: 0 hover, 1-2 press, then the slide, 2 held at the end, then the release.
    public PointerInput Next()
    {
        int f = frame++;
        if (f == 0) return new PointerInput(from, false);
        if (f <= 2) return new PointerInput(from, true);
        int slide = f - 3;
        if (slide < moveFrames)
        {
            float t = (slide + 1) / (float)moveFrames;
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            return new PointerInput(Vector2.Lerp(from, to, eased), true);
        }
        if (slide < moveFrames + 2) return new PointerInput(to, true);
        Active = false;
        return new PointerInput(to, false);
    }
}
