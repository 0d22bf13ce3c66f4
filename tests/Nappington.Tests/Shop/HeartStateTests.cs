using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

/// <summary>"Get Hearts" says how the hearts stand and counts down live to the next one.</summary>
public class HeartStateTests : GoodsTest
{
    static string Text(string key) => LocalizingStringManager.Instance.GetLangValue(key);

    static string Next(string time) => Text(PopupNeedHeart.NextHeartKey).Replace("{0}", time);

    static string Count(int hearts) =>
        Text(PopupNeedHeart.HeartsCountKey).Replace("{0}", hearts.ToString()).Replace("{1}", SpecDataManager.GetOption.max_heart.ToString());

    /// <summary>Spends hearts as stage starts do, so the recharge clock starts as it does in play.</summary>
    void Spend(int hearts)
    {
        for (int i = 0; i < hearts; i++) PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutOfHeartsTheLedgersPopupSaysSoAndCountsDownLiveToTheNextHeart(bool barShown)
    {
        BootToLobby();
        SpecDataManager.GetOption.max_heart = 5;
        Spend(5);
        Assert.Equal(0, Data.heart);
        // Without the goods bar (a stage's popup) the popup itself takes the heart in when it is due.
        if (!barShown) UI.OnUserGoods(false);

        Assert.False(PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1));
        var popup = Popups.GetCurrentPopup() as PopupNeedHeart;
        Assert.NotNull(popup);
        Assert.Equal(Text(PopupNeedHeart.OutOfHeartsKey), popup.stateTxt.Value);
        Assert.Equal(Next("05:00"), popup.nextHeartTxt.Value);
        Assert.True(popup.IsCounting);

        GameClock.Advance(TimeSpan.FromSeconds(10));
        Host.RunSeconds(1.05f);
        Assert.Equal(Next("04:50"), popup.nextHeartTxt.Value);
        GameClock.Advance(TimeSpan.FromSeconds(230));
        Host.RunSeconds(1.05f);
        Assert.Equal(Next("01:00"), popup.nextHeartTxt.Value);

        // The heart comes: the popup tells the new count and counts to the one after it.
        GameClock.Advance(TimeSpan.FromSeconds(60));
        Host.RunSeconds(1.25f);
        Assert.Equal(1, Data.heart);
        Assert.Equal(Count(1), popup.stateTxt.Value);
        Assert.Equal(Next("05:00"), popup.nextHeartTxt.Value);
        Assert.True(popup.IsCounting);
        Assert.Equal(E_Popup.PopupNeedHeart, Popups.GetCurrentPopupType());
    }

    public static TheoryData<int, string, string, bool> States => new()
    {
        // hearts spent of 5 → first line, second line, counting ("" key: the count line)
        { 0, GameConfig.MAX_HEART, "count", false },
        { 2, "count", "05:00", true },
        { 5, PopupNeedHeart.OutOfHeartsKey, "05:00", true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void FullRechargingOrOutThePopupSaysWhichFromThePlusButton(int spent, string first, string second, bool counting)
    {
        BootToLobby();
        SpecDataManager.GetOption.max_heart = 5;
        Spend(spent);
        var menu = UI.topUI.GetComponentInChildren<TopMenu>();
        Host.Click(Centre(menu.heartPlusBtn));
        var popup = Popups.GetCurrentPopup() as PopupNeedHeart;
        Assert.NotNull(popup);
        int hearts = 5 - spent;
        Assert.Equal(first == "count" ? Count(hearts) : Text(first), popup.stateTxt.Value);
        Assert.Equal(second == "count" ? Count(hearts) : Next(second), popup.nextHeartTxt.Value);
        Assert.Equal(counting, popup.IsCounting);
    }

    [Fact]
    public void TheLastHeartToFullEndsTheCountdownAndSaysFull()
    {
        BootToLobby();
        SpecDataManager.GetOption.max_heart = 5;
        Spend(1);
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        Assert.Equal(Count(4), popup.stateTxt.Value);
        GameClock.Advance(TimeSpan.FromSeconds(300));
        Host.RunSeconds(1.25f);
        Assert.Equal(5, Data.heart);
        Assert.Equal(Text(GameConfig.MAX_HEART), popup.stateTxt.Value);
        Assert.Equal(Count(5), popup.nextHeartTxt.Value);
        Assert.False(popup.IsCounting);
    }

    [Fact]
    public void UnderTheJewelShopTheCountdownStopsAndBackOnTopItShowsTheTimeThatPassed()
    {
        BootToLobby();
        SpecDataManager.GetOption.max_heart = 5;
        Spend(5);
        Data.jewel = 0;
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        Host.Click(Centre(popup.jewelClickBtn));
        Assert.Equal(E_Popup.PopupJewelShop, Popups.GetCurrentPopupType());
        Assert.False(popup.IsCounting);
        GameClock.Advance(TimeSpan.FromSeconds(100));
        Popups.GetCurrentPopup().OnPopupClose();
        Assert.True(popup.IsCounting);
        Assert.Equal(Next("03:20"), popup.nextHeartTxt.Value);
        Assert.Equal(Text(PopupNeedHeart.OutOfHeartsKey), popup.stateTxt.Value);
    }

    [Fact]
    public void ClosingStopsTheCountdown()
    {
        BootToLobby();
        Spend(1);
        var popup = Open<PopupNeedHeart>(E_Popup.PopupNeedHeart);
        Assert.True(popup.IsCounting);
        popup.OnPopupClose();
        Host.RunSeconds(0.5f);
        Assert.False(popup.IsCounting);
    }
}
