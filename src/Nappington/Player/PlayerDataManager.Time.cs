using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

public sealed partial class PlayerDataManager
{
    /// <summary>Minutes in the background after which a return counts as a new visit.</summary>
    public const double RETURN_LOGIN_MINUTES = 30.0;

    /// <summary>Local time the application last went to the background in this run; year 1 when it has not.</summary>
    public DateTime pauseTime = DateTime.MinValue;

    public bool IsMaxHeart() => userData != null && userData.heart >= SpecDataManager.GetOption.max_heart;

    /// <summary>Grants the hearts that came due, carrying the part of an interval already waited. True when it changed the record.</summary>
    public bool RefreshHeartTime()
    {
        if (userData == null) return false;
        if (IsMaxHeart() && userData.heartTimes != null)
        {
            userData.heartTimes = null;
            return true;
        }
        if (userData.heartTimes == null) return false;

        int recover = SpecDataManager.GetOption.stamina_recover_time;
        bool added = false;
        // Each turn adds a heart, so the loop ends by the limit at the latest.
        while (!IsMaxHeart() && userData.heartTimes != null && userData.heartTimes.IsNowPass())
        {
            var due = userData.heartTimes.ToDateTime();
            AchieveGoods(UserGoodsType.Heart, 1);
            added = true;
            if (IsMaxHeart())
            {
                userData.heartTimes = null;
                break;
            }
            userData.heartTimes = new SerializableDateTime(due.AddSeconds(recover));
        }
        return added;
    }

    /// <summary>Locks the advert jewels for their cool-down from now; returns the time they are locked until.</summary>
    public SerializableDateTime RefreshAdJewelTime() =>
        userData.refreshAdJewelTime = new SerializableDateTime(GameClock.UtcNow.AddSeconds(SpecDataManager.GetOption.ad_jewel_cooltime_sec));

    /// <summary>Moves the current access to the previous one and counts a new login day when the date moved on.</summary>
    public void SetLoginData()
    {
        var login = userData.loginData;
        login.prevAccessVersion = login.lastAccessVersion;
        login.lastAccessVersion = VersionNumberParser.ParseVersionNumber(Application.Version);
        login.PrevAccessTime = login.LastAccessTime;
        var now = GameClock.Now;
        login.LastAccessTime = now;
        if (IsFirstPlay()) login.RegisterTime = now;
        if (GetDaySincePrevAccess() > 0) login.loginDayCount += 1;
    }

    public bool IsFirstPlay() => userData.loginData.PrevAccessTime.Year <= 1;

    public int GetDaySincePrevAccess() => GetDayGap(userData.loginData.PrevAccessTime, userData.loginData.LastAccessTime);

    public int GetDaySinceInstall() => GetDayGap(userData.loginData.RegisterTime, userData.loginData.LastAccessTime);

    /// <summary>Calendar days between two dates, counting every year as 365 days.</summary>
    public static int GetDayGap(DateTime timeBefore, DateTime timeAfter)
    {
        if (timeAfter.Year == timeBefore.Year) return timeAfter.DayOfYear - timeBefore.DayOfYear;
        if (timeAfter.Year < timeBefore.Year) return 0;
        return 365 - timeBefore.DayOfYear + 365 * (timeAfter.Year - timeBefore.Year - 1) + timeAfter.DayOfYear;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnBackground();
        else OnReturn();
    }

    /// <summary>
    /// Closing the window is how a desktop player leaves: whatever changed since the last save point
    /// (the login data of a first start, say) is written then, as going to the background would.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (userData != null) SaveData();
    }

    /// <summary>Saves, then remembers when the game left.</summary>
    public void OnBackground()
    {
        SaveData();
        pauseTime = GameClock.Now;
    }

    /// <summary>A return after a long absence counts as a new start for the login data.</summary>
    public void OnReturn()
    {
        if (userData == null || pauseTime.Year < 2) return;
        if ((GameClock.Now - pauseTime).TotalMinutes >= RETURN_LOGIN_MINUTES) SetLoginData();
    }
}
