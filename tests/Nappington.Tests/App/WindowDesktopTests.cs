using Nappington.App;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using SkiaSharp;
using Xunit.Abstractions;
using Raylib = Raylib_cs.Raylib;

namespace Nappington.Tests.App;

/// <summary>The game's window as a desktop sees it: its icon and name, full screen, and where it opens again.</summary>
public class WindowDesktopTests
{
    readonly ITestOutputHelper output;

    public WindowDesktopTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The window the game opens (through the game's own start options) with a bare runtime drawing into it.</summary>
    sealed class GameWindow : IDisposable
    {
        public readonly WindowHost Host;
        public readonly Runtime Runtime;

        public GameWindow(LaunchOptions launch, IPreferenceStore store)
        {
            Log.EchoInfo = false;
            Host = new WindowHost(WindowStart.Options(launch, store)) { FixedFrameTime = 1f / 60f };
            var (w, h) = Host.RenderSize;
            Runtime = new Runtime(new RuntimeOptions
            {
                RenderBackend = Host.RenderBackend,
                AudioBackend = new SilentAudioBackend(),
                AssetRoot = GameBoot.DefaultAssetRoot,
                ScreenWidth = w,
                ScreenHeight = h,
            });
        }

        public void Frames(int n)
        {
            int end = Host.FramesRun + n;
            Host.Run(Runtime, () => Host.FramesRun < end);
        }

        public (int, int) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        public void Dispose()
        {
            Runtime.Dispose();
            Host.Dispose();
        }
    }

    static readonly int[] IconSizes = { 16, 24, 32, 48, 64, 128, 256 };

    [WindowFact]
    public void The_window_carries_the_games_name_and_its_icon_at_every_size()
    {
        if (ScreenshotWindow.Unavailable(output, "window icon check")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_window_carries_the_games_name_and_its_icon_at_every_size))) return;
        using var window = new GameWindow(new LaunchOptions(), new MemoryPreferenceStore());
        window.Frames(2);
        using var x = new X11Window();

        Assert.Equal("Nappington", x.Title);
        var icons = x.Icons();
        Assert.Equal(IconSizes.Select(s => (s, s)), icons.Select(i => (i.Width, i.Height)));
        foreach (var (w, h, argb) in icons)
        {
            // Our tile with round corners: the corner is clear, the middle (the cat on its cushion) solid.
            Assert.Equal(0u, argb[0] >> 24);
            Assert.Equal(255u, argb[h / 2 * w + w / 2] >> 24);
        }
        // Straight alpha, as the window system wants: the soft rim of the 256 icon keeps the tile's colour
        // instead of going dark (a premultiplied rim is dark at low alpha).
        var big = icons[^1];
        var rim = big.Argb.Where(p => (p >> 24) is > 20 and < 120).ToArray();
        Assert.NotEmpty(rim);
        Assert.True(rim.Average(p => (p >> 16) & 0xFF) > 40, "the icon's rim is premultiplied (dark)");

        var path = ScreenshotWindow.Shot("window-icon-256");
        using (var bitmap = new SKBitmap(new SKImageInfo(big.Width, big.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul)))
        {
            for (int y = 0; y < big.Height; y++)
                for (int i = 0; i < big.Width; i++)
                    bitmap.SetPixel(i, y, new SKColor(big.Argb[y * big.Width + i]));
            using var file = File.Create(path);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        output.WriteLine($"icon: {path}");
    }

    [WindowFact]
    public void F11_and_Alt_Enter_fill_the_screen_and_the_same_key_again_brings_the_window_back()
    {
        if (ScreenshotWindow.Unavailable(output, "full screen check")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(F11_and_Alt_Enter_fill_the_screen_and_the_same_key_again_brings_the_window_back))) return;
        using var window = new GameWindow(new LaunchOptions(), new MemoryPreferenceStore());
        window.Frames(3);
        using var x = new X11Window();
        var screen = WindowHost.Screens()[0];
        var left = window.Host.Placement;
        Assert.Equal((450, 800), (left.Width, left.Height));

