using System.Text.Json.Nodes;
using Nappington.Engine.Storage;

namespace Nappington.Tests.App;

/// <summary>
/// The play bot as our acceptance driver: from a fresh save, through pointer input only, it reaches every
/// flow a player can reach, says so in the report, and the save shows what each flow did.
/// </summary>
public class AutoplayFlowTests : IClassFixture<AutoplayFlowTests.FreshRun>
{
    /// <summary>One long run from a fresh save, shared by the checks below.</summary>
    public sealed class FreshRun
    {
        public readonly string Dir = GameProcess.NewDataDir();
        internal readonly GameProcess.Result Run;

        public FreshRun() => Run = GameProcess.Run(Dir, "--headless", "--autoplay", "--frames", "40000", "--seed", "1");

        public JsonObject Flows => Run.Report!["flows"]!.AsObject();

        public JsonObject Save()
        {
            using var store = new SqlitePreferenceStore(Path.Combine(Dir, SqlitePreferenceStore.DefaultFileName));
            return JsonNode.Parse(store.GetString("UserData"))!.AsObject();
        }

        public List<JsonNode> Events() =>
            File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
    }

    readonly FreshRun fresh;

    public AutoplayFlowTests(FreshRun fresh) => this.fresh = fresh;

    // Met only when a cat asks for an item the player lacks, or when coins fall short of a room that jewels can pay
    // (the last test below meets them from a save without items or coins).
    static readonly string[] Conditional = { "missingItemAdverts", "missingItemPlays", "roomsOpenedForJewels" };

    /// <summary>Each flow a fresh save reaches, with the least count the seeded run shows of it.</summary>
    public static TheoryData<string, int> FreshFlows()
    {
        var table = new TheoryData<string, int>();
        foreach (var flow in Nappington.App.Autoplay.BotFlow.All)
            if (!Conditional.Contains(flow))
                table.Add(flow, flow switch
                {
                    // The advert's hearts again each time the hearts are spent, so the run plays on.
                    "heartAdTopUps" => 2,
                    _ => 1,
                });
        return table;
    }

    [Theory]
    [MemberData(nameof(FreshFlows))]
    public void EachFlowIsReachedFromAFreshSave(string flow, int least)
    {
        Assert.True((int)fresh.Flows[flow]! >= least, $"{flow} below {least}: {fresh.Flows.ToJsonString()}");
    }

    [Fact]
    public void TheHeartsAdvertTappedRightAfterTheJewelsAdvertWaitsForItsLoadThenPays()
    {
        var phases = fresh.Run.Report!["botPhases"]!.AsArray().Select(p => (string)p!["phase"]!).ToList();
        int jewels = phases.IndexOf("advert jewels");
        int hearts = phases.IndexOf("hearts for an advert");
        Assert.True(jewels >= 0 && hearts > jewels, string.Join(", ", phases));
        // The wait comes with the hearts' advert, and the advert itself follows it.
        Assert.Equal(new[] { "hearts for an advert", "advert loading", "advert" }, phases.Skip(hearts).Take(3));
        Assert.True((int)fresh.Run.Report["advertPlacements"]!["Heart"]! >= 2, fresh.Run.Report["advertPlacements"]!.ToJsonString());
        Assert.Empty(fresh.Run.Report["botTimeouts"]!.AsArray());
    }

