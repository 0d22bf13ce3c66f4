/*
 * Checks the login part of the record: day counts between dates, version numbers, and how access
 * times move on a start or on a return from the background. Most tests steer the game clock, then
 * restart the game or send pause notices. On each start the last access becomes the previous one
 * before the new time is written, so the two must be read in that order. Login days follow the
 * calendar and not the hours that have passed.
 */
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

public class LoginTests : PlayerTest
{
    /// <summary>
    /// Works from the year and the day of the year, with 365 per year: 2025-12-30 to 2026-01-02 is
    /// (365 - 364) + 2 = 3. Going back within a year gives a negative gap, while going back to an
    /// earlier year gives 0.
    /// </summary>
    [Theory]
    [InlineData("2025-12-30", "2026-01-02", 3)]
    [InlineData("2025-12-31", "2026-01-01", 1)]
    [InlineData("2026-03-10", "2026-03-09", -1)]
    [InlineData("2026-03-10", "2026-03-10", 0)]
    [InlineData("2026-03-10", "2025-03-10", 0)]
    [InlineData("2024-01-01", "2026-01-01", 730)]
    [InlineData("0001-01-01", "2026-03-10", 365 - 1 + 365 * 2024 + 69)]
    public void TheDayGapCountsCalendarDays(string before, string after, int days)
    {
        // The earlier time is moved to 23:00 and the later one stays at midnight, so a gap of one
        // hour across midnight must still count as a full day.
        Assert.Equal(days, PlayerDataManager.GetDayGap(DateTime.Parse(before).AddHours(23), DateTime.Parse(after)));
    }

    /// <summary>
    /// Computed as first * 100000 + second * 100 + third, so 2.10.0 is 200000 + 1000 + 0 = 201000.
    /// Fewer than three parts or a part that is no number gives 0; a fourth part is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 100203)]
    [InlineData("2.10.0", 201000)]
    [InlineData("1.2", 0)]
    [InlineData("1.2.3.4", 100203)]
    [InlineData("1.x.3", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void VersionTextsBecomeNumbers(string text, int number)
    {
        Assert.Equal(number, VersionNumberParser.ParseVersionNumber(text));
        Assert.Equal(number, VersionNumberParser.ParseVersionNumber(text)); // the second time from the cache
        // Only texts that gave a number are kept in the cache. The null test comes first because a
        // dictionary lookup with a null key throws.
        Assert.Equal(number != 0, text != null && VersionNumberParser.parsedVersions.ContainsKey(text));
    }

    [Fact]
    public void LoginDaysGrowOnlyOnALaterDay()
    {
        // The clock is fed UTC, but the login times below are compared with this local time, so
        // the test holds in any time zone.
        var morning = new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Local);
        GameClock.Set(morning.ToUniversalTime());
        Start();
        var login = Data.loginData;
        Assert.Equal(1, login.loginDayCount);
        Assert.True(Manager.IsFirstPlay());
        Assert.Equal(morning, login.RegisterTime);

        GameClock.Set(morning.AddHours(10).ToUniversalTime());
        PlayerDataManager.SaveData();
        Restart();
        login = Data.loginData;
        Assert.Equal(1, login.loginDayCount);
        Assert.False(Manager.IsFirstPlay());
        // The second start has moved the first start's access time here, while the register time
        // stays as it was.
        Assert.Equal(morning, login.PrevAccessTime);
        Assert.Equal(morning.AddHours(10), login.LastAccessTime);
        Assert.Equal(morning, login.RegisterTime);

        GameClock.Set(morning.AddDays(3).ToUniversalTime());
        PlayerDataManager.SaveData();
        Restart();
        // Three days later the count rises by one, from 1 to 2, because it counts days with a
        // login and not days gone by.
        Assert.Equal(2, Data.loginData.loginDayCount);
        // From 18:00 to 08:00 three days later is 62 hours, yet it counts as 3 days.
        Assert.Equal(3, Manager.GetDaySincePrevAccess());
        Assert.Equal(3, Manager.GetDaySinceInstall());
    }

    [Fact]
    public void TheVersionsMoveAlongOnEachStart()
    {
        Start();
        var login = Data.loginData;
        // Set to a value of its own so the test can see it move to prevAccessVersion before the
        // running version takes its place.
        login.lastAccessVersion = 100203;
        Manager.SetLoginData();
        Assert.Equal(100203, login.prevAccessVersion);
        Assert.Equal(VersionNumberParser.ParseVersionNumber(Application.Version), login.lastAccessVersion);
    }

    [Fact]
    public void ANeverSetLoginReadsAsYearOne()
    {
        var login = new UserLoginData();
        Assert.Equal(DateTime.MinValue, login.RegisterTime);
        Assert.Equal(DateTime.MinValue, login.PrevAccessTime);
        // Text that is no date reads as DateTime.MinValue, the same as a time never set, and does
        // not throw.
        login.lastAccessTime = "not a time";
        Assert.Equal(DateTime.MinValue, login.LastAccessTime);
        var read = SaveJson.Read<UserLoginData>(SaveJson.Write(new UserLoginData()));
        Assert.Equal(1, read.LastAccessTime.Year);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(180, true)]
    public void OnlyALongAbsenceCountsAsANewVisit(int minutes, bool newVisit)
    {
        Start();
        string last = Data.loginData.lastAccessTime;
        Application.NotifyPause(true);
        Assert.Equal(SaveJson.Write(Data), Store.GetString(GameConfig.USERDATA)); // saved on the way out
        GameClock.Advance(TimeSpan.FromMinutes(minutes));
        Application.NotifyPause(false);
        // 30 minutes away already counts as a new visit and 29 does not; below the limit the
        // access time stays as it was.
        Assert.Equal(newVisit, Data.loginData.lastAccessTime != last);
        if (newVisit) Assert.Equal(last, Data.loginData.prevAccessTime);
    }

    [Fact]
    public void AReturnWithoutAnEarlierBackgroundChangesNothing()
    {
        Start();
        string last = Data.loginData.lastAccessTime;
        GameClock.Advance(TimeSpan.FromHours(3));
        // Three hours would be long enough for a new visit, but without a pause before it there is
        // no absence to measure.
        Manager.OnReturn();
        Assert.Equal(last, Data.loginData.lastAccessTime);
    }
}
