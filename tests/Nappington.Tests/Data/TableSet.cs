/*
 * Serves table texts from memory through `Load`, which tests hand to the loader where file reading
 * would otherwise go. `With` and `Without` change this same set and return it for chaining, so
 * call them before loading.
 */
namespace Nappington.Tests.Data;

/// <summary>A small, valid set of table texts by asset path, for loading without files.</summary>
sealed class TableSet
{
    readonly Dictionary<string, string> texts = new()
    {
        ["CSV/DataVersion"] = "table,version\nall,3\n",
        ["CSV/Character"] = "cat_id,entrance_score\n1001,0\n",
        ["CSV/Furniture"] = "obj_id,slot_type,resource\n2001,1,wallobj_a\n",
        ["CSV/Room"] = "room_id,tower_order,room_order\n101,0,0\n",
        ["CSV/Item"] = "item_id,item_type,item_grade,resource\n3001,1,1,food_1\n",
        ["CSV/Reward"] = "index,reward_id,id,item_count,reward_ratio\n1,10,3001,1,1\n",
        ["CSV/Stage"] = "level_id,stage_Name,time\n5001,stage_name_5001,60\n",
        ["CSV/Localize"] = "key_id,kr,en,jp\nok,확인,OK,OK\n",
        ["CSV/Option"] = "option_id,max_heart\n1,5\n",
    };

    /// <summary>
    /// Holds the paths in the order they were asked for, with repeats.
    /// </summary>
    public readonly List<string> Requested = new();

    public TableSet With(string table, string text)
    {
        texts["CSV/" + table] = text;
        return this;
    }

    public TableSet Without(string table)
    {
        texts.Remove("CSV/" + table);
        return this;
    }

    public string Load(string path)
    {
        // Recorded before the lookup, so requests for missing tables are listed too. Null means
        // there is no such table, as with `ShippedAssets.LoadText`.
        Requested.Add(path);
        return texts.TryGetValue(path, out var text) ? text : null;
    }
}