    [Fact]
    public void EveryFlowIsReachedAndNothingIsGivenUp()
    {
        var run = fresh.Run;
        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Report!["errors"]!.AsArray());
        Assert.Empty(run.Report["botTimeouts"]!.AsArray());
        foreach (var (flow, count) in fresh.Flows)
            if (!Conditional.Contains(flow)) Assert.True((int)count! >= 1, $"{flow} not reached: {fresh.Flows.ToJsonString()}");
        // The phases are logged with their frames, in the order the bot took them.
        var phases = run.Report["botPhases"]!.AsArray().Select(p => (string)p!["phase"]!).ToList();
        Assert.True(phases.IndexOf("pause") < phases.IndexOf("shop"), string.Join(", ", phases));
        Assert.True(phases.IndexOf("shop") < phases.IndexOf("hearts for an advert"), string.Join(", ", phases));
        var placements = run.Report["advertPlacements"]!.AsObject().Select(p => p.Key).ToHashSet();
        Assert.Superset(new HashSet<string> { "TimeDouble", "ClearBonus", "Heart", "ShopJewel", "FurnitureRefresh" }, placements);
        // The existing report keeps its fields.
        Assert.Equal((int)run.Report["lobby"]!["botRoomsBought"]!, (int)fresh.Flows["roomsOpened"]!);
    }

    [Fact]
    public void TheSaveShowsWhatTheFlowsDid()
    {
        var save = fresh.Save();
        var events = fresh.Events();
        string Param(JsonNode e, string key) => e["parameters"]![key]?.ToString();

        // Every piece bought in the shop is in the inventory or in a room.
        var bought = fresh.Run.Report!["shopBought"]!.AsArray().Select(id => (int)id!).ToList();
        Assert.Equal((int)fresh.Flows["shopPurchases"]!, bought.Count);
        var inventory = save["invenFurnitures"]!.AsArray().SelectMany(g => g!["furnitures"]!.AsArray())
            .Where(f => (int)f!["count"]! > 0).Select(f => (int)f!["index"]!).ToList();
        var placed = save["hotelInfos"]!.AsArray().SelectMany(h => h!["roomInfos"]!.AsArray())
            .SelectMany(r => r!["furnitures"]!.AsArray()).Select(f => (int)f!["furnitureSpecId"]!).ToList();
        Assert.All(bought, id => Assert.True(inventory.Contains(id) || placed.Contains(id), $"piece {id} bought but not owned"));
        using (var store = new SqlitePreferenceStore(Path.Combine(fresh.Dir, SqlitePreferenceStore.DefaultFileName)))
            Assert.Equal(1, store.GetInt("review"));
        Assert.Equal((int)fresh.Flows["shopPurchases"]!,
            events.Count(e => Param(e, "COIN_CONSUMED_BY") == "FurnitureBuy" || Param(e, "JEWEL_CONSUMED_BY") == "FurnitureBuy"));

        // Jewels went on an early restock and on hearts; the advert jewels left their lock in the save.
        Assert.Contains(events, e => (string)e["name"]! == "JEWEL_CONSUMED" && Param(e, "JEWEL_CONSUMED_BY") == "FurnitureRefresh");
        Assert.Contains(events, e => (string)e["name"]! == "JEWEL_CONSUMED" && Param(e, "JEWEL_CONSUMED_BY") == "HeartBuy");
        Assert.NotEqual(0, (int)save["refreshAdJewelTime"]!["year"]!);

        // Each rewarded placement paid out once watched to its end; the result bonus paid its coins again.
        var placements = events.Where(e => (string)e["name"]! == "AD_REWARD_WATCHING_COMPLETED").Select(e => Param(e, "AD_PLACEMENT")).ToHashSet();
        Assert.Superset(new HashSet<string> { "TimeDouble", "ClearBonus", "Heart", "ShopJewel", "FurnitureRefresh" }, placements);
        Assert.Contains(events, e => (string)e["name"]! == "COIN_EARNED" && Param(e, "COIN_EARNED_BY") == "AD");
        Assert.Contains(events, e => (string)e["name"]! == "GAME_CLEAR" && Param(e, "EXTRA_TIME") == "YES");

        // The retry played the same stage again at once.
        var ids = fresh.Run.Report!["stagesPlayed"]!.AsArray().Select(s => (int)s!["id"]!).ToList();
        Assert.Contains(Enumerable.Range(1, ids.Count - 1), i => ids[i] == ids[i - 1]);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        var again = GameProcess.Run(GameProcess.NewDataDir(), "--headless", "--autoplay", "--frames", "40000", "--seed", "1");
        foreach (var key in new[] { "stagesPlayed", "lobby", "flows", "goods", "botPhases" })
            Assert.Equal(fresh.Run.Report![key]!.ToJsonString(), again.Report![key]!.ToJsonString());
    }

    [Fact]
    public void AWindowThatShowsBothTowersPlaysTheSameRunWithNothingToPanTo()
    {
        // The overview of a wide window shows both towers and does not pan: the bot's tower looks drop out, the rest is the run of the portrait window.
        var wide = GameProcess.Run(GameProcess.NewDataDir(), "--headless", "--autoplay", "--frames", "40000", "--seed", "1", "--window", "1280x720");
        Assert.Equal(0, wide.ExitCode);
        Assert.Empty(wide.Report!["errors"]!.AsArray());
        Assert.Empty(wide.Report["botTimeouts"]!.AsArray());
        foreach (var key in new[] { "stagesPlayed", "goods" })
            Assert.Equal(fresh.Run.Report![key]!.ToJsonString(), wide.Report[key]!.ToJsonString());
        var flows = wide.Report["flows"]!.AsObject();
        Assert.Equal(0, (int)flows["towerPans"]!);
        Assert.True((int)fresh.Flows["towerPans"]! > 0);
        foreach (var flow in new[] { "roomsOpened", "piecesPlaced", "catsServed", "shopPurchases" })
            Assert.Equal((int)fresh.Flows[flow]!, (int)flows[flow]!);
    }

    [Fact]
    public void WithoutItemsOrCoinsCatsAreServedThroughTheAdvertOrLeadToPlayAndARoomOpensForJewels()
    {
        // No consumables, no coins, no hearts, jewels for room 103 (102 already open): the bot goes to the lobby
        // first, where every request is missing and the next room can only be paid in jewels; with hearts bought, a
        // missing item's play button leads back to the stages.
        var dir = GameProcess.NewDataDir();
        Assert.Equal(0, GameProcess.Run(dir, "--headless", "--frames", "300").ExitCode);
        using (var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName)))
        {
            var save = JsonNode.Parse(store.GetString("UserData"))!.AsObject();
            save["invenConsumeItems"] = new JsonArray();
            save["heart"] = 0;
            save["coin"] = 0;
            save["jewel"] = 45;
            foreach (var room in save["hotelInfos"]!.AsArray().SelectMany(h => h!["roomInfos"]!.AsArray()))
                if ((int)room!["roomId"]! == 102) room["isOpen"] = true;
            store.SetString("UserData", save.ToJsonString());
            store.SetInt("tutorial", 1);
            store.Save();
        }
        var run = GameProcess.Run(dir, "--headless", "--autoplay", "--frames", "5000", "--seed", "1");

        Assert.Empty(run.Report!["errors"]!.AsArray());
        Assert.Empty(run.Report["botTimeouts"]!.AsArray());
        var flows = run.Report["flows"]!.AsObject();
        Assert.True((int)flows["missingItemAdverts"]! >= 1, flows.ToJsonString());
        Assert.Equal(1, (int)flows["missingItemPlays"]!);
        Assert.Equal(1, (int)flows["roomsOpenedForJewels"]!);
        Assert.True((int)run.Report["advertPlacements"]!["ItemGet"]! >= 1, run.Report["advertPlacements"]!.ToJsonString());
        var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Contains(events, e => (string)e["name"]! == "CAT_ITEM_NONE" && (string)e["parameters"]!["USER_ACTION,"]! == "AD_WATCH");
        Assert.Contains(events, e => (string)e["name"]! == "CAT_ITEM_NONE" && (string)e["parameters"]!["USER_ACTION,"]! == "PLAY");
        Assert.Contains(events, e => (string)e["name"]! == "GAME_STARTED");
        Assert.Contains(events, e => (string)e["name"]! == "COIN_EARNED" && (string)e["parameters"]!["COIN_EARNED_BY"]! == "CatInteraction");
        var release = events.Single(e => (string)e["name"]! == "ROOM_RELEASE")["parameters"]!;
        Assert.Equal("JEWEL", (string)release["USE_CURRENCY"]!);
        Assert.Equal(103, (int)release["WHITCH_ROOM"]!);
    }
}
