namespace Nappington.Tests.Data;

/// <summary>The shipped tables with Stage.csv present but unreadable (it leads to a file every read of fails).</summary>
public sealed class UnreadableTableFolder : ShippedTablesCopy
{
    public UnreadableTableFolder()
    {
        var stage = Path.Combine(Csv, "Stage.csv");
        File.Delete(stage);
        File.CreateSymbolicLink(stage, "/proc/self/mem");
    }
}

public class UnreadableTableTests : FaultyTablesTest, IClassFixture<UnreadableTableFolder>
{
    public UnreadableTableTests(UnreadableTableFolder folder) : base(folder) { }

    [Fact]
    public void A_table_that_cannot_be_read_stops_loading_with_one_line()
    {
        var (error, logged) = LoadTables();
        Assert.NotNull(error);
        Assert.Equal("Stage", error.Table);
        Assert.StartsWith("Table Stage: cannot read '", error.Message);
        Assert.Equal(new[] { error.Message }, logged);
    }
}
