using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Raylib_cs;

namespace Nappington.Engine.Hosting;

/// <summary>
/// A desktop window and its frame loop. Open the window first (it makes the GL context), then create the
/// runtime with <see cref="RenderBackend"/>, then <see cref="Run"/>. Mouse input becomes the pointer
/// (y up), resizes reach the runtime, focus and minimising become the application's notifications.
/// </summary>
public sealed class WindowHost : IDisposable, IAppWindow
{
    static bool open;
    readonly int targetFps;
    readonly RaylibRenderBackend backend;
    string? pendingScreenshot, pendingWholeScreenshot;
    bool disposed;

    public RaylibRenderBackend RenderBackend => backend;
    /// <summary>Stops <see cref="Run"/> after this many frames; 0 runs until closed.</summary>
    public int MaxFrames { get; set; }
    public int FramesRun { get; private set; }
    public string? LastScreenshotPath { get; private set; }
    /// <summary>When set, the frame uses this pointer instead of the mouse (automation in a visible window).</summary>
    public PointerInput? ScriptedPointer { get; set; }

    /// <summary>
    /// Raised after each frame has been drawn, before it is presented, with the runtime's frame count.
    /// <see cref="RequestScreenshot"/> called from here captures this very frame.
    /// </summary>
    public event Action<int>? OnFrameDrawn;

    /// <summary>Shows the frame time in its phases and the draw calls over the game (developer builds).</summary>
    public bool ShowFrameStats { get; set; }

    /// <summary>
    /// When set, every frame advances the game by exactly this much: a repeatable scripted run, which losing
    /// the focus does not pause (on a shared virtual screen the focus follows the pointer to whichever window
    /// opened last). Minimising still does.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>False when no window can open (on Linux: no X or Wayland display), where opening one would crash.</summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public WindowHost(WindowHostOptions? options = null)
    {
        options ??= new WindowHostOptions();
        if (open) throw new InvalidOperationException("A window is already open.");
        if (!CanOpenWindow()) throw new InvalidOperationException("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run headless instead.");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        // No multisampled window: on software GL it moves edge pixels without blending them yet costs
        // its samples, and supersampling smooths the same on every driver. One path, chosen by quality.
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title ?? "Nappington");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        if (options.IconSvgPath != null) WindowIcon.Set(options.IconSvgPath);
        if (options.Position != null) PlaceAt(options.Position.Value);
        if (options.FullScreen) ToggleFullScreen();
        Raylib.SetExitKey(KeyboardKey.Null);
        // raylib's own cap spins on the clock for the last part of each wait; ours sleeps.
        Raylib.SetTargetFPS(0);
        targetFps = Math.Max(0, options.TargetFps);
        MaxFrames = options.MaxFrames;

