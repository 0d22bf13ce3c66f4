/*
 * Keeps one TableRule per table type in a fixed list and applies them in two phases. CheckShape
 * needs a single table and its rule, so it can run as soon as that table is read; CheckValues
 * needs the filled SpecData, because its row checks look up ids in other tables. The private
 * helpers are row checks plugged into the list: they return a fault or null, and TableRule.Check
 * throws the first fault it gets. After the row checks, CheckValues looks at the tables as a
 * whole: rooms per hotel, then text keys. Nothing is changed in the data, and the outcome is
 * either a normal return or a SpecDataException.
 */
using Nappington.Core;

namespace Nappington.Data;

/// <summary>
/// The checks every shipped table passes before the game starts: each declares the columns the game reads and
/// the ranges of their values; rows must be as wide as the header, keys unique, references must name real rows.
/// The first fault stops start-up with one line naming table, row, column and cell.
/// </summary>
internal static class ShippedTableRules
{
    /// <summary>
    /// Shared ceiling for coins, jewels, hearts, scores, item counts and draw weights; changing the
    /// GameConfig constant moves all those ranges together.
    /// </summary>
    const int Max = GameConfig.MAX_GOODS_COUNT;
    /// <summary>
    /// The allowed values have gaps (3 and 6), so a Range cannot express them. The fault text of
    /// the slot_type check spells the list out again, so change both together.
    /// </summary>
    static readonly int[] SlotTypes = { 1, 2, 4, 5, 7 };

