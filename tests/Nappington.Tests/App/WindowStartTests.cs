using Nappington.App;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

/// <summary>Which window the game asks for at start, from what is stored and what the command line says.</summary>
public class WindowStartTests
{
    static readonly WindowPlacement Stored = new(600, 900, 40, 30, FullScreen: true);

    [Theory]
    // what is stored is used: size, position and full screen
    [InlineData(true, null, null, 600, 900, true, true)]
    // nothing stored: the default window, centred
    [InlineData(false, null, null, 450, 800, false, false)]
    // --window gives the size for this run, opened as a window where it was left
    [InlineData(true, "300x500", null, 300, 500, true, false)]
    // a scripted run (--frames) opens at the asked size whatever is stored, so its pictures repeat
    [InlineData(true, null, 40, 450, 800, false, false)]
    [InlineData(true, "360x640", 40, 360, 640, false, false)]
    public void The_start_window_comes_from_the_store_unless_the_command_line_says_otherwise(
        bool stored, string window, int? frames, int width, int height, bool positioned, bool fullScreen)
    {
        var store = new MemoryPreferenceStore();
        if (stored) Stored.Store(store);
        var args = new List<string> { "--headless" };
        if (window != null) args.AddRange(new[] { "--window", window });
        if (frames != null) args.AddRange(new[] { "--frames", frames.ToString()! });
        LaunchOptions launch = null!;
        Assert.Equal(0, CommandLine.Run(args.ToArray(), o => { launch = o; return 0; }));

        var options = WindowStart.Options(launch, store);
        Assert.Equal((width, height), (options.Width, options.Height));
        Assert.Equal(positioned ? (40, 30) : null, options.Position);
        Assert.Equal(fullScreen, options.FullScreen);
        Assert.Equal(WindowStart.IconPath, options.IconSvgPath);
        Assert.True(File.Exists(options.IconSvgPath));
        // The full-resolution framebuffer only where the picture's pixel size is not part of a script.
        Assert.Equal(frames == null, options.HighDpi);
    }

    [Theory]
    [InlineData(0, 0, true)]            // the first screen's corner
    [InlineData(1300, 100, true)]       // on the second screen
    [InlineData(-380, 10, true)]        // half off the left edge: its title strip is still on a screen
    [InlineData(5000, 200, false)]      // where a screen used to be
    [InlineData(100, -600, false)]      // above every screen
    [InlineData(100, 1030, false)]      // below the first, beside the shorter second
    public void A_stored_position_is_used_only_where_the_window_can_still_be_grabbed(int x, int y, bool kept)
    {
        var screens = new[] { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };
        var placement = new WindowPlacement(450, 800, x, y);
        Assert.Equal(kept ? (x, y) : null, placement.PositionOn(screens));
    }

    [Theory]
    [InlineData(450, 800, true)]
    [InlineData(0, 800, false)]
    [InlineData(450, 100000, false)]
    public void A_stored_size_that_is_no_window_is_ignored(int width, int height, bool used)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);
        Assert.Equal(used, WindowPlacement.Load(store) != null);
    }

    [Fact]
    public void A_placement_round_trips_through_the_store_under_our_own_keys()
    {
        var store = new MemoryPreferenceStore();
        Stored.Store(store);
        store.Save();
        Assert.Equal(Stored, WindowPlacement.Load(store.Reopen()));
        Assert.Equal(1, store.GetInt("window.fullscreen"));
        Assert.Equal(600, store.GetInt("window.width"));
    }
}
