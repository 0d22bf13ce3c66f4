/*
 * Checks how `SpecData.LoadData` and `TableLoader` turn table texts into records: the order of the
 * requests, the rows that a map or a list keeps, and the message a broken table stops with. Each
 * test starts from a fresh `TableSet` of valid texts and replaces or removes at most one, so a
 * failure can be traced to that table. The small texts leave out many columns, which `LoadData`
 * accepts.
 */
using Nappington.Data;

namespace Nappington.Tests.Data;

public class TableLoadingTests
{
    static SpecData Load(TableSet tables)
    {
        var data = new SpecData();
        data.LoadData(tables.Load);
        return data;
    }

    [Fact]
    public void TablesLoadInTheirFixedOrder()
    {
        var tables = new TableSet();
        var data = Load(tables);
        // The whole list is compared, so a table requested twice, left out or moved fails here.
        Assert.Equal(new[] { "CSV/DataVersion", "CSV/Character", "CSV/Furniture", "CSV/Room", "CSV/Item", "CSV/Reward", "CSV/Stage", "CSV/Localize", "CSV/Option" },
            tables.Requested);
        Assert.Equal(3, data.dataVersion.version);
        Assert.Equal(5, data.option.max_heart);
        Assert.Equal("stage_name_5001", data.dicStage[5001].stage_Name);
        Assert.Equal("OK", Assert.Single(data.specLocalize).en);
    }

    [Fact]
    public void MapsKeepFileOrderAndTheFirstRowOfAKey()
    {
        // Key 5001 occurs twice: the first row wins with 60 over 99, and it keeps its second
        // place. `LoadShipped` is stricter and stops on a repeated key.
        var data = Load(new TableSet().With("Stage", "level_id,time\n5003,30\n5001,60\n5002,45\n5001,99\n"));
        Assert.Equal(new[] { 5003, 5001, 5002 }, data.dicStage.Keys);
        Assert.Equal(60, data.dicStage[5001].time);
    }

    [Fact]
    public void TextRowsKeepEveryRowInFileOrder()
    {
        var data = Load(new TableSet().With("Localize", "key_id,en\nb,1\na,2\nb,3\n"));
        Assert.Equal(new[] { "1", "2", "3" }, data.specLocalize.Select(l => l.en));
    }

    public static TheoryData<string, string, string> BrokenTables => new()
    {
        // table, its text (null: missing), message
        { "Room", null, "Table Room: there is no table at CSV/Room" },
        { "Item", "\r\n", "Table Item: the table has no header row" },
        { "Option", "option_id,max_heart\n", "Table Option: the table needs at least one data row" },
        { "DataVersion", "table,version", "Table DataVersion: the table needs at least one data row" },
        { "Stage", "level_id,time\n5001,60\n5002,12s\n", "Table Stage, row 3, column time: cannot read \"12s\" as a whole number" },
        { "Reward", "index,reward_id,reward_id\n", "Table Reward, row 1, column reward_id: the header \"reward_id\" occurs twice (columns 2 and 3)" },
        { "Localize", "key_id,kr,en,jp\nok,a,b,c\n\n,x,y,z\n", "Table Localize, row 4, column key_id: every text needs a key" },
    };

    [Theory, MemberData(nameof(BrokenTables))]
    public void BrokenTablesStopLoadingWithOneClearLine(string table, string text, string message)
    {
        // A null text removes the table, so that the loader gets null for its path as it would for
        // a missing file.
        var tables = text == null ? new TableSet().Without(table) : new TableSet().With(table, text);
        var e = Assert.Throws<SpecDataException>(() => Load(tables));
        Assert.Equal(message, e.Message);
        Assert.Equal(table, e.Table);
    }

    [Fact]
    public void EmptyKeyedTablesAreFine()
    {
        // A keyed table may have no rows, while Option and DataVersion need at least one.
        var data = Load(new TableSet().With("Character", "cat_id\n"));
        Assert.Empty(data.dicCharacter);
    }

    [Fact]
    public void TablesAreFoundUnderTheRecordName()
    {
        // The path comes from the record type alone: `Spec.Room` is requested as "CSV/Room".
        var tables = new TableSet();
        var rooms = TableLoader.GetTable<Spec.Room>(tables.Load);
        Assert.Equal("CSV/Room", Assert.Single(tables.Requested));
        Assert.Equal(101, Assert.Single(rooms).room_id);
    }
}
