using System.Text.RegularExpressions;
using Xunit;

namespace Nappington.Tests;

/// <summary>What README.md tells a newcomer to run: the options table and the example command lines.</summary>
public class ReadmeRunTests
{
    static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nappington.sln"))) return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        throw new DirectoryNotFoundException("Nappington.sln not found above the test assembly.");
    }

    [Fact]
    public void EveryRowOfTheOptionsTableNamesOneOptionOnce()
    {
        var rows = Regex.Match(Readme(), @"\| option \| meaning \|\n\|---\|---\|\n((?:\|.*\n)+)").Groups[1].Value
            .Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(rows);
        var options = rows.Select(r => Regex.Match(r, @"^\| `(--[a-z-]+)").Groups[1].Value).ToList();
        Assert.All(rows.Zip(options), p => Assert.True(p.Second.Length > 0, $"a row without its option: {p.First}"));
        Assert.Equal(options.Count, options.Distinct().Count());
        // A screenshot is taken at the frame limit, so its row says it needs one.
        Assert.Contains("--frames", rows.Single(r => r.StartsWith("| `--screenshot")));
    }

    [Fact]
    public void TheExampleRunsKeepOutOfThePlayersSave()
    {
        var runs = Regex.Matches(Readme(), @"`dotnet run --project src/Nappington -- ([^`]*)`").Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(runs);
        // Any example that plays frames on its own writes a save: it gets a folder of its own.
        Assert.All(runs.Where(r => r.Contains("--frames")), r => Assert.Contains("--data-dir", r));
    }
}
