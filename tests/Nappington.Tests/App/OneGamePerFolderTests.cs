/*
 * Checks that a data folder serves one game at a time. The first test does it with two real
 * processes: one plays without a frame limit, is frozen by a signal, and a second start on the
 * same folder must give up without touching the save. The other tests call DataFolderLock.TryTake
 * directly and tell a lock that is held from a lock file that cannot be created.
 */
using System.Security.Cryptography;
using Nappington.App;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

public class OneGamePerFolderTests
{
    static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    /// <summary>
    /// Runs the Unix kill command and waits for it, so the signal has been sent when this returns.
    /// </summary>
    static void Signal(string name, int pid)
    {
        using var kill = System.Diagnostics.Process.Start("kill", $"-{name} {pid}");
        kill?.WaitForExit();
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_leaves_the_save_alone()
    {
        var dir = GameProcess.NewDataDir();
        var save = Path.Combine(dir, SqlitePreferenceStore.DefaultFileName);
        // The first game plays on in real time until it is ended.
        using var first = GameProcess.Start(dir, null, "--headless", "--seed", "3");
        // The text is not examined; the reads keep the pipes from filling up and blocking the
        // first game.
        var firstErr = first.StandardError.ReadToEndAsync();
        var firstOut = first.StandardOutput.ReadToEndAsync();
        try
        {
            // Polling stops early if the first game ends, so a failed start does not cost the full
            // minute.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(save) && waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited) Thread.Sleep(100);
            Assert.True(File.Exists(save), "the first game never saved");
            Thread.Sleep(500); // its start-up save is done
            // Hold the first game still, so any change to the file can only come from the second one.
            Signal("STOP", first.Id);
            var before = Hash(save);

            var second = GameProcess.Run(dir, "--headless", "--frames", "120");
            // The first game is woken before the assertions, and the last one checks that it is
            // still running.
            Signal("CONT", first.Id);

            Assert.Equal(1, second.ExitCode);
            var line = Assert.Single(second.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line);
            Assert.Contains(dir, line);
            Assert.Equal(before, Hash(save));
            Assert.False(first.HasExited);
        }
        finally
        {
            // Killing also ends a game that is still stopped because the second run threw before
            // the CONT signal.
            if (!first.HasExited) first.Kill(true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void The_lock_is_one_holders_at_a_time_and_free_again_once_let_go()
    {
        var dir = GameProcess.NewDataDir();
        using (var held = DataFolderLock.TryTake(dir, out _, out _))
        {
            Assert.NotNull(held);
            // The holder is this same process, so the lock must refuse a second taker even there.
            Assert.Null(DataFolderLock.TryTake(dir, out bool elsewhere, out string problem));
            Assert.True(elsewhere);
            Assert.NotNull(problem);
        }
        using var again = DataFolderLock.TryTake(dir, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_is_no_lock_held_elsewhere()
    {
        var dir = GameProcess.NewDataDir();
        // A folder under the lock file's name makes the file impossible to create. TryTake returns
        // null as for a held lock, and just the first out value tells the cases apart.
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryTake(dir, out bool elsewhere, out string problem));
        Assert.False(elsewhere);
        Assert.NotNull(problem);
    }
}