    /// <summary>
    /// Checks run row by row, and within a row in the order they are chained, so a later check may
    /// rely on an earlier one: cat_intv_max is compared with a cat_intv_min already known to be 0
    /// to 3600. Range and Text look their field up by name while this list is built, so a misspelt
    /// name fails on first use of the class, not when a row is checked. A minimum of int.MinValue
    /// leaves the lower side open. Character counts hotels from 1, with 0 for none, while Room's
    /// tower_order counts from 0.
    /// </summary>
    static readonly TableRule[] Rules =
    {
        new TableRule(typeof(Spec.DataVersion), needsRows: true, keyed: false, "table", "version"),
        new TableRule(typeof(Spec.Character), needsRows: false, keyed: true,
                "cat_id", "entrance_score", "entrance_tower1", "entrance_tower2", "entrance_tower3", "coinmake_instant", "need_grade1", "need_grade2")
            .Range("entrance_score", 0, GameConfig.FURNITURE_COUNT, "a number of furnished slots")
            .Range("entrance_tower1", 0, GameConfig.COUNT_HOTEL, "a hotel counted from 1 (0 for none)")
            .Range("entrance_tower2", 0, GameConfig.COUNT_HOTEL, "a hotel counted from 1 (0 for none)")
            .Range("entrance_tower3", 0, GameConfig.COUNT_HOTEL, "a hotel counted from 1 (0 for none)")
            .Range("coinmake_instant", 0, Max, "a coin amount")
            .Range("need_grade1", int.MinValue, 3, "an item grade")
            .Range("need_grade2", int.MinValue, 3, "an item grade"),
        new TableRule(typeof(Spec.Furniture), needsRows: true, keyed: true, "obj_id", "slot_type", "resource", "jewel_price", "coin_price")
            .Range("obj_id", 2000, 2999, "a furniture identifier")
            .Row<Spec.Furniture>((_, s, r, f) => Array.IndexOf(SlotTypes, f.slot_type) >= 0 ? null
                : s.Fault(r, "slot_type", $"{SpecDataException.Quote(s.Cell(r, "slot_type"))} is no slot type: it must be one of 1, 2, 4, 5, 7"))
            .Text("resource", "the piece's art")
            .Range("jewel_price", 0, Max, "a jewel price")
            .Range("coin_price", 0, Max, "a coin price"),
        new TableRule(typeof(Spec.Room), needsRows: true, keyed: true, "room_id", "tower_order", "room_order", "open_price", "open_jewel")
            .Range("tower_order", 0, GameConfig.COUNT_HOTEL - 1, "a hotel")
            .Range("room_order", 0, GameConfig.COUNT_ROOM - 1, "a room position")
            .Row<Spec.Room>(RoomInItsPlace),
        new TableRule(typeof(Spec.Item), needsRows: true, keyed: true, "item_id", "item_type", "item_grade", "resource")
            .Row<Spec.Item>((_, s, r, i) => GameConfig.IsFurnitureIndex(i.item_id) || i.item_id <= 0
                ? s.Fault(r, "item_id", $"{SpecDataException.Quote(s.Cell(r, "item_id"))} is not an item identifier: it must be 1 or more and outside 2000–2999 (furniture)")
                : null)
            .Range("item_type", 1, 3, "an item type")
            .Range("item_grade", 1, 3, "an item grade")
            .Text("resource", "the item's art"),
        new TableRule(typeof(Spec.Reward), needsRows: true, keyed: true, "index", "reward_id", "id", "item_count", "reward_ratio")
            .Range("reward_id", 1, int.MaxValue, "a reward group")
            .Row<Spec.Reward>((d, s, r, w) => (GameConfig.IsFurnitureIndex(w.id) ? d.dicFurniture.ContainsKey(w.id) : d.dicItem.ContainsKey(w.id)) ? null
                : s.Fault(r, "id", $"{SpecDataException.Quote(s.Cell(r, "id"))} names no {(GameConfig.IsFurnitureIndex(w.id) ? "Furniture" : "Item")} row"))
            .Range("item_count", 1, Max, "a count to grant")
            .Range("reward_ratio", 0, Max, "a draw weight"),
        new TableRule(typeof(Spec.Stage), needsRows: true, keyed: true,
                "level_id", "stage_Name", "stage_cat_type", "stage_cat_amount", "stage_obj_type", "stage_obj_amount", "time",
                "medal1_score", "medal2_score", "medal3_score", "medal1_reward", "medal2_reward", "medal3_reward",
                "medal1_coin", "medal2_coin", "medal3_coin", "complete_jewel")
            .Text("stage_Name", "the stage's name text")
            .Range("stage_cat_type", 1, GameConfig.MAX_STAGE_TILES / 2, "a number of cat pairs per picture")
            .Range("stage_cat_amount", 1, GameConfig.STAGE_CAT_KINDS, "a number of cat pictures")
            .Range("stage_obj_type", 0, GameConfig.MAX_STAGE_TILES / 2, "a number of object pairs per picture")
            .Range("stage_obj_amount", 0, GameConfig.STAGE_OBJ_KINDS, "a number of object pictures")
            .Row<Spec.Stage>(HeapFits)
            .Range("time", 1, 3600, "a time limit in seconds")
            .Range("medal1_score", 0, Max, "a score")
            .Range("medal2_score", 0, Max, "a score")
            .Range("medal3_score", 0, Max, "a score")
            .Row<Spec.Stage>((d, s, r, st) => RewardGroup(d, s, r, "medal1_reward", st.medal1_reward))
            .Row<Spec.Stage>((d, s, r, st) => RewardGroup(d, s, r, "medal2_reward", st.medal2_reward))
            .Row<Spec.Stage>((d, s, r, st) => RewardGroup(d, s, r, "medal3_reward", st.medal3_reward))
            .Range("medal1_coin", 0, Max, "a coin amount")
            .Range("medal2_coin", 0, Max, "a coin amount")
            .Range("medal3_coin", 0, Max, "a coin amount")
            .Range("complete_jewel", 0, Max, "a jewel amount"),
        new TableRule(typeof(Spec.Localize), needsRows: true, keyed: false, "key_id", "kr", "en", "jp"),
        new TableRule(typeof(Spec.Option), needsRows: true, keyed: false,
                "start_heart", "start_coin", "start_jewel", "shop_refresh_hour", "shop_furniture_cnt", "shop_refresh_jewel",
                "cat_score", "obj_score", "combo_second", "stamina_recover_time", "ad_heart", "jewel_heart", "jewel_heart_price",
                "max_heart", "max_buy_heart", "start_obj1", "start_obj2", "start_obj3", "start_obj4", "start_obj5", "start_obj6", "start_obj7",
                "interstital_cnt", "cat_intv_min", "cat_intv_max", "ad_jewel", "ad_jewel_cooltime_sec")
            .Range("start_heart", 0, Max, "a heart count")
            .Range("start_coin", 0, Max, "a coin amount")
            .Range("start_jewel", 0, Max, "a jewel amount")
            .Range("shop_refresh_hour", 1, 24 * 365, "a number of hours")
            .Row<Spec.Option>((d, s, r, o) => o.shop_furniture_cnt >= 0 && o.shop_furniture_cnt <= d.dicFurniture.Count ? null
                : s.Fault(r, "shop_furniture_cnt", $"{SpecDataException.Quote(s.Cell(r, "shop_furniture_cnt"))} is not a shop size: it must be from 0 to the {d.dicFurniture.Count} Furniture rows"))
            .Range("shop_refresh_jewel", 0, Max, "a jewel price")
            .Range("cat_score", 0, Max, "a score")
            .Range("obj_score", 0, Max, "a score")
            .Range("combo_second", 1, 3600, "a combo window in seconds")
            .Range("stamina_recover_time", 1, 7 * 24 * 3600, "a recharge time in seconds")
            .Range("ad_heart", 0, Max, "a heart count")
            .Range("jewel_heart", 0, Max, "a heart count")
            .Range("jewel_heart_price", 0, Max, "a jewel price")
            .Range("max_heart", 1, Max, "a heart limit")
            .Range("max_buy_heart", 0, Max, "a heart count")
            .Row<Spec.Option>(StartGift)
            .Range("interstital_cnt", 0, Max, "a count of moments")
            .Range("cat_intv_min", 0, 3600, "a pause in seconds")
            .Row<Spec.Option>((_, s, r, o) => o.cat_intv_max >= o.cat_intv_min && o.cat_intv_max <= 3600 ? null
                : s.Fault(r, "cat_intv_max", $"{SpecDataException.Quote(s.Cell(r, "cat_intv_max"))} is not a pause in seconds: it must be from cat_intv_min ({o.cat_intv_min}) to 3600"))
            .Range("ad_jewel", 0, Max, "a jewel amount")
            .Range("ad_jewel_cooltime_sec", 0, 7 * 24 * 3600, "a waiting time in seconds"),
    };

