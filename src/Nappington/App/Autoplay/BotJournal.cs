using System.Text.Json.Nodes;
using Nappington.Engine.Core;
using Nappington.Services;

namespace Nappington.App.Autoplay;

/// <summary>
/// What the bot went through, for the report: how often each player flow was reached (counted when the
/// game showed its effect, not when the button was pressed), the phases it began, and those it gave up on.
/// </summary>
public sealed class BotJournal
{
    /// <summary>Phase starts kept for the report; enough for a long run, bounded for an endless one.</summary>
    const int MaxPhases = 400;

    readonly Dictionary<string, int> counts = new();
    readonly SortedDictionary<string, int> placements = new(StringComparer.Ordinal);
    readonly List<(int Frame, string Phase)> phases = new();
    readonly List<int> bought = new();
    readonly List<(int Frame, string Phase, int Waited)> giveUps = new();

    public BotJournal()
    {
        foreach (var flow in BotFlow.All) counts[flow] = 0;
    }

    public void Count(string flow, int by = 1) => counts[flow] = Get(flow) + by;

    /// <summary>A rewarded advert watched to its end at this placement.</summary>
    public void Watched(RewardPlacementType placement)
    {
        var name = placement.ToString();
        placements[name] = placements.GetValueOrDefault(name) + 1;
    }

    /// <summary>A piece bought in the shop and seen in the inventory.</summary>
    public void Bought(int furnitureId) => bought.Add(furnitureId);

    public int Get(string flow) => counts.TryGetValue(flow, out int n) ? n : 0;

    public IReadOnlyList<(int Frame, string Phase, int Waited)> GiveUps => giveUps;

    /// <summary>Frames an advert or its loading wait had the screen so far.</summary>
    public int AdvertFrames { get; private set; }

    public void AdvertFrame() => AdvertFrames++;

    /// <summary>A phase begins now; the frame lets a screenshot be taken there.</summary>
    public void Began(string phase)
    {
        if (phases.Count < MaxPhases) phases.Add((Time.FrameCount, phase));
    }

    /// <summary>A phase ran out of time: the bot moves on, and says so in the log and the report.</summary>
    public void GaveUp(string phase, int waited)
    {
        giveUps.Add((Time.FrameCount, phase, waited));
        Log.Info($"Autoplay: gave up on {phase} after {waited} frames (frame {Time.FrameCount}).");
    }

    /// <summary>Each flow with its count; <paramref name="extra"/> are counts kept elsewhere (the lobby turn).</summary>
    public JsonObject Flows(IReadOnlyDictionary<string, int> extra)
    {
        var json = new JsonObject();
        foreach (var flow in BotFlow.All)
            json[flow] = Get(flow) + (extra != null && extra.TryGetValue(flow, out int more) ? more : 0);
        return json;
    }

    /// <summary>Rewarded adverts watched to their end, by placement name.</summary>
    public JsonObject Placements()
    {
        var json = new JsonObject();
        foreach (var (name, n) in placements) json[name] = n;
        return json;
    }

    public JsonArray ShopBought()
    {
        var list = new JsonArray();
        foreach (var id in bought) list.Add(id);
        return list;
    }

    public JsonArray Phases()
    {
        var list = new JsonArray();
        foreach (var (frame, phase) in phases) list.Add(new JsonObject { ["frame"] = frame, ["phase"] = phase });
        return list;
    }

    public JsonArray TimeOuts()
    {
        var list = new JsonArray();
        foreach (var (frame, phase, waited) in giveUps)
            list.Add(new JsonObject { ["frame"] = frame, ["phase"] = phase, ["waited"] = waited });
        return list;
    }
}
