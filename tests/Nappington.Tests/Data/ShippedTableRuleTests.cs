/*
 * Breaks one shipped table at a time and checks that `SpecData.LoadShipped` refuses it with a
 * `SpecDataException` that points at the fault. Each case in `Faults` pairs a table with a text
 * change built by `Cell`, `Line`, `Rename` or `HeaderOnly`. `Shipped` turns that change into a
 * path loader which alters the one table and passes the others through from `ShippedAssets`. The
 * cases name file lines and ids of the shipped CSV files, so reordering rows there means adjusting
 * the numbers here.
 */
using Nappington.Data;

namespace Nappington.Tests.Data;

/// <summary>The shipped tables with one fault each: loading stops with one line naming table, row, column and cell.</summary>
public class ShippedTableRuleTests
{
    /// <summary>The shipped tables with one table's text changed.</summary>
    static Func<string, string> Shipped(string table, Func<string, string> change) =>
        path => path == "CSV/" + table ? change(ShippedAssets.LoadText(path)) : ShippedAssets.LoadText(path);

    /// <summary>Sets the cell of <paramref name="column"/> on file line <paramref name="line"/> (1 is the header).</summary>
    static Func<string, string> Cell(int line, string column, string value) => text =>
    {
        // Splits on bare commas, so the header and the chosen row must hold no quoted commas. A
        // column missing from the header gives index -1 and the assignment throws, so a mistyped
        // name can't pass as an unbroken table.
        var lines = text.Split('\n');
        int c = Array.IndexOf(lines[0].TrimEnd('\r').Split(','), column);
        var cells = lines[line - 1].TrimEnd('\r').Split(',');
        cells[c] = value;
        lines[line - 1] = string.Join(',', cells);
        return string.Join('\n', lines);
    };

    static Func<string, string> Line(int line, Func<string, string> change) => text =>
    {
        var lines = text.Split('\n');
        lines[line - 1] = change(lines[line - 1].TrimEnd('\r'));
        return string.Join('\n', lines);
    };

    /// <summary>
    /// Keeps the text up to the first line feed and puts that line feed back, which leaves a header
    /// and no data rows.
    /// </summary>
    static Func<string, string> HeaderOnly => text => text.Split('\n')[0] + "\n";

    /// <summary>
    /// Matches whole column names in the header line only. The data rows keep their width, so the
    /// missing name is the one thing wrong.
    /// </summary>
    static Func<string, string> Rename(string column, string to) => Line(1, h => string.Join(',', h.Split(',').Select(c => c == column ? to : c)));

    public static TheoryData<string, string, Func<string, string>, int, string, string> Faults => new()
    {
        // what, table, change, row, column (null: none), text the message holds
        { "header-only Stage", "Stage", HeaderOnly, 0, null, "the table has a header but no data rows" },
        { "header-only Room", "Room", HeaderOnly, 0, null, "the table has a header but no data rows" },
        { "header-only Furniture", "Furniture", HeaderOnly, 0, null, "the table has a header but no data rows" },
        { "Stage time missing", "Stage", Rename("time", "tiem"), 1, "time", "the header has no column time" },
        { "Stage level_id renamed", "Stage", Rename("level_id", "level"), 1, "level_id", "the header has no column level_id" },
        { "Room tower_order missing", "Room", Rename("tower_order", "tower"), 1, "tower_order", "the header has no column tower_order" },
        { "Option max_heart missing", "Option", Rename("max_heart", "heart_max"), 1, "max_heart", "the header has no column max_heart" },
        { "a short row", "Room", Line(3, l => l[..l.LastIndexOf(',')]), 3, null, "the row has 6 cells, the header 7" },
        { "a long row", "Furniture", Line(4, l => l + ",9"), 4, null, "the row has 8 cells, the header 7" },
        { "an unclosed quote", "Stage", Line(5, l => l.Replace("stage_name_5004", "\"stage_name_5004")), 5, null, "never closed" },
        { "binary garbage", "Item", t => t + "\u0000\u0001\u00ff\u0002", 11, null, "binary data" },
        { "a repeated key", "Stage", Cell(4, "level_id", "5002"), 4, "level_id", "the key \"5002\" is already used on row 3" },
        { "no time", "Stage", Cell(6, "time", "0"), 6, "time", "\"0\" is not a time limit in seconds" },
        { "a negative time", "Stage", Cell(6, "time", "-30"), 6, "time", "\"-30\" is not a time limit" },
        { "no cat pairs", "Stage", Cell(7, "stage_cat_type", "0"), 7, "stage_cat_type", "\"0\" is not a number of cat pairs" },
        { "negative object pictures", "Stage", Cell(7, "stage_obj_amount", "-2"), 7, "stage_obj_amount", "\"-2\" is not a number of object pictures" },
        { "a heap no tray holds", "Stage", Cell(8, "stage_cat_type", "100"), 8, "stage_cat_type", "the tray holds at most 216" },
        { "no slot type", "Furniture", Cell(2, "slot_type", "3"), 2, "slot_type", "\"3\" is no slot type" },
        { "a reward of no furniture", "Reward", Cell(2, "id", "2999"), 2, "id", "\"2999\" names no Furniture row" },
        { "a reward of no item", "Reward", Cell(2, "id", "3999"), 2, "id", "\"3999\" names no Item row" },
        { "no reward count", "Reward", Cell(3, "item_count", "0"), 3, "item_count", "\"0\" is not a count to grant" },
        { "a start gift of no furniture", "Option", Cell(2, "start_obj3", "3001"), 2, "start_obj3", "\"3001\" names no Furniture row" },
        { "a medal of no reward group", "Stage", Cell(2, "medal2_reward", "999"), 2, "medal2_reward", "\"999\" names no reward group" },
        { "a room out of its place", "Room", Cell(3, "room_order", "4"), 3, "room_order", "is not the room's place" },
    };

    /// <summary>
    /// `Assert.Throws` accepts the exact exception type only, so any other failure inside the load
    /// fails the case. `what` labels the case and is shown when the message is too long.
    /// </summary>
    [Theory, MemberData(nameof(Faults))]
    public void A_broken_shipped_table_stops_loading_with_one_line_naming_where(
        string what, string table, Func<string, string> change, int row, string column, string text)
    {
        var e = Assert.Throws<SpecDataException>(() => new SpecData().LoadShipped(Shipped(table, change)));
        Assert.Equal(table, e.Table);
        Assert.Equal(row, e.Row);
        Assert.Equal(column, e.Column);
        Assert.Contains(text, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(e.Message.Length < 300, what);
    }

    /// <summary>
    /// The baseline for the cases above: a fault is reported at its own place only while the
    /// unchanged tables load.
    /// </summary>
    [Fact]
    public void The_shipped_tables_pass_every_rule()
    {
        var data = new SpecData();
        data.LoadShipped(ShippedAssets.LoadText);
        Assert.NotEmpty(data.dicStage);
    }

    [Fact]
    public void A_dropped_empty_last_cell_still_counts_as_a_cell()
    {
        // The reader drops an empty last cell; the row is still as wide as its header.
        var data = new SpecData();
        data.LoadShipped(Shipped("Room", Cell(3, "open_jewel", "")));
        Assert.Equal(0, data.dicRoom[102].open_jewel);
    }
}