        backend = new RaylibRenderBackend();
        backend.FrameFinishing += FrameFinishing;
        backend.Supersampling = options.Quality == RenderQuality.High;
        Application.Window = this;
    }

    public bool HighQuality
    {
        get => backend.Supersampling;
        set => backend.Supersampling = value;
    }

    /// <summary>
    /// Whether the game is in the background: minimised, or without the focus once it had it (a bare virtual
    /// screen never gives it) when <see cref="Application.PauseOnFocusLoss"/> says so and the frame time is not fixed.
    /// </summary>
    public static bool InBackground(bool minimised, bool focused, bool everFocused, bool fixedFrameTime) =>
        minimised || (Application.PauseOnFocusLoss && !fixedFrameTime && everFocused && !focused);

    public WindowHost(int width, int height, RenderQuality quality = RenderQuality.High)
        : this(new WindowHostOptions { Width = width, Height = height, Quality = quality }) { }

    /// <summary>The connected screens, in desktop units.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }

    /// <summary>Puts the window at a stored position when that is on a connected screen, else centres it on the first.</summary>
    void PlaceAt((int X, int Y) position)
    {
        var screens = Screens();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var at = new WindowPlacement(w, h, position.X, position.Y).PositionOn(screens);
        if (at == null && screens.Count > 0)
            at = (screens[0].X + (screens[0].Width - w) / 2, screens[0].Y + (screens[0].Height - h) / 2);
        if (at is { } p) Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>True while the window is full screen (borderless at its monitor's size).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    WindowPlacement? windowed;

    /// <summary>
    /// Switches between the window and full screen (F11, Alt+Enter). Full screen is a borderless window at the
    /// monitor's size rather than a video mode change, so switching is quick and the desktop stays as it was;
    /// the new size reaches the runtime as any resize does.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen) windowed = CurrentWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    static WindowPlacement CurrentWindowed()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    /// <summary>Where the window is now, to be restored at the next start; while full screen, the window it returns to.</summary>
    public WindowPlacement Placement => IsFullScreen && windowed != null
        ? windowed with { FullScreen = true }
        : CurrentWindowed();

    /// <summary>Size of the drawable area in pixels (the render size on high-DPI screens).</summary>
    public (int Width, int Height) RenderSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Saves the next frame (before it is presented) as a PNG; the folder is created. With
    /// <paramref name="redrawnWhole"/> the picture is of that frame drawn again whole from what it recorded,
    /// whatever changed in it: the same picture, when drawing only the changes works.
    /// </summary>
    public void RequestScreenshot(string path, bool redrawnWhole = false)
    {
        if (redrawnWhole) pendingWholeScreenshot = path;
        else pendingScreenshot = path;
    }

    /// <summary>
    /// Runs frames until the window is closed, the application asks to quit, <paramref name="keepRunning"/>
    /// returns false, or <see cref="MaxFrames"/> have run.
    /// </summary>
    public void Run(Runtime runtime, Func<bool>? keepRunning = null)
    {
        if (runtime == null) throw new ArgumentNullException(nameof(runtime));
        int lastW = -1, lastH = -1;
        bool focused = Raylib.IsWindowFocused();
        bool minimised = false;
        bool everFocused = focused;
        if (focused != Application.IsFocused) Application.NotifyFocus(focused);

        var limiter = new FrameLimiter(targetFps);
        // Our own clock: raylib measures its frame time between draws, and a still frame draws nothing.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double lastFrameAt = 0;
        while (!disposed)
        {
            if (Raylib.WindowShouldClose() || Application.QuitRequested) break;
            if (MaxFrames > 0 && FramesRun >= MaxFrames) break;
            if (keepRunning != null && !keepRunning()) break;

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) { focused = nowFocused; Application.NotifyFocus(focused); }
            everFocused |= focused;
            bool nowMinimised = Raylib.IsWindowMinimized();
            minimised = nowMinimised;
            // A desktop window in the background is what a phone app sent to the background is:
            // losing focus or minimising pauses, coming back resumes.
            Application.NotifyPause(InBackground(minimised, focused, everFocused, FixedFrameTime != null));
            if (minimised)
            {
                // Nothing is visible: keep the window answering, skip the game. The sound is still fed, so
                // it fades into the pause instead of running dry mid-wave.
                Raylib.PollInputEvents();
                runtime.Audio.Update();
                Thread.Sleep(50);
                continue;
            }

            var (w, h) = RenderSize;
            if ((w != lastW || h != lastH) && w > 0 && h > 0)
            {
                lastW = w; lastH = h;
                runtime.Resize(w, h);
            }

            ReadKeys();
            double now = clock.Elapsed.TotalSeconds;
            float elapsed = (float)(now - lastFrameAt);
            lastFrameAt = now;
            runtime.Frame(FixedFrameTime ?? elapsed, ScriptedPointer ?? ReadPointer(w, h));
            FramesRun++;
            if (ShowFrameStats) UpdateFrameStats(runtime);
            limiter.Wait();
        }
    }

    /// <summary>The window's key for each of ours.</summary>
    static readonly (KeyboardKey Window, Key Ours)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
        (KeyboardKey.Kp1, Key.Keypad1), (KeyboardKey.Kp2, Key.Keypad2), (KeyboardKey.Kp3, Key.Keypad3),
        (KeyboardKey.R, Key.R), (KeyboardKey.Q, Key.Q), (KeyboardKey.W, Key.W), (KeyboardKey.E, Key.E),
    };

    void ReadKeys()
    {
        foreach (var (window, ours) in KeyMap)
            if (Raylib.IsKeyPressed(window)) Keyboard.Press(ours);
        // The window's own keys: the game never sees them.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullScreen();
    }

    double statsFrameMs, statsLogicMs, statsDrawMs, statsPresentMs;

    /// <summary>Averages over half a second, so the line is readable and is formatted twice a second only.</summary>
    void UpdateFrameStats(Runtime runtime)
    {
        const int Window = 30;
        var t = runtime.LastFrameTimings;
        statsFrameMs += t.TotalMs; statsLogicMs += t.LogicMs; statsDrawMs += t.DrawMs; statsPresentMs += t.PresentMs;
        if (FramesRun % Window != 0) return;
        var s = backend.LastFrameStats;
        backend.OverlayText = $"{statsFrameMs / Window:F1} ms: logic {statsLogicMs / Window:F1}, draw {statsDrawMs / Window:F1}, present {statsPresentMs / Window:F1} | {s.DrawCalls} calls, {s.TextureBinds} tex";
        statsFrameMs = statsLogicMs = statsDrawMs = statsPresentMs = 0;
    }

    static PointerInput ReadPointer(int renderW, int renderH)
    {
        var mouse = Raylib.GetMousePosition();
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        // Mouse arrives in window units, y down; the engine counts render pixels, y up.
        float x = mouse.X * renderW / screenW;
        float y = renderH - mouse.Y * renderH / screenH;
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool present = held || Raylib.IsCursorOnScreen();
        return new PointerInput(new Vector2(x, y), held, Raylib.GetMouseWheelMove(), present);
    }

    void FrameFinishing()
    {
        try { OnFrameDrawn?.Invoke(Time.FrameCount); }
        catch (Exception e) { Log.Error($"Frame-drawn handler failed: {e}"); }
        if (pendingScreenshot != null)
        {
            var path = pendingScreenshot;
            pendingScreenshot = null;
            // A still frame was not drawn: it is drawn now, so the picture is this frame's.
            backend.DrawSkippedFrame();
            SaveScreen(path);
        }
        if (pendingWholeScreenshot != null)
        {
            var path = pendingWholeScreenshot;
            pendingWholeScreenshot = null;
            backend.DrawWholeAgain();
            SaveScreen(path);
        }
    }

    void SaveScreen(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) LastScreenshotPath = full;
            else Log.Error($"Screenshot could not be written to {full}.");
        }
        catch (Exception e) { Log.Error($"Screenshot failed: {e.Message}"); }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        backend.FrameFinishing -= FrameFinishing;
        backend.Dispose();
        if (Application.Window == this) Application.Window = null;
        Raylib.CloseWindow();
        open = false;
    }
}
