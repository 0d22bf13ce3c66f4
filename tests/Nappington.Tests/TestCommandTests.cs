using System.Text.RegularExpressions;
using Xunit;

namespace Nappington.Tests;

/// <summary>CI must run the very command README.md gives a newcomer, or a green CI proves nothing about it.</summary>
public class TestCommandTests
{
    static string RepositoryRoot()
    {
        // Climbs from the assembly's output folder until a folder holds the solution file, so the
        // depth of the build output doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nappington.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Nappington.sln not found above the test assembly.");
    }

    [Fact]
    public void CiRunsTheReadmesTestCommandAsWritten()
    {
        string root = RepositoryRoot();
        string readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var block = Regex.Match(readme, @"## Run the tests\s+```\s*\n(?<command>[^\n]+)\n```");
        Assert.True(block.Success, "README.md has no command block under \"## Run the tests\".");
        string command = block.Groups["command"].Value.Trim();

        var ciLines = File.ReadAllLines(Path.Combine(root, ".ci", "run")).Select(l => l.Trim());
        Assert.Contains(command, ciLines);
        // A fresh machine with the SDK has no wrapper such as xvfb-run: the window checks start their own screen.
        Assert.Equal("dotnet test -c Release", command);
    }
}
