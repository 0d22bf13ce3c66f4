/*
 * Starts the real game in surroundings that are broken on purpose and checks the exit code, the
 * single error line and the files left behind. The table-driven test first lets a normal run
 * create a save, then arranges the fault, runs again and compares the hash of the save. The other
 * two tests cover faults the game should survive with exit code 0: a log that cannot be written
 * and a missing sound device. Both of those pass without checking anything when the machine lacks
 * the conditions they need.
 */
using System.Security.Cryptography;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

/// <summary>Bad option values and a hostile environment end in one clear line and leave the save alone.</summary>
public class EnvironmentFaultTests
{
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    /// <summary>A data folder holding a save of an earlier run.</summary>
    static (string dir, string save) FolderWithSave()
    {
        // The normal run must come first: it creates the save that the caller hashes before and
        // after the fault.
        var dir = GameProcess.NewDataDir();
        var first = GameProcess.Run(dir, "--headless", "--frames", "30");
        Assert.Equal(0, first.ExitCode);
        return (dir, Path.Combine(dir, SqlitePreferenceStore.DefaultFileName));
    }

    /// <summary>
    /// The first column is also the key for the switch and the log branch in the test. A new row
    /// needs its own arm there, or it runs as a plain start on the folder.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        // what, exit code, text of the one line
        { "data-dir is a file", 2, "is a file, not a folder" },
        { "data-dir cannot be made", 1, "cannot use the data folder" },
        { "report is a folder", 2, "--report cannot be written" },
        { "report under a file", 2, "--report cannot be written" },
        { "log is a folder", 1, "cannot open the log" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_fault_gives_one_line_and_its_exit_code(string what, int exitCode, string text)
    {
        var (dir, save) = FolderWithSave();
        var before = Hash(save);
        // A plain file serves as a path that is no folder, and nothing can be created beneath it,
        // as in "plain-file/inside".
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        string[] args = what switch
        {
            "data-dir is a file" => new[] { "--data-dir", file },
            "data-dir cannot be made" => new[] { "--data-dir", Path.Combine(file, "inside") },
            "report is a folder" => new[] { "--data-dir", dir, "--report", dir },
            "report under a file" => new[] { "--data-dir", dir, "--report", Path.Combine(file, "report.json") },
            _ => new[] { "--data-dir", dir },
        };
        if (what == "log is a folder")
        {
            // The earlier run may have left a log file, and a folder cannot be created while a
            // file has its name.
            File.Delete(Path.Combine(dir, Nappington.App.GameApp.LogFile));
            Directory.CreateDirectory(Path.Combine(dir, Nappington.App.GameApp.LogFile));
        }

        // The folder is null because the arguments already carry --data-dir; passing it would add
        // that option and --report a second time.
        var run = GameProcess.Run(null, new[] { "--headless", "--frames", "30" }.Concat(args).ToArray());

        Assert.Equal(exitCode, run.ExitCode);
        var line = Assert.Single(Lines(run.Err));
        Assert.Contains(text, line);
        // This is how the lines of a .NET stack trace begin.
        Assert.DoesNotContain("   at ", run.Err);
        Assert.Equal(before, Hash(save));
    }

    [Fact]
    public void A_log_on_a_full_disk_is_given_up_once_and_the_game_plays_on()
    {
        // Writes to this Linux device fail as if the disk were full.
        if (!File.Exists("/dev/full")) return;
        // A first start logs a few lines, and every one of them fails on a full device.
        var dir = GameProcess.NewDataDir();
        var save = Path.Combine(dir, SqlitePreferenceStore.DefaultFileName);
        // The link has to exist before the first start, so that the game opens the device as its
        // log.
        File.CreateSymbolicLink(Path.Combine(dir, Nappington.App.GameApp.LogFile), "/dev/full");

        var run = GameProcess.Run(dir, "--headless", "--frames", "60");

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(Lines(run.Err));
        Assert.Contains("log file cannot be written", line);
        Assert.NotNull(run.Report);
        Assert.True(File.Exists(save));
    }

    [Fact]
    public void Without_a_sound_device_a_window_start_plays_silently_and_quietly()
    {
        // Meaningful only on a machine with a display and without sound, like the build machines.
        if (Nappington.Engine.Hosting.DisplayProbe.Problem() != null || Nappington.Engine.Audio.AudioDeviceProbe.Problem() == null) return;
        var dir = GameProcess.NewDataDir();

        var run = GameProcess.Run(dir, "--frames", "5");

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ALSA", run.Err);
        // Silence means an empty error stream; the notice goes to the log instead, exactly once.
        Assert.Empty(Lines(run.Err));
        var log = File.ReadAllLines(Path.Combine(dir, Nappington.App.GameApp.LogFile));
        Assert.Single(log, l => l.Contains("Audio: no sound card and no sound server found; playing silently."));
    }
}
