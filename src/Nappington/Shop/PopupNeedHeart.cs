using Nappington.Core;
using Nappington.Engine.Routines;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>
/// Hearts at once: a watched advert, or a handful bought with jewels. Above the offers it says how the hearts
/// stand (out, how many, or full) and counts down live to the next heart while one is on its way.
/// </summary>
public sealed class PopupNeedHeart : Popup
{
    public const string OutOfHeartsKey = "label_out_of_hearts";
    public const string HeartsCountKey = "label_hearts_count";
    public const string NextHeartKey = "label_next_heart";

    public Transform adHeartTransform;
    public Transform jewelHeartTransform;
    public Text adHeartCntTxt;
    public Text jewelHeartCntTxt;
    public Text jewelPriceTxt;
    public Button adClickBtn;
    public Button jewelClickBtn;
    /// <summary>Out of hearts, or full, or how many there are.</summary>
    public Text stateTxt;
    /// <summary>"Next heart in 04:59" while a heart is on its way; otherwise how many there are.</summary>
    public Text nextHeartTxt;

    Action<bool> achieveAdHeart;
    Func<TimeSpan, string> formatNextHeart;
    Action heartDue;
    Routine nextHeart;

    /// <summary>True while the countdown to the next heart runs.</summary>
    public bool IsCounting => nextHeart != null && nextHeart.IsRunning;

    protected override void Awake()
    {
        base.Awake();
        var option = SpecDataManager.GetOption;
        if (adHeartCntTxt != null) adHeartCntTxt.Value = option.ad_heart.ToString();
        if (jewelHeartCntTxt != null) jewelHeartCntTxt.Value = option.jewel_heart.ToString();
        if (jewelPriceTxt != null) jewelPriceTxt.Value = option.jewel_heart_price.ToString();
        achieveAdHeart = AchieveAdHeart;
        formatNextHeart = FormatNextHeart;
        heartDue = HeartDue;
        adClickBtn?.OnClick.AddListener(AdClick);
        jewelClickBtn?.OnClick.AddListener(JewelClick);
    }

    /// <summary>Each time it comes on top (opened, or back from the jewel shop) the state is read afresh.</summary>
    public override void OnPopupShow()
    {
        base.OnPopupShow();
        ShowHeartState();
    }

    public override void OnPopupClose()
    {
        StopNextHeart();
        base.OnPopupClose();
    }

    // Hidden under another popup or back in the pool: its routines have stopped with it.
    protected override void OnDisable() => nextHeart = null;

    /// <summary>Writes how the hearts stand and (re)starts the countdown while a heart is on its way.</summary>
    public void ShowHeartState()
    {
        StopNextHeart();
        if (!PlayerDataManager.HasInstance || PlayerDataManager.GetUserInfo == null) return;
        var texts = LocalizingStringManager.Instance;
        int hearts = PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart);
        bool full = PlayerDataManager.Instance.IsMaxHeart();
        var due = full ? null : PlayerDataManager.GetUserInfo.heartTimes;
        string count = HeartsCount(hearts);
        if (stateTxt != null) stateTxt.Value = full ? texts.GetLangValue(GameConfig.MAX_HEART) : hearts <= 0 ? texts.GetLangValue(OutOfHeartsKey) : count;
        if (due == null)
        {
            // Nothing on its way: the second line tells the count, unless the first already did.
            if (nextHeartTxt != null) nextHeartTxt.Value = hearts > 0 && !full ? "" : count;
            return;
        }
        var date = due.ToDateTime();
        if (nextHeartTxt != null) nextHeartTxt.Value = FormatNextHeart(date - GameClock.UtcNow);
        // A time already past waits for its credit rather than restarting a countdown that ends at once.
        if (date > GameClock.UtcNow && GameObject.ActiveInHierarchy) nextHeart = StartCoroutine(Countdown.Run(date, nextHeartTxt, formatNextHeart, heartDue));
    }

    static string HeartsCount(int hearts) =>
        (LocalizingStringManager.Instance.GetLangValue(HeartsCountKey) ?? "")
            .Replace("{0}", hearts.ToString()).Replace("{1}", SpecDataManager.GetOption.max_heart.ToString());

    static string FormatNextHeart(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return (LocalizingStringManager.Instance.GetLangValue(NextHeartKey) ?? "").Replace("{0}", CountdownText.Format(remaining));
    }

    /// <summary>The heart is due: credited here too (the goods bar may be hidden), then the next count or the full state.</summary>
    void HeartDue()
    {
        nextHeart = null;
        HeartOperations.CreditDueHearts();
        ShowHeartState();
    }

    void StopNextHeart()
    {
        if (nextHeart == null) return;
        StopCoroutine(nextHeart);
        nextHeart = null;
    }

    public void AdClick()
    {
        if (HeartOperations.IsFullForAdvert())
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        AdManager.Instance.ShowAdReward(RewardPlacementType.Heart, achieveAdHeart);
    }

    public void AchieveAdHeart(bool isComplete)
    {
        if (!isComplete) return;
        FlyIn(HeartOperations.GrantAdvertHearts().Hearts, adHeartTransform);
        OnPopupClose();
    }

    public void JewelClick()
    {
        var bought = HeartOperations.BuyWithJewels();
        if (bought.Outcome == HeartTopUpOutcome.Full)
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        if (bought.Outcome != HeartTopUpOutcome.Granted) return;
        FlyIn(bought.Hearts, jewelHeartTransform);
        OnPopupClose();
    }

    static void FlyIn(int hearts, Transform from)
    {
        if (!DefaultUIManager.HasInstance) return;
        var camera = PopupManager.Current?.GetPopupCamrea();
        DefaultUIManager.Instance.AchiveGoods(UserGoodsType.Heart, hearts, GoodsScreen.Of(from, camera));
    }
}
