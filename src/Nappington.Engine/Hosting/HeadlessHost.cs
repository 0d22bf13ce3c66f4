using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Hosting;

/// <summary>
/// Runs the frame with a fixed frame time and no window. Tests and command-line automation step it,
/// move and press a scripted pointer at screen points (pixels, y up), and read the state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    Vector2 pointer;
    bool held;
    float wheel;
    bool present;

    public Runtime Runtime { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    public int FramesRun { get; private set; }

    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions());
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = present ? new PointerInput(pointer, held, wheel) : PointerInput.None;
            wheel = 0;
            Runtime.Frame(FrameTime, input);
            FramesRun++;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerMove(Vector2 screenPoint)
    {
        pointer = screenPoint;
        present = true;
    }

    public void PointerDown(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        held = true;
    }

    public void PointerUp(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        held = false;
    }

    public void Scroll(float amount) => wheel += amount;

    /// <summary>Presses a key; the next frame sees it.</summary>
    public void PressKey(Key key) => Keyboard.Press(key);

    /// <summary>Presses for one frame and releases on the next, as a finger tap.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        Step();
        PointerUp(screenPoint);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
