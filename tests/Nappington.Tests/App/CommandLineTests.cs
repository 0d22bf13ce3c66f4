/*
 * Checks the game's command line, mostly from outside: the tests start the built game through
 * GameProcess.Run and judge its exit code, its error text and the JSON report.
 * QualityPicksTheEdgeSmoothing instead calls CommandLine.Run in this process and catches the
 * parsed options in a callback. Exit code 0 is expected of a completed run, 2 of refused arguments
 * and 1 of a display that cannot be used. Tests that need files take a fresh folder from
 * NewDataDir; the ones that pass null as the folder get no report.
 */
using Nappington.Core;
using Nappington.App;
using Nappington.Engine.Rendering;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void AHeadlessRunReachesTheLobbyWithoutErrorsAndWritesItsReport()
    {
        var dir = GameProcess.NewDataDir();
        var run = GameProcess.Run(dir, "--headless", "--frames", "400");
        // The exit code is checked first because Report is null when the game wrote no file, and
        // reading it would then hide the real cause.
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(1, (int)run.Report["scene"]);
        Assert.Equal(400, (int)run.Report["frames"]);
        Assert.Empty(run.Report["errors"]!.AsArray());
        Assert.True(File.Exists(Path.Combine(dir, "nappington.log")));
    }

    [Fact]
    public void ThePreferenceStoreSurvivesAProcessRestart()
    {
        var dir = GameProcess.NewDataDir();
        Assert.Equal(0, GameProcess.Run(dir, "--headless", "--frames", "300").ExitCode);
        string deviceId;
        // The store is closed at the end of this block, before the second process opens the same
        // file.
        using (var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName)))
        {
            // This is 1 here and 1 again after the second run, so the value is not a count of
            // launches.
            Assert.Equal(1, store.GetInt(GameConfig.APP_LAUNCH));
            // The fallback of -1 is a value no assertion expects, so a missing key cannot pass for
            // a stored 0 or 1.
            Assert.Equal(1, store.GetInt(GameConfig.SOUND_IS_ON, -1));
            store.SetInt(GameConfig.SOUND_IS_ON, 0); // as a player who turned sound off
            store.SetString("device_unique_id", deviceId = Guid.NewGuid().ToString());
            store.Save();
        }
        var second = GameProcess.Run(dir, "--headless", "--frames", "300");
        Assert.Equal(0, second.ExitCode);
        Assert.Empty(second.Report["errors"]!.AsArray());
        using (var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName)))
        {
            Assert.Equal(1, store.GetInt(GameConfig.APP_LAUNCH));
            Assert.Equal(0, store.GetInt(GameConfig.SOUND_IS_ON, -1));
            Assert.Equal(deviceId, store.GetString("device_unique_id"));
        }
    }

    [Theory]
    [InlineData("--lang", "fr")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "450by800")]
    [InlineData("--window", "10x10")]
    [InlineData("--seed", "x")]
    [InlineData("--notch", "-3")]
    [InlineData("--quality", "medium")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--server", "ftp://x")]
    [InlineData("--server", "127.0.0.1:8080")]
    [InlineData("--server", "https://example.test/?key=1")]
    [InlineData("--headless", "--clip-preview", "frames")]
    public void BadValuesGetOneErrorLineAndExitCodeTwo(params string[] args)
    {
        // With a null folder GameProcess adds no options of its own, so the game sees just the
        // arguments of the row.
        var run = GameProcess.Run(null, args);
        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries removes the piece after the final line break; a stack trace would
        // still add lines and fail the test.
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("nappington: ", lines[0]);
    }

    /// <summary>
    /// The first row passes no option, which pins High as the default quality.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.High, "--quality", "high")]
    [InlineData(RenderQuality.Low, "--quality", "low")]
    public void QualityPicksTheEdgeSmoothing(RenderQuality expected, params string[] args)
    {
        // The callback stands in for starting the game; its 0 is what Run is expected to hand
        // back.
        LaunchOptions got = null;
        Assert.Equal(0, Nappington.App.CommandLine.Run(args, o => { got = o; return 0; }));
        Assert.Equal(expected, got.Quality);
    }

    [Fact]
    public void HelpExplainsEveryOption()
    {
        var run = GameProcess.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--lang", "--headless", "--frames", "--seed", "--window", "--screenshot", "--report", "--dev", "--notch", "--server", "--quality", "--clip-preview" })
            Assert.Contains(option, run.Out);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInsteadOfCrashing()
    {
        // A null value removes the variable from the child's environment, so the test also works
        // on a machine that has a display.
        var run = GameProcess.Run(null, new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Err);
        Assert.Contains("--headless", run.Err);
    }

    [Fact]
    public void A_display_without_an_X_server_behind_it_is_said_in_one_line()
    {
        // Display 87 has no server and no socket on a test machine.
        var run = GameProcess.Run(null, new Dictionary<string, string> { ["DISPLAY"] = ":87", ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no X server answers", line);
        Assert.Contains(":87", line);
    }
}
