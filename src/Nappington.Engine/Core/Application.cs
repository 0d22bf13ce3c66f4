namespace Nappington.Engine.Core;

/// <summary>Application-wide state: pause and focus notifications, the data folder, quitting.</summary>
public static class Application
{
    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    public static bool QuitRequested { get; private set; }
    public static string DataPath { get; internal set; } = "";
    public static string Version { get; internal set; } = "0.0.0";
    public static string Identifier { get; internal set; } = "com.nappington.game";

    /// <summary>
    /// Whether a window that loses the focus counts as gone to the background (pausing as minimising does);
    /// the player may turn it off. Fixed-frame-time runs never pause for the focus either way.
    /// </summary>
    public static bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>
    /// The window the game runs in, set by the window host for as long as it is open (it opens before the runtime,
    /// so a new runtime keeps it); null headless.
    /// </summary>
    public static IAppWindow? Window { get; set; }

    public static event Action<bool>? PauseChanged;
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised by hosts when the window is minimised or restored (true = paused).</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Runtime.Current?.Lifecycle.BroadcastApplicationPause(paused);
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Raised by hosts when the window gains or loses focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Runtime.Current?.Lifecycle.BroadcastApplicationFocus(focused);
        FocusChanged?.Invoke(focused);
    }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsPaused = false;
        IsFocused = true;
        QuitRequested = false;
        PauseOnFocusLoss = true;
        PauseChanged = null;
        FocusChanged = null;
    }
}
