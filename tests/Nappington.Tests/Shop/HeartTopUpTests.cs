/*
 * Covers how hearts come back and how they are topped up: by waiting, by an advert or with jewels.
 * The countdown tests spend hearts through PlayerDataManager, then move the game clock and run the
 * host, as the counter needs both to change its text. The popup tests set the balance directly in
 * the user data, open PopupNeedHeart and click its buttons or call its reward method. They then
 * compare the balance, the stored save, the flying icons and the popup left on top.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

public class HeartTopUpTests : GoodsTest
{
    /// <summary>
    /// Hours are dropped, not turned into minutes: 1 h 10 min reads 10:00, not 70:00. The fourth
    /// value only shows the reader the full time, and the test ignores it.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, "01:02:05", "02:05")]
    [InlineData(0, 0, 59, "00:00:59", "00:59")]
    [InlineData(0, 5, 0, "00:05:00", "05:00")]
    [InlineData(1, 10, 0, "01:10:00", "10:00")]
    public void CountdownsShowMinutesAndSecondsOnly(int h, int m, int s, string _, string shown) =>
        Assert.Equal(shown, CountdownText.Format(new TimeSpan(h, m, s)));

    [Fact]
    public void TheHeartCounterCountsDownAndCreditsTheHeartWhenItIsDue()
    {
        BootToLobby();
        // No countdown shows at first, because the hearts start at the limit of five.
        Assert.False(HeartSlot.timerObj.ActiveSelf);
        // Two hearts are spent at the same moment, yet they come back one after the other: the
        // first is due after 300 s and the second 300 s after that.
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        ReshowBar();
        Assert.True(HeartSlot.timerObj.ActiveSelf);
        Assert.Equal("05:00", HeartSlot.timerTxt.Value);

        // The pinned clock does not follow the host's time. Advancing it sets what the countdown
        // should read, and running the host for just over a second lets the counter tick and show
        // it: 5:00 less 10 s is 04:50.
        GameClock.Advance(TimeSpan.FromSeconds(10));
        Host.RunSeconds(1.1f);
        Assert.Equal("04:50", HeartSlot.timerTxt.Value);

        // The due time passes: within about a second and a tenth the heart is in and the next count starts.
        GameClock.Advance(TimeSpan.FromSeconds(290));
        Host.RunSeconds(1.25f);
        Assert.Equal("4", HeartSlot.valueTxt.Value);
        Assert.True(HeartSlot.IsCounting);
        Assert.Equal("05:00", HeartSlot.timerTxt.Value);

        // Another full 300 s brings the second heart, which reaches the limit, so the counter
        // stops and hides instead of starting again.
        GameClock.Advance(TimeSpan.FromSeconds(300));
        Host.RunSeconds(1.25f);
        Assert.Equal("5", HeartSlot.valueTxt.Value);
        Assert.False(HeartSlot.IsCounting);
        Assert.False(HeartSlot.timerObj.ActiveSelf);
        // With no heart left to wait for, the list of due times is null, not empty.
        Assert.Null(Data.heartTimes);
    }

    [Fact]
    public void AHiddenCounterStopsItsCountdownAndATimeThatPassedMeanwhileIsCreditedOnShowing()
    {
        BootToLobby();
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        ReshowBar();
        Assert.True(HeartSlot.IsCounting);
        UI.OnUserGoods(false);
        Assert.False(HeartSlot.IsCounting);
        // Six minutes is longer than the five a heart takes, so the heart falls due while nothing
        // is counting. Showing the bar must credit it at once, which is why the host is not run
        // before the checks.
        GameClock.Advance(TimeSpan.FromMinutes(6));
        UI.OnUserGoods(true);
        Assert.Equal(5, Data.heart);
        Assert.False(HeartSlot.timerObj.ActiveSelf);
    }

    [Fact]
    public void ReachingTheLimitByAGrantStopsTheCountdown()
    {
        BootToLobby();
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
        ReshowBar();
        Assert.True(HeartSlot.IsCounting);
        // The granted heart fills the one missing place, and the countdown must end within this
        // call, as no frame runs before the checks.
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, 1);
        Assert.False(HeartSlot.IsCounting);
        Assert.False(HeartSlot.timerObj.ActiveSelf);
    }

    [Fact]
    public void ThePopupShowsItsThreeNumbers()
    {
        BootToLobby();
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        // The expected numbers come from the option data, so the test still holds when the balance
        // values are changed.
        var option = SpecDataManager.GetOption;
        Assert.Equal(option.ad_heart.ToString(), popup.adHeartCntTxt.Value);
        Assert.Equal(option.jewel_heart.ToString(), popup.jewelHeartCntTxt.Value);
        Assert.Equal(option.jewel_heart_price.ToString(), popup.jewelPriceTxt.Value);
    }

    /// <summary>
    /// The limit itself is already refused: 4 of 5 may ask for an advert, 5 of 5 may not. The row
    /// with 7 covers a player whose hearts are above the limit.
    /// </summary>
    public static TheoryData<int, bool> AdvertCaps => new()
    {
        // hearts held, advert asked (max_heart = 5)
        { 0, true },
        { 4, true },
        { 5, false },
        { 7, false },
    };

    [Theory]
    [MemberData(nameof(AdvertCaps))]
    public void TheAdvertIsRefusedAtTheHeartLimit(int hearts, bool asked)
    {
        BootToLobby();
        // Sets the limit that the rows are written for, whatever the loaded option data holds.
        SpecDataManager.GetOption.max_heart = 5;
        Data.heart = hearts;
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        AdManager.Instance.CallAdEndEvent();
        // Read after the end event and just before the click, so the refused case can show that
        // the click left the placement as it was.
        var before = AdManager.Instance.RewardPlacement;
        Host.Click(Centre(popup.adClickBtn));
        if (asked)
        {
            Assert.Equal(RewardPlacementType.Heart, AdManager.Instance.RewardPlacement);
            Assert.NotEqual(E_Popup.TostPopup, Popups.GetCurrentPopupType());
        }
        else
        {
            Assert.Equal(E_Popup.TostPopup, Popups.GetCurrentPopupType());
            Assert.Equal(LocalizingStringManager.Instance.GetLangValue(GameConfig.MAX_HEART), Popups.GetCurrentPopup().GetComponent<TostPopup>().msgTxt.Value);
            Assert.Equal(before, AdManager.Instance.RewardPlacement);
        }
        // Asking for the advert grants nothing by itself, so the balance is unchanged in both
        // cases.
        Assert.Equal(hearts, Data.heart);
    }

    [Fact]
    public void AWatchedAdvertGrantsHeartsAboveTheLimitSavesFliesThemInAndCloses()
    {
        BootToLobby();
        Data.heart = 4;
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        // The argument tells whether the advert earned its reward. With false the balance stays at
        // 4 and the popup stays open, so the player can try again.
        popup.AchieveAdHeart(false);
        Assert.Equal(4, Data.heart);
        Assert.Equal(E_Popup.PopupNeedHeart, Popups.GetCurrentPopupType());

        popup.AchieveAdHeart(true);
        // The full reward is added to the 4 hearts held and is not cut at the heart limit.
        int granted = 4 + SpecDataManager.GetOption.ad_heart;
        Assert.Equal(granted, Data.heart);
        Assert.Contains("\"heart\":" + granted, Store.GetString("UserData"));
        // The number of icons comes from IconCount and need not equal the number of hearts
        // granted.
        Assert.Equal(AchieveGoodsEffect.IconCount(SpecDataManager.GetOption.ad_heart), Flying.Count());
        Assert.All(Flying, i => Assert.Equal(UserGoodsType.Heart, i.goodsType));
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());
        // The counter already shows the new total although the icons are still in flight.
        Assert.Equal(granted.ToString(), HeartSlot.valueTxt.Value);
    }

    /// <summary>
    /// Buying is bounded by max_buy_heart, not by max_heart: 6 hearts with limits 5 and 8 can still
    /// buy, while 8 cannot. In the last row the hearts leave room but 9 jewels are below the price,
    /// so the jewel shop opens.
    /// </summary>
    public static TheoryData<int, int, int, int, E_Popup> JewelBuys => new()
    {
        // hearts, jewels, max_heart, max_buy_heart → popup on top afterwards (Null: bought and closed)
        { 4, 20, 5, 5, E_Popup.Null },
        { 5, 20, 5, 5, E_Popup.TostPopup },
        { 6, 20, 5, 8, E_Popup.Null },
        { 8, 20, 5, 8, E_Popup.TostPopup },
        { 2, 9, 5, 5, E_Popup.PopupJewelShop },
    };

    [Theory]
    [MemberData(nameof(JewelBuys))]
    public void BuyingHeartsWithJewels(int hearts, int jewels, int maxHeart, int maxBuy, E_Popup after)
    {
        BootToLobby();
        var option = SpecDataManager.GetOption;
        // The limits are set before the popup opens, so that both the popup and the click work
        // with the row's values.
        option.max_heart = maxHeart;
        option.max_buy_heart = maxBuy;
        Data.heart = hearts;
        Data.jewel = jewels;
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        var spent = new List<AnalyticsEvent>();
        // Keeps only the jewel event, since other events may be logged during the click and would
        // spoil the count.
        Action<AnalyticsEvent> listen = e => { if (e.Name == "JEWEL_CONSUMED") spent.Add(e); };
        AnalyticsSdk.Logged += listen;
        // The event is static, so the listener must come off even when the click throws, or it
        // would go on collecting during later tests.
        try { Host.Click(Centre(popup.jewelClickBtn)); }
        finally { AnalyticsSdk.Logged -= listen; }
        Assert.Equal(after, Popups.GetCurrentPopupType());
        // An empty popup stack stands for a completed purchase, and the checks below derive their
        // expected values from it: a refusal leaves both balances alone, logs no jewel event and
        // sends no icons.
        bool bought = after == E_Popup.Null;
        Assert.Equal(bought ? 1 : 0, spent.Count);
        if (bought)
        {
            Assert.Equal(option.jewel_heart_price, Convert.ToInt32(spent[0]["HOW_MANY_JEWELS"]));
            Assert.Equal("HeartBuy", spent[0]["JEWEL_CONSUMED_BY"]);
        }
        Assert.Equal(bought ? hearts + option.jewel_heart : hearts, Data.heart);
        Assert.Equal(bought ? jewels - option.jewel_heart_price : jewels, Data.jewel);
        Assert.Equal(bought ? AchieveGoodsEffect.IconCount(option.jewel_heart) : 0, Flying.Count());
        // The new jewel balance must be in the stored save too, not only in memory.
        if (bought) Assert.Contains("\"jewel\":" + (jewels - option.jewel_heart_price), Store.GetString("UserData"));
    }

    [Theory]
    [InlineData(UserGoodsType.Heart, E_Popup.PopupNeedHeart)]
    [InlineData(UserGoodsType.Jewel, E_Popup.PopupJewelShop)]
    public void ThePlusButtonsOpenTheirPopups(UserGoodsType kind, E_Popup opens)
    {
        BootToLobby();
        var menu = UI.topUI.GetComponentInChildren<TopMenu>();
        var button = kind == UserGoodsType.Heart ? menu.heartPlusBtn : menu.jewelPlusBtn;
        Host.Click(Centre(button));
        Assert.Equal(opens, Popups.GetCurrentPopupType());
        // Opened from the bar, the popup carries no callback to run on closing.
        Assert.Null(Popups.GetCurrentPopup().closeEvent);
    }

    [Fact]
    public void TheCoinCounterHasNoPlusButton()
    {
        BootToLobby();
        Assert.Null(Slot(UserGoodsType.Coin).GetComponentInChildren<Nappington.Engine.UI.Button>());
    }

    [Fact]
    public void TooFewHeartsOrJewelsOpenTheirPopupsFromTheLedger()
    {
        BootToLobby();
        Data.heart = 0;
        // The check does more than answer false: it also opens the popup where the missing goods
        // can be had.
        Assert.False(PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1));
        Assert.Equal(E_Popup.PopupNeedHeart, Popups.GetCurrentPopupType());
        // The heart popup is still open here, so the jewel shop must come up on top of it.
        Data.jewel = 0;
        Assert.False(PlayerDataManager.IsEnoughGoods(UserGoodsType.Jewel, 1));
        Assert.Equal(E_Popup.PopupJewelShop, Popups.GetCurrentPopupType());
    }
}
