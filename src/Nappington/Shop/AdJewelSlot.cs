/*
 * Offers jewels for a watched advert and shows a countdown while the offer is locked.
 * RefreshAdRewardCoolTime is the hub: enabling the slot, a finished countdown and a paid reward
 * all go through it, and it reads the lock afresh from AdJewelOperations. The countdown field
 * holds the running routine and doubles as the locked flag, so whatever ends the routine must also
 * clear it.
 */
using System.Collections;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>
/// Free jewels for a watched advert, then a lock kept in the save record, so a restart does not
/// shorten it; the time left shows while locked.
/// </summary>
public sealed class AdJewelSlot : Behaviour
{
    public Text? refreshTimeTxt;
    public Text? jewelCntTxt;
    public Button? adRewardBtn;
    public GameObject? adIcon;
    public Transform? jewelIcon;
    /// <summary>What shows while locked; the countdown text's own object when not set.</summary>
    public GameObject? refreshTimeObj;

    public DateTime refreshDate;

    Routine? countdown;
    Action<bool> endRewardAd = null!;
    Action timeUp = null!;
    static readonly Func<TimeSpan, string> format = CountdownText.Format;

    /// <summary>
    /// Follows the routine, not the save record: it reads false while the slot is disabled, because
    /// OnDisable stops the countdown.
    /// </summary>
    public bool IsLocked => countdown != null;

    protected override void Awake()
    {
        endRewardAd = EndRewardAd;
        timeUp = TimeUp;
        adRewardBtn?.OnClick.AddListener(OnClickRewardAd);
        if (jewelCntTxt != null) jewelCntTxt.Value = "X " + SpecDataManager.GetOption.ad_jewel;
    }

    protected override void OnEnable() => RefreshAdRewardCoolTime();

    protected override void OnDisable() => StopTimeCount();

    public void RefreshAdRewardCoolTime()
    {
        StopTimeCount();
        if (AdJewelOperations.LockedUntil() is { } until)
        {
            SetActiveRefreshTime(true);
            // Set before the routine starts, because corTimeCount reads it when called.
            refreshDate = until;
            countdown = StartCoroutine(corTimeCount());
            return;
        }
        SetActiveRefreshTime(false);
    }

    public void SetActiveRefreshTime(bool isActive)
    {
        adIcon?.SetActive(!isActive);
        // Without its own object to toggle, the countdown text's object is shown and hidden
        // instead.
        var timeObj = refreshTimeObj ?? refreshTimeTxt?.GameObject;
        timeObj?.SetActive(isActive);
    }

    public void StopTimeCount()
    {
        if (countdown == null) return;
        StopCoroutine(countdown);
        countdown = null;
    }

    IEnumerator corTimeCount() => Countdown.Run(refreshDate, refreshTimeTxt, format, timeUp);

    void TimeUp()
    {
        // Called from the routine's last step, so the field is cleared first; otherwise the
        // refresh would try to stop the routine that is calling it.
        countdown = null;
        RefreshAdRewardCoolTime();
    }

    public void OnClickRewardAd()
    {
        // Locked: the button stays clickable but does nothing.
        if (countdown != null) return;
        AdManager.Instance.ShowAdReward(RewardPlacementType.ShopJewel, endRewardAd);
    }

    public void EndRewardAd(bool isCompleteView)
    {
        if (!isCompleteView) return;
        // Granted before any display work, so a missing UI layer costs the player the fly-in and
        // not the jewels.
        var paid = AdJewelOperations.GrantAdvertJewels();
        if (DefaultUIManager.HasInstance)
        {
            var camera = PopupManager.Current?.GetPopupCamrea();
            DefaultUIManager.Instance.AchiveGoods(UserGoodsType.Jewel, paid.Jewels, GoodsScreen.Of(jewelIcon, camera));
        }
        RefreshAdRewardCoolTime();
        var popups = PopupManager.Current;
        // The jewel shop is closed only when it is the current popup, so another one on top is
        // left alone.
        if (popups != null && popups.GetCurrentPopupType() == E_Popup.PopupJewelShop) popups.Close(true, true);
    }
}