        foreach (var keys in new[] { new[] { X11Window.KeyF11 }, new[] { X11Window.KeyAltL, X11Window.KeyReturn } })
        {
            string name = keys.Length == 1 ? "F11" : "Alt+Enter";
            Press(window, x, keys);
            Assert.True(window.Host.IsFullScreen, $"{name} did not switch to full screen");
            Assert.Equal((screen.Width, screen.Height), window.WindowSize);
            // The layout is refitted to the new shape, as for any resize.
            Assert.Equal((screen.Width, screen.Height), (Screen.Width, Screen.Height));
            Assert.Equal(left with { FullScreen = true }, window.Host.Placement);

            Press(window, x, keys);
            Assert.False(window.Host.IsFullScreen, $"a second {name} did not leave full screen");
            Assert.Equal(left, window.Host.Placement);
            Assert.Equal((450, 800), (Screen.Width, Screen.Height));
        }
    }

    static void Press(GameWindow window, X11Window x, uint[] keys)
    {
        foreach (var k in keys) x.Key(k, true);
        window.Frames(2);
        foreach (var k in keys.Reverse()) x.Key(k, false);
        window.Frames(10);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_opens_at_the_size_and_place_it_was_left(bool fullScreen)
    {
        if (ScreenshotWindow.Unavailable(output, "window restore check")) return;
        var db = Path.Combine(Path.GetTempPath(), $"nappington-window-{Environment.ProcessId}-{fullScreen}.db");
        File.Delete(db);
        try
        {
            WindowProcess.Elsewhere(this, output, nameof(LeaveTheWindow), db, fullScreen);
            WindowProcess.Elsewhere(this, output, nameof(FindTheWindowAsLeft), db, fullScreen);
        }
        finally { File.Delete(db); }
    }

    static readonly WindowPlacement Left = new(360, 640, 130, 70);

    void LeaveTheWindow(string db, bool fullScreen)
    {
        using var store = new SqlitePreferenceStore(db);
        var launch = new LaunchOptions();
        using (var window = new GameWindow(launch, store))
        {
            window.Frames(2);
            // As a player drags and resizes it.
            Raylib.SetWindowSize(Left.Width, Left.Height);
            Raylib.SetWindowPosition(Left.X!.Value, Left.Y!.Value);
            window.Frames(5);
            if (fullScreen) window.Host.ToggleFullScreen();
            window.Frames(5);
            WindowStart.Remember(window.Host, launch, store);
        }
        store.Save();
    }

    void FindTheWindowAsLeft(string db, bool fullScreen)
    {
        using var store = new SqlitePreferenceStore(db);
        using var window = new GameWindow(new LaunchOptions(), store);
        window.Frames(5);
        Assert.Equal(fullScreen, window.Host.IsFullScreen);
        if (fullScreen)
        {
            var screen = WindowHost.Screens()[0];
            Assert.Equal((screen.Width, screen.Height), window.WindowSize);
            window.Host.ToggleFullScreen();
            window.Frames(5);
        }
        Assert.Equal(Left, window.Host.Placement);
        Assert.Equal((Left.Width, Left.Height), (Screen.Width, Screen.Height));
    }

    [WindowFact]
    public void A_window_left_on_a_screen_no_longer_there_opens_centred()
    {
        if (ScreenshotWindow.Unavailable(output, "window restore check")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(A_window_left_on_a_screen_no_longer_there_opens_centred))) return;
        var store = new MemoryPreferenceStore();
        new WindowPlacement(400, 700, 5000, -3000).Store(store);
        using var window = new GameWindow(new LaunchOptions(), store);
        window.Frames(3);
        var screen = WindowHost.Screens()[0];
        Assert.Equal(new WindowPlacement(400, 700, screen.X + (screen.Width - 400) / 2, screen.Y + (screen.Height - 700) / 2), window.Host.Placement);
    }

    [WindowFact]
    public void On_a_scaled_desktop_the_window_keeps_its_size_and_the_game_draws_at_the_full_resolution()
    {
        if (ScreenshotWindow.Unavailable(output, "high-DPI check")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(On_a_scaled_desktop_the_window_keeps_its_size_and_the_game_draws_at_the_full_resolution))) return;
        GameWindow window;
        // A 2× desktop for this window only: the scale is read once, when the window library starts.
        using (X11Window.Resources("Xft.dpi:\t192\n"))
            window = new GameWindow(new LaunchOptions(), new MemoryPreferenceStore());
        using (window)
        {
            window.Frames(3);
            Assert.Equal((450, 800), window.WindowSize);
            Assert.Equal((900, 1600), window.Host.RenderSize);
            // Laid out and drawn at the render size: sharp, not a 450×800 picture blown up.
            Assert.Equal((900, 1600), (Screen.Width, Screen.Height));
            // The title, to look at: lettering as sharp as at 1×, at twice the pixels.
            Nappington.Tutorial.TutorialProgress.MadeInThisRun = true;
            GameBoot.Install(window.Runtime, new GameSettings { Language = "en" });
            var path = ScreenshotWindow.Shot("window-high-dpi-title");
            window.Frames(90);
            window.Host.RequestScreenshot(path);
            window.Frames(1);
            output.WriteLine($"screenshot: {path}");
            using var shot = SKBitmap.Decode(path);
            Assert.Equal((900, 1600), (shot.Width, shot.Height));
            // The title's picture fills the frame: its night sky at the top, not an empty corner.
            var sky = shot.GetPixel(40, 40);
            Assert.True(sky.Blue > sky.Red && sky.Blue > 60, $"sky {sky}");
        }
    }

    [WindowFact]
    public void The_game_closed_where_the_player_left_it_opens_there_again_and_full_screen_after_F11()
    {
        if (ScreenshotWindow.Unavailable(output, "game window restore check")) return;
        var dir = GameProcess.NewDataDir();
        // The player moves and resizes the window, then closes it.
        Play(dir, x =>
        {
            x.MoveResize(140, 50, 380, 660);
            Thread.Sleep(1500);
        });
        // The next start: the same window; F11, then closed full screen.
        Play(dir, x =>
        {
            Assert.Equal((140, 50, 380, 660), x.Geometry);
            x.Key(X11Window.KeyF11, true);
            Thread.Sleep(300);
            x.Key(X11Window.KeyF11, false);
            Thread.Sleep(1500);
        });
        // And the one after opens full screen.
        Play(dir, x =>
        {
            var g = x.Geometry;
            Assert.True(g.Width >= 1280 && g.Height >= 1024, $"not full screen: {g}");
        });
        // --window gives the size for one run and stores nothing.
        Play(dir, x => Assert.Equal((300, 500), (x.Geometry.Width, x.Geometry.Height)), "--window", "300x500");
        Play(dir, x => Assert.True(x.Geometry.Width >= 1280, $"--window was stored: {x.Geometry}"));
    }

    /// <summary>Starts the game in a window (not scripted: it runs until closed), acts on its window, closes it as a player does.</summary>
    void Play(string dir, Action<X11Window> act, params string[] args)
    {
        using var game = GameProcess.Start(dir, null, args);
        var err = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            using (var x = new X11Window(game.Id, TimeSpan.FromSeconds(60)))
            {
                Thread.Sleep(1000);
                act(x);
                x.Close();
            }
            Assert.True(game.WaitForExit(60_000), "the game did not close");
            Assert.True(game.ExitCode == 0, err.Result);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }
    }
}
