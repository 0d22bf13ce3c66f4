namespace Nappington.Engine.Core;

/// <summary>The few keys the game answers on a desktop.</summary>
public enum Key
{
    Escape = 0,
    Left = 1,
    Right = 2,
    Space = 3,
    P = 4,
    M = 5,
    /// <summary>The numeric keypad's 1, 2 and 3 (developer keys), not the digits above the letters.</summary>
    Keypad1 = 6,
    Keypad2 = 7,
    Keypad3 = 8,
    R = 9,
    Q = 10,
    W = 11,
    E = 12,
}

/// <summary>
/// Keys pressed since the last frame, as the host saw them. A press queued during a frame is seen for the
/// whole of the next frame, so scripted presses and window presses behave the same.
/// </summary>
public static class Keyboard
{
    static int pressed, queued;

    /// <summary>True during the frame after <paramref name="key"/> went down.</summary>
    public static bool WasPressed(Key key) => (pressed & (1 << (int)key)) != 0;

    /// <summary>Queues a press for the next frame (hosts and scripted input).</summary>
    public static void Press(Key key) => queued |= 1 << (int)key;

    internal static void BeginFrame()
    {
        pressed = queued;
        queued = 0;
    }

    internal static void Reset() => pressed = queued = 0;
}
