using Nappington.App;
using Nappington.Tests.App;

namespace Nappington.Tests.Data;

/// <summary>A text table that lacks what the game shows stops a headless start with one line, as the other tables do.</summary>
public class TextTableStartupTests
{
    /// <summary>A copy of the built assets whose Localize table is edited.</summary>
    static string AssetsWithTexts(Func<string[], string[]> edit) => GameProcess.AssetsWithTable("Localize", edit);

    public static TheoryData<string, string, string> Edits => new()
    {
        // what is taken away → the words the line must hold
        { "the key column", "key_id", "key_id" },
        { "a stage's name", "stage_name_5003", "stage_name_5003" },
        { "a button text", "btn_ok", "btn_ok" },
        { "the Japanese column", "jp", "jp" },
    };

    [Theory, MemberData(nameof(Edits))]
    public void ATextTableWithoutWhatTheGameShowsStopsStartUpWithOneLine(string what, string name, string named)
    {
        var assets = AssetsWithTexts(lines => what switch
        {
            "the key column" => lines.Select((l, i) => i == 0 ? l.Replace("key_id", "key") : l).ToArray(),
            "the Japanese column" => lines.Select((l, i) => i == 0 ? l.Replace(",jp", ",ja") : l).ToArray(),
            _ => lines.Where(l => !l.StartsWith(name + ",", StringComparison.Ordinal)).ToArray(),
        });
        var dir = GameProcess.NewDataDir();
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(dir, new Dictionary<string, string> { [GameBoot.AssetsVariable] = assets }, "--headless", "--frames", "600");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(assets)!, true);
            Directory.Delete(dir, true);
        }
        Assert.NotEqual(0, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Localize", line);
        Assert.Contains(named, line);
        Assert.Equal(0, (int)run.Report["frames"]);
    }
}
