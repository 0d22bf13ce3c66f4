using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Tests.Data;

public class DataManagerTests : RuntimeTest
{
    public DataManagerTests() : base(new RuntimeOptions { AssetRoot = ShippedAssets.Root }) { }

    [Fact]
    public void TheFirstUseLoadsTheShippedTables()
    {
        Assert.Null(SpecDataManager.LoadError);
        Assert.NotNull(SpecDataManager.GetOption);
        Assert.Same(SpecDataManager.GetSpecData.option, SpecDataManager.GetOption);
        Assert.Equal(5001, SpecDataManager.Instance.GetStage(5001).level_id);
    }

    [Fact]
    public void LookupsFindKeysAndGiveNullForAbsentOnes()
    {
        var manager = SpecDataManager.Instance;
        var data = SpecDataManager.GetSpecData;
        var furniture = data.dicFurniture.Values.First();
        var room = data.dicRoom.Values.First();
        var item = data.dicItem.Values.First();
        var reward = data.dicReward.Values.First();
        var cat = data.dicCharacter.Values.First();

        Assert.Same(furniture, SpecDataManager.GetFurniture(furniture.obj_id));
        Assert.Same(room, SpecDataManager.GetRoom(room.room_id));
        Assert.Same(item, manager.GetItem(item.item_id));
        Assert.Same(reward, manager.GetReward(reward.index));
        Assert.Same(cat, manager.GetCharacter(cat.cat_id));

        Assert.Null(SpecDataManager.GetFurniture(-1));
        Assert.Null(SpecDataManager.GetRoom(-1));
        Assert.Null(manager.GetItem(-1));
        Assert.Null(manager.GetReward(-1));
        Assert.Null(manager.GetStage(-1));
        Assert.Null(manager.GetCharacter(-1));
    }

    [Fact]
    public void DrawsReplayFromTheSeed()
    {
        var group = SpecDataManager.GetSpecData.dicStage[5002].medal3_reward;
        RandomSource.Reseed(11);
        var first = SpecDataManager.Instance.GetClearReward(group, 20).Select(r => r.index).ToArray();
        RandomSource.Reseed(11);
        var second = SpecDataManager.Instance.GetClearReward(group, 20).Select(r => r.index).ToArray();
        Assert.Equal(20, first.Length);
        Assert.Equal(first, second);
        Assert.All(first, index => Assert.Equal(group, SpecDataManager.Instance.GetReward(index).reward_id));
    }
}

/// <summary>A copy of the shipped tables with one bad cell (line 12 of Stage.csv); removed afterwards.</summary>
public sealed class BrokenTablesFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "nappington-broken-tables-" + Guid.NewGuid().ToString("N"));

    public BrokenTablesFolder()
    {
        var csv = Path.Combine(Root, "CSV");
        Directory.CreateDirectory(csv);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssets.Root, "CSV"), "*.csv"))
            File.Copy(file, Path.Combine(csv, Path.GetFileName(file)));
        var stage = Path.Combine(csv, "Stage.csv");
        var lines = File.ReadAllLines(stage);
        var cells = lines[11].Split(',');
        cells[7] = "12s";
        lines[11] = string.Join(',', cells);
        File.WriteAllLines(stage, lines);
    }

    public void Dispose() => Directory.Delete(Root, true);
}

public class BrokenTablesTests : RuntimeTest, IClassFixture<BrokenTablesFolder>
{
    public BrokenTablesTests(BrokenTablesFolder folder) : base(new RuntimeOptions { AssetRoot = folder.Root }) { }

    [Fact]
    public void AFaultyTableIsKeptAndLoggedAsOneLine()
    {
        var errors = new List<string>();
        void Collect(string line) => errors.Add(line);
        Log.ErrorLogged += Collect;
        try
        {
            var error = SpecDataManager.LoadError;
            Assert.NotNull(error);
            Assert.Equal("Table Stage, row 12, column time: cannot read \"12s\" as a whole number", error.Message);
            Assert.Equal(new[] { error.Message }, errors);
            // The tables before the faulty one are there; the others are empty, not missing.
            Assert.NotEmpty(SpecDataManager.GetSpecData.dicRoom);
            Assert.Empty(SpecDataManager.GetSpecData.dicStage);
            Assert.Null(SpecDataManager.Instance.GetStage(5001));
        }
        finally
        {
            Log.ErrorLogged -= Collect;
        }
    }
}