    /// <summary>The rule of a shipped table, or null for a table without one.</summary>
    public static TableRule? For(Type type) => Array.Find(Rules, r => r.Type == type);

    /// <summary>What can be checked on one table alone, right after it is read: columns, emptiness, row widths, keys.</summary>
    public static void CheckShape(TableRule rule, TableSource source)
    {
        // The header is checked first, so a missing column is reported as such, at row 1, and not
        // as odd values in the rows below.
        foreach (var column in rule.Required)
            if (!source.HasColumn(column))
                throw new SpecDataException(source.Name, 1, column, null, $"the header has no column {column}, which the game reads");
        if (rule.NeedsRows && source.Rows.Count == 0)
            throw new SpecDataException(source.Name, 0, null, null, "the table has a header but no data rows");
        // Rows, Lines and Widths all had the header's entry removed in TableSource, so one index r
        // fits all three. Lines[r] is the line in the file, which is what a fault reports, not r
        // itself.
        for (int r = 0; r < source.Rows.Count; r++)
        {
            if (source.Widths[r] == source.HeaderWidth) continue;
            throw new SpecDataException(source.Name, source.Lines[r], null, null,
                $"the row has {source.Widths[r]} cells, the header {source.HeaderWidth}");
        }
        if (!rule.Keyed) return;
        // The key is the first field CSVSerializer.Fields returns for the type, not the first name
        // in the rule's column list. The cast to int below means a rule may be keyed only when
        // that field is an int.
        var key = CSVSerializer.Fields(rule.Type)[0];
        var seen = new Dictionary<int, int>();
        for (int r = 0; r < source.Rows.Count; r++)
        {
            int id = (int)key.GetValue(source.Records.GetValue(r))!;
            if (seen.TryAdd(id, source.Lines[r])) continue;
            throw source.Fault(r, key.Name, $"the key {SpecDataException.Quote(source.Cell(r, key.Name))} is already used on row {seen[id]}");
        }
    }

    /// <summary>The value and reference checks, once every table is loaded.</summary>
    public static void CheckValues(SpecData data, IEnumerable<TableSource> sources)
    {
        // A source whose name matches no rule is passed over. The sources are walked here and can
        // be walked again in CheckTextKeys, so the caller must pass a sequence that can be
        // enumerated more than once.
        foreach (var source in sources)
            Array.Find(Rules, r => r.Type.Name == source.Name)?.Check(data, source);
        // No row check can notice a hotel that has no row at all, so this is asked of the whole
        // Room table. The fault carries row 0, as there is no line to point to.
        foreach (var hotel in Enumerable.Range(0, GameConfig.COUNT_HOTEL))
            if (!data.dicRoom.Values.Any(r => r.tower_order == hotel))
                throw new SpecDataException(nameof(Spec.Room), 0, "tower_order", null, $"hotel {hotel} has no rooms");
        // Comes last because the keys include each stage's stage_Name, which the Stage row checks
        // have by then found to be non-empty.
        CheckTextKeys(data, sources);
    }

