/*
 * Copies the stage records into a JSON array, one object each and in the given order, so an empty
 * list gives an empty array; readers depend on the literal key names.
 */
using System.Text.Json.Nodes;

namespace Nappington.App.Autoplay;

/// <summary>The bot's stages as the run report lists them.</summary>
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
}
