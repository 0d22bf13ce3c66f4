/*
 * Plays the game with its bot in a separate process, then checks what the run left behind: the
 * exit code and report, the saved user data and the analytics log. The report's counts are
 * compared with the save, so a counter that drifts from the stored state fails the test.
 */
using System.Text.Json.Nodes;
using Nappington.Engine.Storage;
using Nappington.Tests.App;

namespace Nappington.Tests.Lobby;

/// <summary>The play bot's lobby turn, run as the game runs it: a fresh save, headless, through pointer input.</summary>
public class LobbyBotTests
{
    [Fact]
    public void AfterItsStagesTheBotServesCatsOpensARoomFurnishesItAndVisitsTheOtherTower()
    {
        var dir = GameProcess.NewDataDir();
        var run = GameProcess.Run(dir, "--headless", "--autoplay", "--frames", "30000", "--seed", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Report!["errors"]!.AsArray());
        var lobby = run.Report["lobby"]!.AsObject();
        // A new save already has one open room, so two means the bot bought at least one.
        Assert.True((int)lobby["roomsOpen"]! >= 2, lobby.ToJsonString());
        Assert.True((int)lobby["botPiecesPlaced"]! >= 1, lobby.ToJsonString());
        // Swipes and arrow taps both change towers, so only their sum matters.
        Assert.True((int)lobby["botSwipes"]! + (int)lobby["botArrowTaps"]! >= 2, lobby.ToJsonString());
        Assert.True((int)lobby["botBackToOverview"]! >= 1, lobby.ToJsonString());

        using var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName));
        var save = JsonNode.Parse(store.GetString("UserData"))!.AsObject();
        var rooms = save["hotelInfos"]!.AsArray().SelectMany(h => h!["roomInfos"]!.AsArray()).ToList();
        Assert.Equal((int)lobby["roomsOpen"]!, rooms.Count(r => (bool)r!["isOpen"]!));
        // A slot whose furnitureSpecId is 0 counts as empty; the rest must match the report's
        // total.
        int placed = rooms.Sum(r => r!["furnitures"]!.AsArray().Count(f => (int)f!["furnitureSpecId"]! != 0));
        Assert.Equal((int)lobby["piecesPlaced"]!, placed);
        Assert.True(placed >= 1);

        var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        // Guests were served through their bubbles and paid for it.
        Assert.True((int)lobby["catsServed"]! >= 1, lobby.ToJsonString());
        Assert.Contains(events, e => (string)e["name"]! is "CAT_INTERACTION" or "CAT_ITEM_NONE");
        Assert.Contains(events, e => (string)e["name"]! == "COIN_EARNED" && (string)e["parameters"]!["COIN_EARNED_BY"]! == "CatInteraction");

        // The purchase is reported with the rooms the player had before it.
        var release = events.First(e => (string)e["name"]! == "ROOM_RELEASE");
        var p = release["parameters"]!.AsObject();
        Assert.Equal(3, p.Count);
        Assert.Equal(1, (int)p["ROOM_RELREASE_COUNT"]!);
        Assert.Equal(102, (int)p["WHITCH_ROOM"]!);
    }
}
