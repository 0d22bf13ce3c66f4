/*
 * Checks how hearts come back over time against a controlled clock. The record holds the heart
 * count and the moment the next heart is due; a refresh compares that moment with the clock,
 * grants what is due and moves or clears it. Tests set those two fields or spend hearts, move the
 * clock, then refresh directly or through a restart. A null due time means no recharge is running.
 */
using Nappington.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>The shipped Option row recharges a heart every 300 s up to 5.</summary>
public class HeartTimelineTests : PlayerTest
{
    public HeartTimelineTests()
    {
        Start();
        // The rows below have these two values worked into their numbers, so a changed table fails
        // here first with a clear cause.
        Assert.Equal(5, Option.max_heart);
        Assert.Equal(300, Option.stamina_recover_time);
    }

    /// <summary>
    /// From the due time on, elapsed / 300 + 1 hearts are granted, up to 5. For 450 s that is 1 + 1
    /// = 2, so 2 becomes 4 and the next is due 2 * 300 = 600 s after the old time. For 660 s it is
    /// 3, which fills the hearts and clears the due time.
    /// </summary>
    [Theory]
    // hearts, seconds after the due time (negative: before), hearts after, next due (s after the old one; null: none), changed
    [InlineData(2, 660, 5, null, true)]      // 12:11:00 → 12:00, 12:05, 12:10
    [InlineData(2, 450, 4, 600, true)]       // 12:07:30 → due 12:10:00
    [InlineData(2, -1, 2, 0, false)]         // 11:59:59 → nothing yet
    [InlineData(2, 0, 3, 300, true)]         // exactly due
    [InlineData(4, 5, 5, null, true)]        // the last heart reaches the limit
    [InlineData(0, 100000, 5, null, true)]   // a long absence stops at the limit
    public void DueHeartsAreGrantedAndThePartialIntervalCarriesOver(int hearts, int elapsed, int expected, int? nextDue, bool changed)
    {
        Data.heart = hearts;
        Data.heartTimes = new SerializableDateTime(Noon);
        GameClock.Set(Noon.AddSeconds(elapsed));

        Assert.Equal(changed, Manager.RefreshHeartTime());
        Assert.Equal(expected, Data.heart);
        // A nextDue of 0 means the old due time must stand; null fails the pattern and expects no
        // due time at all.
        if (nextDue is int s) Assert.Equal(Noon.AddSeconds(s), Data.heartTimes.ToDateTime());
        else Assert.Null(Data.heartTimes);
    }

    [Fact]
    public void FullHeartsWithADueTimeLoseTheDueTime()
    {
        Data.heart = 5;
        Data.heartTimes = new SerializableDateTime(Noon.AddMinutes(3));
        // Clearing the leftover due time counts as a change though no heart is granted; the second
        // call finds nothing to do and returns false.
        Assert.True(Manager.RefreshHeartTime());
        Assert.Null(Data.heartTimes);
        Assert.False(Manager.RefreshHeartTime());
    }

    [Fact]
    public void HeartsAboveTheLimitAreNeverTakenAway()
    {
        Data.heart = 7;
        // 7 - 1 = 6 is still above the limit, yet spending sets a due time. The later refresh
        // removes it and leaves the 6 hearts as they are.
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        Assert.NotNull(Data.heartTimes);
        GameClock.Advance(TimeSpan.FromHours(2));
        Assert.True(Manager.RefreshHeartTime());
        Assert.Equal(6, Data.heart);
        Assert.Null(Data.heartTimes);
    }

    [Fact]
    public void HeartsRechargeWhileTheGameIsClosed()
    {
        Data.heart = 5;
        // Three spends leave 2 hearts, and just the first sets the due time, to 12:05.
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        PlayerDataManager.SaveData();

        GameClock.Set(Noon.AddSeconds(400)); // one heart due at 12:05, the next at 12:10
        Restart();
        Assert.Equal(3, Data.heart);
        Assert.Equal(Noon.AddSeconds(600), Data.heartTimes.ToDateTime());

        // Due times 600 s and 900 s have both passed by 1000 s, so 3 + 2 = 5 and the recharge
        // ends.
        GameClock.Set(Noon.AddSeconds(1000));
        Restart();
        Assert.Equal(5, Data.heart);
        Assert.Null(Data.heartTimes);
        // A missing due time is stored as a date of zeros, not as JSON null, and is read back as
        // null.
        Assert.Contains("\"heartTimes\":{\"year\":0,\"month\":0,\"day\":0,\"hour\":0,\"minute\":0,\"second\":0}",
            Store.GetString(GameConfig.USERDATA));
    }

    [Fact]
    public void AClockMovedBackOnlyDelaysTheNextHeart()
    {
        Data.heart = 3;
        Data.heartTimes = new SerializableDateTime(Noon);
        // With the due time now a day ahead, the refresh must neither grant a heart nor move the
        // due time.
        GameClock.Set(Noon.AddDays(-1));
        Assert.False(Manager.RefreshHeartTime());
        Assert.Equal(3, Data.heart);
        Assert.Equal(Noon, Data.heartTimes.ToDateTime());
    }

    [Fact]
    public void TheAdvertJewelLockRunsFromNow()
    {
        Manager.RefreshAdJewelTime();
        Assert.Equal(Noon.AddSeconds(Option.ad_jewel_cooltime_sec), Data.refreshAdJewelTime.ToDateTime());
        Assert.False(Data.refreshAdJewelTime.IsNowPass());
        // The wait is over at the exact second it ends, not one second later.
        GameClock.Advance(TimeSpan.FromSeconds(Option.ad_jewel_cooltime_sec));
        Assert.True(Data.refreshAdJewelTime.IsNowPass());
    }
}
