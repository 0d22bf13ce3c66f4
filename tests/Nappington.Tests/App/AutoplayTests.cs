using System.Text.Json.Nodes;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

/// <summary>The play bot, run as a player would run it: from a fresh save, through the real input path.</summary>
public class AutoplayTests
{
    [Fact]
    public void PlaysStagesFromAFreshSaveAndTheSaveKeepsThem()
    {
        var dir = GameProcess.NewDataDir();
        var run = GameProcess.Run(dir, "--headless", "--autoplay", "--frames", "20000", "--seed", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Report!["errors"]!.AsArray());
        var stages = run.Report["stagesPlayed"]!.AsArray();
        Assert.True(stages.Count >= 2, run.Report.ToJsonString());
        // A fresh save first follows the tutorial through its stage, then plays the stages proper.
        Assert.Equal(5001, (int)stages[0]!["id"]!);
        var first = stages[1]!.AsObject();
        Assert.Equal(5002, (int)first["id"]!);
        Assert.True((int)first["stars"]! >= 1, first.ToJsonString());

        using var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName));
        var save = JsonNode.Parse(store.GetString("UserData"))!.AsObject();
        var cleared = save["stageInfos"]!.AsArray();
        Assert.Contains(cleared, s => (int)s!["stageId"]! == 5002 && (int)s["clearStar"]! >= 1);
        // Coins earned in the results are in the save and in the report's goods alike (less what the bot
        // spent in the lobby afterwards).
        int coins = (int)save["coin"]!;
        int spent = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!)
            .Where(e => (string)e["name"]! == "COIN_CONSUMED").Sum(e => (int)e["parameters"]!["HOW_MANY_COINS"]!);
        Assert.True(coins + spent > 200, save.ToJsonString());
        Assert.Equal(coins, (int)run.Report["goods"]!["coin"]!);
    }
}
