/*
 * Runs the game headless in a process of its own and judges it by exit code, error output and
 * report. One test points the run at a copy of the assets with a faulty Option cell, the other
 * uses a new data directory and the assets as built.
 */
using Nappington.App;
using Nappington.Tests.App;

namespace Nappington.Tests.Player;

public class StartupProcessTests
{
    /// <summary>A copy of the built assets whose Option table has one cell changed.</summary>
    static string AssetsWithOption(string find, string replace) => GameProcess.AssetsWithTable("Option", lines =>
    {
        // Without this check a changed table would make Replace do nothing, and the run would
        // start on sound data.
        Assert.Contains(find, lines[1]);
        lines[1] = lines[1].Replace(find, replace);
        return lines;
    });

    [Fact]
    public void AFaultyTableStopsAHeadlessRunWithOneClearLine()
    {
        // The neighbouring values pin the match to one cell, turning its 5 into a word.
        var assets = AssetsWithOption(",5,200,20,", ",lots,200,20,");
        var dir = GameProcess.NewDataDir();
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(dir, new Dictionary<string, string> { [GameBoot.AssetsVariable] = assets }, "--headless", "--frames", "300");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(assets)!, true);
        }
        Assert.NotEqual(0, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Option", line);
        Assert.Contains("start_heart", line);
        Assert.Contains("lots", line);
        Assert.Single(run.Report["errors"]!.AsArray());
        // The fault must stop the run before the first of the 300 frames.
        Assert.Equal(0, (int)run.Report["frames"]);
    }

    [Fact]
    public void TheReportTellsTheGoodsOfTheSaveRecord()
    {
        var dir = GameProcess.NewDataDir();
        var run = GameProcess.Run(dir, "--headless", "--frames", "30");
        Assert.Equal(0, run.ExitCode);
        var goods = run.Report["goods"]!.AsObject();
        // A new data directory means a first-play record, so these are the same 5, 200 and 20 that
        // the other test finds in the Option row.
        Assert.Equal(5, (int)goods["heart"]);
        Assert.Equal(200, (int)goods["coin"]);
        Assert.Equal(20, (int)goods["jewel"]);
    }
}
