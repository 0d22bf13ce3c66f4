/*
 * Checks that goods, items and furniture counts stop at a fixed maximum and at zero, both when
 * they change in play and when they are read from a stored record. In-play tests put a count near
 * a limit directly into the live record and then grant or take. Stored-record tests start the game
 * on hand-written JSON. Errors logged from construction onwards are collected, so a test can
 * demand that clamping happened quietly.
 */
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>Counts near the integer limit saturate at the stated maximum instead of wrapping round.</summary>
public class GoodsLimitTests : PlayerTest
{
    /// <summary>
    /// Lies well below int.MaxValue: a stored 1500000000 is already clamped to it in a test below.
    /// </summary>
    const int Max = GameConfig.MAX_GOODS_COUNT;

    readonly List<string> errors = new();

    /// <summary>
    /// Subscribed before any test calls Start, so errors logged during startup are caught too.
    /// </summary>
    public GoodsLimitTests() => Log.ErrorLogged += errors.Add;

    public override void Dispose()
    {
        // The event belongs to Log and outlives this instance; without the removal, later tests
        // would still report into this list.
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
    }

    /// <summary>
    /// In the first three rows a plain int sum would wrap: 2147483637 + 40 becomes -2147483619. The
    /// last row fits in an int and merely passes the maximum by 30.
    /// </summary>
    [Theory]
    [InlineData(UserGoodsType.Coin, int.MaxValue - 10, 40)]
    [InlineData(UserGoodsType.Jewel, int.MaxValue, 1)]
    [InlineData(UserGoodsType.Heart, int.MaxValue - 1, 5)]
    [InlineData(UserGoodsType.Coin, Max - 10, 40)]
    public void A_grant_near_the_limit_stops_at_the_maximum_and_survives_a_restart(UserGoodsType kind, int have, int grant)
    {
        Start();
        Data.coin = Data.jewel = Data.heart = have;
        PlayerDataManager.AchieveGoods(kind, grant);
        Assert.Equal(Max, PlayerDataManager.GetGoodsCnt(kind));
        PlayerDataManager.SaveData();

        Restart();
        Assert.Equal(Max, PlayerDataManager.GetGoodsCnt(kind));
        Assert.Empty(errors);
    }

    [Fact]
    public void Spending_more_than_there_is_never_goes_below_zero()
    {
        Start();
        Data.coin = 5;
        // A negative grant takes goods away without the check for enough. 5 + int.MinValue is
        // -2147483643, which still fits in an int and is raised to 0.
        PlayerDataManager.AchieveGoods(UserGoodsType.Coin, int.MinValue);
        Assert.Equal(0, Data.coin);
    }

    [Fact]
    public void Item_and_furniture_counts_saturate_too()
    {
        Start();
        var food = Manager.AddConsumeItem(3001, 1);
        // AddConsumeItem returns the live entry, so writing its count here sets up the next add,
        // which reuses the entry.
        food.count = int.MaxValue - 1;
        Manager.AddConsumeItem(3001, 10);
        Assert.Equal(Max, food.count);

        var piece = Manager.GetInvenFurniture(2001);
        // Already above the maximum before the add, so the result has to be pulled down to it, not
        // just kept from growing.
        piece.count = int.MaxValue;
        Manager.AddInvenFurniture(2001, 3);
        Assert.Equal(Max, piece.count);
    }

    [Fact]
    public void A_stored_count_too_large_for_its_number_is_read_as_the_maximum_and_the_rest_is_kept()
    {
        // All three large counts exceed int.MaxValue (2147483647), one of them in exponent form.
        // The heart count and the stages are ordinary values that must survive beside them.
        const string text = "{\"heart\":4,\"coin\":99999999999,\"jewel\":3000000000," +
                            "\"invenConsumeItems\":[{\"index\":3001,\"count\":1e12}]," +
                            "\"stageInfos\":[{\"stageId\":5001,\"clearStar\":3},{\"stageId\":5002,\"clearStar\":3}]}";
        Start(StoreWith((GameConfig.USERDATA, text)));

        // The absent key shows the text was accepted as a record and not set aside as unreadable.
        Assert.False(Store.HasKey(GameConfig.USERDATA + ".unreadable"));
        Assert.Empty(errors);
        Assert.Equal((Max, Max, 4), (Data.coin, Data.jewel, Data.heart));
        Assert.Equal(Max, Manager.GetInvenConsumeItem(3001).count);
        Assert.True(Manager.IsClearStage(5002));
    }

    [Fact]
    public void A_stored_count_above_the_maximum_is_clamped_to_it()
    {
        // Both large values fit in an int, so they parse normally and are lowered by the limit
        // alone; jewel stays at 12.
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":2000000000,\"coin\":1500000000,\"jewel\":12}")));
        Assert.Equal((Max, Max, 12), (Data.coin, Data.heart, Data.jewel));
    }

    [Fact]
    public void A_stored_count_too_negative_for_its_number_is_read_as_zero_and_the_rest_is_kept()
    {
        Start(StoreWith((GameConfig.USERDATA, "{\"heart\":3,\"coin\":-99999999999,\"jewel\":5}")));
        Assert.False(Store.HasKey(GameConfig.USERDATA + ".unreadable"));
        Assert.Equal((0, 5), (Data.coin, Data.jewel));
    }

    [Theory]
    [InlineData("{\"coin\":1.5}")]
    [InlineData("{\"coin\":\"12\"}")]
    public void A_count_that_is_no_whole_number_still_makes_the_record_unreadable(string text)
    {
        // A fraction or a quoted number is a wrong kind of value, not a count out of range, so the
        // whole text is kept unchanged under the second key.
        Start(StoreWith((GameConfig.USERDATA, text)));
        Assert.Equal(text, Store.GetString(GameConfig.USERDATA + ".unreadable"));
    }
}
