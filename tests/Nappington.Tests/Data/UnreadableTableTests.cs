using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Tests.Data;

/// <summary>The shipped tables with Stage.csv present but unreadable (it leads to a file every read of fails).</summary>
public sealed class UnreadableTableFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "nappington-unreadable-table-" + Guid.NewGuid().ToString("N"));

    public UnreadableTableFolder()
    {
        var csv = Path.Combine(Root, "CSV");
        Directory.CreateDirectory(csv);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssets.Root, "CSV"), "*.csv"))
            if (Path.GetFileName(file) != "Stage.csv") File.Copy(file, Path.Combine(csv, Path.GetFileName(file)));
        File.CreateSymbolicLink(Path.Combine(csv, "Stage.csv"), "/proc/self/mem");
    }

    public void Dispose() => Directory.Delete(Root, true);
}

public class UnreadableTableTests : RuntimeTest, IClassFixture<UnreadableTableFolder>
{
    public UnreadableTableTests(UnreadableTableFolder folder) : base(new RuntimeOptions { AssetRoot = folder.Root }) { }

    [Fact]
    public void A_table_that_cannot_be_read_stops_loading_with_one_line()
    {
        var errors = new List<string>();
        void Collect(string line) => errors.Add(line);
        Log.ErrorLogged += Collect;
        try
        {
            var error = SpecDataManager.LoadError;
            Assert.NotNull(error);
            Assert.Equal("Stage", error.Table);
            Assert.StartsWith("Table Stage: cannot read '", error.Message);
            Assert.Equal(new[] { error.Message }, errors);
        }
        finally
        {
            Log.ErrorLogged -= Collect;
        }
    }
}