    /// <summary>Every text the game shows has its row, checked once here rather than found missing one frame at a time.</summary>
    static void CheckTextKeys(SpecData data, IEnumerable<TableSource> sources)
    {
        // Without a loaded Localize table among the sources there is nothing to compare with, and
        // the check is skipped.
        if (data.specLocalize == null || !sources.Any(s => s.Name == nameof(Spec.Localize))) return;
        // Ordinal comparison makes case count: a row "Ask_Quit" does not satisfy the key
        // "ask_quit". Localize is not keyed, so a repeated key_id passes and simply collapses in
        // the set.
        var have = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in data.specLocalize)
            if (row?.key_id != null) have.Add(row.key_id);
        foreach (var key in TextKeys.Used(data))
            if (key != null && !have.Contains(key))
                throw new SpecDataException(nameof(Spec.Localize), 0, "key_id", key, $"the game shows the text {SpecDataException.Quote(key)}, which has no row");
    }

    /// <summary>
    /// Limits the sum over both kinds of tile, which the separate ranges cannot do: each factor may
    /// be in range while the total is too large.
    /// </summary>
    static SpecDataException? HeapFits(SpecData _, TableSource s, int r, Spec.Stage st)
    {
        // Each picture comes in pairs, hence the 2. With 3 pairs of 4 cat pictures and 2 pairs of
        // 5 object pictures the heap is 2*3*4 + 2*2*5 = 44 tiles. The 2L makes the arithmetic
        // long, so large cells cannot wrap round to a small total.
        long tiles = 2L * st.stage_cat_type * st.stage_cat_amount + 2L * st.stage_obj_type * st.stage_obj_amount;
        if (tiles <= GameConfig.MAX_STAGE_TILES) return null;
        return s.Fault(r, "stage_cat_type", $"the heap would hold {tiles} tiles; the tray holds at most {GameConfig.MAX_STAGE_TILES}");
    }

    /// <summary>
    /// Serves the three medal reward columns; the field name is passed in so that the fault points
    /// at the right one.
    /// </summary>
    static SpecDataException? RewardGroup(SpecData d, TableSource s, int r, string field, int group)
    {
        // Group 0 means no reward and passes; it cannot clash with a real group, since Reward
        // requires reward_id to be 1 or more. The values are scanned because a group is matched by
        // reward_id, which several Reward rows may share.
        if (group == 0 || d.dicReward.Values.Any(w => w.reward_id == group)) return null;
        return s.Fault(r, field, $"{SpecDataException.Quote(s.Cell(r, field))} names no reward group of the Reward table");
    }

    /// <summary>
    /// Requires a hotel's rooms to be listed in ascending room_order from 0 without gaps, though
    /// rows of different hotels may be mixed.
    /// </summary>
    static SpecDataException? RoomInItsPlace(SpecData d, TableSource s, int r, Spec.Room room)
    {
        int position = 0;
        // Counts the earlier rows of the same hotel, which gives the place this row must have.
        // Rows with tower_order 0, 0, 1, 0 therefore need room_order 0, 1, 0, 2.
        for (int k = 0; k < r; k++)
            if (((Spec.Room)s.Records.GetValue(k)!).tower_order == room.tower_order) position++;
        return room.room_order == position ? null
            : s.Fault(r, "room_order", $"{SpecDataException.Quote(s.Cell(r, "room_order"))} is not the room's place: it is room {position} of hotel {room.tower_order}");
    }

    /// <summary>
    /// Each starting object must be a Furniture row; unlike a medal's reward group, 0 gets no
    /// exemption here.
    /// </summary>
    static SpecDataException? StartGift(SpecData d, TableSource s, int r, Spec.Option o)
    {
        var ids = o.StartObjects;
        for (int i = 0; i < ids.Length; i++)
        {
            if (d.dicFurniture.ContainsKey(ids[i])) continue;
            // The column name is rebuilt from the position, index 0 giving start_obj1, so
            // StartObjects must list its values in column order for the fault to name the right
            // cell.
            string field = "start_obj" + (i + 1);
            return s.Fault(r, field, $"{SpecDataException.Quote(s.Cell(r, field))} names no Furniture row");
        }
        return null;
    }
}
