/*
 * Tests the weighted reward draw on a small table, with the random source passed in as a function
 * so that each draw value can be chosen. A draw walks the rows of one group, adds up their weights
 * and takes the first row whose total reaches the value. The cases cover the range, weights of
 * zero, empty groups and the order of results, and a seeded run checks the shares.
 */
using Nappington.Data;

namespace Nappington.Tests.Data;

public class RewardDrawTests
{
    // Group 7 has weights 3, 0, 1 (rows 1, 2, 3); group 8 starts with a weight of 0; group 9 has another group's row between.
    const string Rewards = "index,reward_id,id,item_count,reward_ratio\n" +
                           "1,7,3001,1,3\n2,7,3002,1,0\n3,7,3003,1,1\n" +
                           "4,8,3004,1,0\n5,8,3005,1,2\n" +
                           "6,9,3006,1,1\n7,7,2001,1,0\n";

    /// <summary>
    /// Parsed once and shared by all tests, which only read from it.
    /// </summary>
    static readonly SpecData Data = LoadData();

    static SpecData LoadData()
    {
        var data = new SpecData();
        data.LoadData(new TableSet().With("Reward", Rewards).Load);
        return data;
    }

    static int Draw(int rewardId, int value)
    {
        int min = -1, max = -1;
        var result = Data.GetClearReward(rewardId, 1, (a, b) => { min = a; max = b; return value; });
        Assert.Equal(0, min);
        return Assert.Single(result).index;
    }

    /// <summary>
    /// The running totals of group 7 are 3, 3 and 4. Values 0 to 3 are reached by row 1, and only 4
    /// needs row 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] [InlineData(1, 1)] [InlineData(2, 1)] [InlineData(3, 1)] [InlineData(4, 3)]
    public void DrawsPickTheFirstRowWhoseRunningTotalReachesTheDraw(int value, int index) => Assert.Equal(index, Draw(7, value));

    [Fact]
    public void TheDrawRangeIncludesTheSum()
    {
        int max = 0;
        Data.GetClearReward(7, 1, (a, b) => { max = b; return a; });
        Assert.Equal(5, max); // 0..4 inclusive
    }

    [Fact]
    public void AFirstRowOfWeightZeroStillWinsADrawOfZero()
    {
        // The first total of group 8 is 0, which already reaches a draw of 0. A draw of 1 moves on
        // to row 5, where the total is 2.
        Assert.Equal(4, Draw(8, 0));
        Assert.Equal(5, Draw(8, 1));
    }

    [Fact]
    public void AZeroWeightRowIsNeverDrawnBehindOthers()
    {
        var seen = new HashSet<int>();
        for (int value = 0; value <= 4; value++) seen.Add(Draw(7, value));
        // Row 2 leaves the total at 3, which row 1 has already reached, and row 7 leaves it at 4,
        // already reached by row 3.
        Assert.DoesNotContain(2, seen);
        Assert.DoesNotContain(7, seen);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(3)]
    public void AGroupWithoutRowsGivesNothing(int cnt)
    {
        bool drawn = false;
        // The picker must not be called for an empty group, whatever count is asked for.
        Assert.Empty(Data.GetClearReward(42, cnt, (a, b) => { drawn = true; return a; }));
        Assert.False(drawn);
    }

    [Fact]
    public void DrawsAreIndependentAndKeepTheirOrder()
    {
        // One value is taken per draw, so the results follow the queue, and row 3 may come up
        // twice.
        var values = new Queue<int>(new[] { 4, 0, 4 });
        var result = Data.GetClearReward(7, 3, (a, b) => values.Dequeue());
        Assert.Equal(new[] { 3, 1, 3 }, result.Select(r => r.index));
    }

    [Fact]
    public void SeededDrawsStayInsideTheGroup()
    {
        var counts = new Dictionary<int, int>();
        var random = new Random(5);
        foreach (var reward in Data.GetClearReward(7, 5000, random.Next))
            counts[reward.index] = counts.GetValueOrDefault(reward.index) + 1;
        // The keys are sorted because a dictionary gives no promise about their order.
        Assert.Equal(new[] { 1, 3 }, counts.Keys.Order());
        // Four of five draw values pick row 1.
        Assert.InRange(counts[1] / 5000.0, 0.77, 0.83);
    }
}
