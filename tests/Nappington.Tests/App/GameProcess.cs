using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Nappington.Tests.App;

/// <summary>Runs the built game as its own process, as a player or a script would.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Err, JsonObject Report);

    public static Result Run(string dataDir, params string[] args) => Run(dataDir, null, args);

    public static Result Run(string dataDir, IDictionary<string, string> env, params string[] args)
    {
        var report = dataDir == null ? null : Path.Combine(dataDir, "report.json");
        using var p = Start(dataDir, env, args);
        // Both reads start before the wait: a game that fills a pipe nobody empties would block
        // and run into the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not finish within two minutes.");
        }
        // Report is also null when the game ended without writing one, so callers check the exit
        // code first.
        var json = report != null && File.Exists(report) ? JsonNode.Parse(File.ReadAllText(report))!.AsObject() : null;
        return new Result(p.ExitCode, stdout.Result, stderr.Result, json);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(string dataDir, IDictionary<string, string> env, params string[] args)
    {
        var report = dataDir == null ? null : Path.Combine(dataDir, "report.json");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (dataDir != null)
        {
            if (File.Exists(report)) File.Delete(report);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
            psi.ArgumentList.Add("--report");
            psi.ArgumentList.Add(report);
        }
        // The player's art cache stays out of tests; one shared for the test run keeps later starts quick.
        psi.Environment["XDG_CACHE_HOME"] = TestCacheHome;
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>The game under test: this build's, or another build's when NAPPINGTON_TEST_GAME names its Nappington.dll (to show a test fails on it).</summary>
    public static string GameDll =>
        Environment.GetEnvironmentVariable("NAPPINGTON_TEST_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Nappington.dll");

    static readonly string TestCacheHome = Path.Combine(Path.GetTempPath(), "nappington-test-cache");

    public static string NewDataDir()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        var dir = Path.Combine(Path.GetTempPath(), "nappington-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// A copy of the built assets in a folder of its own, with the lines of one table (<c>CSV/name.csv</c>) passed
    /// through <paramref name="edit"/>; the caller deletes the folder above it when done.
    /// </summary>
    public static string AssetsWithTable(string name, Func<string[], string[]> edit)
    {
        var root = Path.Combine(NewDataDir(), "Assets");
        var source = Path.Combine(AppContext.BaseDirectory, "Assets");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var table = Path.Combine(root, "CSV", name + ".csv");
        File.WriteAllLines(table, edit(File.ReadAllLines(table)));
        return root;
    }
}
