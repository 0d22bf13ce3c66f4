using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Tests.Data;

/// <summary>The tables as shipped, copied next to the tests by the game project.</summary>
static class ShippedAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string LoadText(string path)
    {
        var file = Path.Combine(Root, path + ".csv");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}

/// <summary>A copy of the shipped tables in a folder of its own, for a subclass to break; removed afterwards.</summary>
public abstract class ShippedTablesCopy : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "nappington-tables-" + Guid.NewGuid().ToString("N"));

    protected string Csv => Path.Combine(Root, "CSV");

    protected ShippedTablesCopy()
    {
        Directory.CreateDirectory(Csv);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssets.Root, "CSV"), "*.csv"))
            File.Copy(file, Path.Combine(Csv, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(Root, true);
}

/// <summary>A runtime over broken tables, which loads them on first use as start-up does.</summary>
public abstract class FaultyTablesTest : RuntimeTest
{
    protected FaultyTablesTest(ShippedTablesCopy folder) : base(new RuntimeOptions { AssetRoot = folder.Root }) { }

    /// <summary>The fault the load stopped on, and every error line logged while loading.</summary>
    protected static (SpecDataException error, List<string> logged) LoadTables()
    {
        var logged = new List<string>();
        void Collect(string line) => logged.Add(line);
        Log.ErrorLogged += Collect;
        try { return (SpecDataManager.LoadError, logged); }
        finally { Log.ErrorLogged -= Collect; }
    }
}
