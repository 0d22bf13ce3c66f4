/*
 * Launches the game headless on a fresh data directory with a fixed seed and judges the finished
 * run by what it leaves behind. The JSON report tells whether the tutorial ended and which stages
 * were played. The SQLite save then shows the placed piece, and analytics.jsonl shows the launch
 * funnel, so both are opened only after the run has returned.
 */
using System.Text.Json.Nodes;
using Nappington.Engine.Storage;
using Nappington.Tests.App;

namespace Nappington.Tests.Tutorial;

/// <summary>The play bot on a fresh save, as the command line runs it: it follows the tutorial, then plays on.</summary>
public class TutorialAutoplayTests
{
    [Fact]
    public void TheBotFollowsTheTutorialThroughThePointerThenPlaysFurtherStages()
    {
        var dir = GameProcess.NewDataDir();
        var run = GameProcess.Run(dir, "--headless", "--autoplay", "--frames", "40000", "--seed", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Report!["errors"]!.AsArray());
        Assert.True((bool)run.Report["tutorialDone"]!, run.Report.ToJsonString());
        var stages = run.Report["stagesPlayed"]!.AsArray().Select(s => (int)s!["id"]!).ToList();
        Assert.Equal(5001, stages[0]);
        Assert.True(stages.Count(id => id != 5001) >= 2, run.Report.ToJsonString());
        Assert.Single(stages, id => id == 5001);

        using var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName));
        Assert.True(store.HasKey("tutorial"));
        var save = JsonNode.Parse(store.GetString("UserData"))!.AsObject();
        var firstRoom = save["hotelInfos"]![0]!["roomInfos"]![0]!["furnitures"]!.AsArray();
        var option = File.ReadAllLines(Path.Combine(Nappington.App.GameBoot.DefaultAssetRoot, "CSV", "Option.csv"));
        // The column is found by its header name in row 0 and read from row 1, the first data row,
        // so reordered columns do not matter.
        int startPiece = int.Parse(option[1].Split(',')[Array.IndexOf(option[0].Split(','), "start_obj2")]);
        Assert.Contains(firstRoom, f => (int)f!["furnitureSpecId"]! == startPiece);

        // Only the two leading digits of each step are kept, so "02. Tutorial_Step1" becomes "02";
        // a missing, repeated or misplaced step breaks the comparison with 01 to 14.
        var funnel = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!)
            .Where(e => (string)e["name"]! == "INITIAL_LAUNCH_FUNNEL")
            .Select(e => ((string)e["parameters"]!["STEP"]!)[..2]).ToList();
        Assert.Equal(Enumerable.Range(1, 14).Select(i => i.ToString("00")), funnel);
    }
}
