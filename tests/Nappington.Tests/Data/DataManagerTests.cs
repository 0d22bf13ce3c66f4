/*
 * Tests the table manager against the shipped CSV files and against a copy with one damaged cell.
 * With good tables it checks the load on first use, the lookups by key and the repeatable reward
 * draws. With the damaged copy it checks that the fault is kept and logged once, and that the
 * manager still answers lookups. BrokenTablesFolder prepares that copy, and xUnit hands it to
 * BrokenTablesTests before its test runs.
 */
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Tests.Data;

public class DataManagerTests : RuntimeTest
{
    /// <summary>
    /// The asset root must point at the shipped files, because the manager loads its tables from
    /// there.
    /// </summary>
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
        // Taking the first entry of each table keeps the test free of fixed ids, but each of these
        // tables needs at least one row.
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

        // An absent key gives null and no exception, so callers have to check the result.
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
        // Both draws start from the same seed, so the 20 indexes must repeat in the same order.
        // The last assertion looks each one up to confirm that it belongs to the requested group.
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
public sealed class BrokenTablesFolder : ShippedTablesCopy
{
    public BrokenTablesFolder()
    {
        var stage = Path.Combine(Csv, "Stage.csv");
        var lines = File.ReadAllLines(stage);
        var cells = lines[11].Split(',');
        cells[7] = "12s";
        lines[11] = string.Join(',', cells);
        File.WriteAllLines(stage, lines);
    }
}

public class BrokenTablesTests : FaultyTablesTest, IClassFixture<BrokenTablesFolder>
{
    public BrokenTablesTests(BrokenTablesFolder folder) : base(folder) { }

    [Fact]
    public void AFaultyTableIsKeptAndLoggedAsOneLine()
    {
        var (error, logged) = LoadTables();
        Assert.NotNull(error);
        Assert.Equal("Table Stage, row 12, column time: cannot read \"12s\" as a whole number", error.Message);
        // The log must hold exactly one entry, equal to the message of the kept error.
        Assert.Equal(new[] { error.Message }, logged);
        // The tables before the faulty one are there; the others are empty, not missing.
        Assert.NotEmpty(SpecDataManager.GetSpecData.dicRoom);
        // Rooms are loaded before stages, so the fault leaves rooms filled and stages empty.
        // GetStage then finds no key and returns null.
        Assert.Empty(SpecDataManager.GetSpecData.dicStage);
        Assert.Null(SpecDataManager.Instance.GetStage(5001));
    }
}
