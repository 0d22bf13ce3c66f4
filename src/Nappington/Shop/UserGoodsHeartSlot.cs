using System.Collections;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Shop;

/// <summary>The heart counter, with the countdown to the next heart while one is on its way.</summary>
public sealed class UserGoodsHeartSlot : UserGoodSlot
{
    public GameObject? timerObj;
    public Text? timerTxt;

    Routine? timer;

    protected override void OnEnable()
    {
        base.OnEnable();
        CheckHeartRefresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopTimer();
    }

    /// <summary>Credits the hearts that came due, then counts down to the next one or hides the timer.</summary>
    public void CheckHeartRefresh()
    {
        if (!PlayerDataManager.HasInstance || PlayerDataManager.GetUserInfo == null) return;
        HeartOperations.CreditDueHearts();
        var due = PlayerDataManager.GetUserInfo.heartTimes;
        if (due == null)
        {
            timerObj?.SetActive(false);
            return;
        }
        timerObj?.SetActive(true);
        if (timer != null) StopCoroutine(timer);
        var date = new DateTime(due.year, due.month, due.day, due.hour, due.minute, due.second, DateTimeKind.Utc);
        timer = StartCoroutine(corTimer(date));
    }

    public void StopTimer()
    {
        if (timer == null) return;
        StopCoroutine(timer);
        timer = null;
        timerObj?.SetActive(false);
    }

    public override void Refresh(object? obj)
    {
        base.Refresh(obj);
        if (PlayerDataManager.Instance.IsMaxHeart()) StopTimer();
    }

    /// <summary>True while the countdown routine runs.</summary>
    public bool IsCounting => timer != null;

    IEnumerator corTimer(DateTime date)
    {
        Log.Info("Heart Time : " + (date - GameClock.UtcNow).TotalSeconds);
        var second = CoroutineHelper.WaitForSeconds(1f);
        // Recomputed from the stored time each turn, so a slow frame never drifts the count.
        var remaining = date - GameClock.UtcNow;
        while (remaining.TotalSeconds > 0)
        {
            if (timerTxt != null) timerTxt.Value = CountdownText.Format(remaining);
            yield return second;
            yield return null;
            remaining = date - GameClock.UtcNow;
        }
        timer = null;
        yield return CoroutineHelper.WaitForSeconds(0.1f);
        CheckHeartRefresh();
    }
}
