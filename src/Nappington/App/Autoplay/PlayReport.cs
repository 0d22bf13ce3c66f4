/*
 * Turns what an autoplayed run did into JSON: one method builds a new array from the stage
 * results, the other writes the bot's flows and phases into a report object the caller owns. The
 * two share no state and can run in either order.
 */
using System.Text.Json.Nodes;

namespace Nappington.App.Autoplay;

/// <summary>The bot's stages and flows as the run report lists them.</summary>
public static class PlayReport
{
    public static JsonArray Stages(IReadOnlyList<StageResultRecord> stages)
    {
        var list = new JsonArray();
        foreach (var s in stages)
            list.Add(new JsonObject
            {
                ["id"] = s.Id,
                ["score"] = s.Score,
                ["stars"] = s.Stars,
                ["completeClear"] = s.CompleteClear,
            });
        return list;
    }

    /// <summary>The report's account of the bot: each flow reached, the phases begun, the phases given up.</summary>
    public static void Flows(PlayBot bot, JsonObject report)
    {
        var lobby = bot.Lobby;
        // ShopBot counts room visits in the journal too, so the figure here is only bot.Lobby's
        // share. Tower pans are a sum: 3 swipes and 2 arrow taps give 5.
        var counted = new Dictionary<string, int>
        {
            [BotFlow.RoomVisits] = lobby.RoomsEntered,
            [BotFlow.RoomsOpened] = lobby.RoomsBought,
            [BotFlow.RoomsOpenedForJewels] = lobby.RoomsBoughtWithJewels,
            [BotFlow.TowerPans] = lobby.Swipes + lobby.ArrowTaps,
            [BotFlow.FurnitureModes] = lobby.FurnitureModes,
            [BotFlow.PiecesPlaced] = lobby.PiecesPlaced,
            [BotFlow.CatsServed] = lobby.CatsServed,
        };
        // Setting by key replaces an earlier value, so a repeated call overwrites.
        report["flows"] = bot.Journal.Flows(counted);
        report["advertPlacements"] = bot.Journal.Placements();
        report["shopBought"] = bot.Journal.ShopBought();
        report["botPhases"] = bot.Journal.Phases();
        report["botTimeouts"] = bot.Journal.TimeOuts();
    }
}
