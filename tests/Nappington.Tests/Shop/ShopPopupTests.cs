/*
 * Drives the shop popup through simulated clicks on a hand-moved clock and checks three things
 * against each other: the stock in memory, the slots on screen and the text in the save store.
 * Each test starts from a freshly booted lobby, opens the shop, and often overwrites a product's
 * price or the player's goods to force one outcome. GameClock decides what time it is, while the
 * Host runs frames so that labels, popups and animations can catch up; a countdown test needs
 * both, in that order. Stock changes are detected by comparing a text snapshot taken before the
 * action with one taken after.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.Tests.Services;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

public class ShopPopupTests : GoodsTest
{
    /// <summary>
    /// Asked for again at each use, so a test does not hold on to an outdated stock object.
    /// </summary>
    static ShopData Stock => ShopManager.GetShopData;
    static Spec.Option Option => SpecDataManager.GetOption;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one boots again.
    /// </summary>
    public ShopPopupTests() => BootToLobby();

    PopupShop OpenShop() => Open<PopupShop>(E_Popup.PopupShop);

    /// <summary>
    /// Hidden slots stay in shop.slots, so counting what the player sees needs this filter. It is
    /// lazy and reflects the moment it is enumerated.
    /// </summary>
    IEnumerable<ShopProductSlot> Visible(PopupShop shop) => shop.slots.Where(s => s.GameObject.ActiveSelf);

    /// <summary>
    /// A piece the player has none of may have no inventory entry; that counts as zero.
    /// </summary>
    static int Owned(int furnitureId) => PlayerDataManager.Instance.GetInvenFurniture(furnitureId)?.count ?? 0;

    /// <summary>
    /// A snapshot of piece, price kind, price and sold mark in stock order. A change in any of
    /// these makes two snapshots differ.
    /// </summary>
    static string StockText() => string.Join(",", Stock.shopProducts.Select(p => $"{p.furnitureSpecId}:{p.priceType}:{p.price}:{p.isBuy}"));

    [Fact]
    public void EveryProductHasAVisibleSlotAndASmallerStockHidesTheRestWithoutDestroyingThem()
    {
        var shop = OpenShop();
        Assert.Equal(Option.shop_refresh_jewel.ToString(), shop.refreshPrice.Value);
        Assert.Equal(6, Stock.shopProducts.Count);
        var shown = Visible(shop).ToArray();
        Assert.Equal(6, shown.Length);
        for (int i = 0; i < 6; i++)
        {
            // Slot i shows product i, an order the tests that tap shop.slots[n] rely on.
            var product = Stock.shopProducts[i];
            Assert.Equal(product.productId, shown[i].productId);
            Assert.Equal(product.price.ToString(), shown[i].price.Value);
            Assert.NotNull(shown[i].icon.Sprite);
            Assert.NotNull(shown[i].furnitureTypeIcon.Sprite);
            Assert.Same(DefaultResource.GetDefaultResource.GetGoodsIcon((UserGoodsType)product.priceType), shown[i].priceIcon.Sprite);
            Assert.False(shown[i].soldTween.GameObject.ActiveSelf);
            Assert.Equal(Color.White, shown[i].icon.Color);
        }

        // Leaves products 0 to 3. Refresh(false) redraws the slots from this data and does not
        // refill the stock.
        Stock.shopProducts.RemoveRange(4, 2);
        shop.Refresh(false);
        Assert.Equal(4, Visible(shop).Count());
        // Six slots remain in the list with four showing, so the other two are merely inactive.
        Assert.Equal(6, shop.slots.Count);
        Assert.All(shop.slots, s => Assert.False(s.IsDestroyed));

        // A bigger stock again reuses the hidden slots rather than making new ones.
        Stock.Refresh();
        shop.Refresh(false);
        Assert.Equal(6, Visible(shop).Count());
        Assert.Equal(6, shop.slots.Count);
    }

    [Fact]
    public void OpeningAfterTheRefreshTimeShowsANewStockWithAFullCountdown()
    {
        string before = StockText();
        var due = Stock.refreshTime.ToDateTime();
        // One second past the due time. The expected new time counts from this moment, not from
        // the old due time, so a late opening still gets a full period.
        GameClock.Set(due.AddSeconds(1));
        var shop = OpenShop();
        Assert.NotEqual(before, StockText());
        Assert.Equal(due.AddSeconds(1).AddHours(Option.shop_refresh_hour), Stock.refreshTime.ToDateTime());
        Assert.Equal($"{Option.shop_refresh_hour:00}:00:00", shop.refreshTimeTxt.Value);
    }

    [Fact]
    public void TheCountdownReadsHoursMinutesAndSecondsAndRenewsTheStockWhenItRunsOut()
    {
        // Whole days are dropped: 25 hours, 3 minutes and 4 seconds is one day and 01:03:04.
        Assert.Equal("01:03:04", CountdownText.FormatHours(new TimeSpan(25, 3, 4)));

        // Set before the shop opens, so the very first text already shows the remaining time.
        Stock.refreshTime = new SerializableDateTime(Noon.Add(new TimeSpan(25, 3, 4)));
        var shop = OpenShop();
        Assert.Equal("01:03:04", shop.refreshTimeTxt.Value);
        GameClock.Advance(TimeSpan.FromSeconds(2));
        // Advancing the clock does not redraw the label; a little over one second of frames lets
        // the countdown tick once.
        Host.RunSeconds(1.05f);
        Assert.Equal("01:03:02", shop.refreshTimeTxt.Value);

        string before = StockText();
        // Exactly what is left after the first two seconds, so the countdown reaches zero on the
        // next tick.
        GameClock.Advance(new TimeSpan(25, 3, 2));
        Host.RunSeconds(1.05f);
        Assert.NotEqual(before, StockText());
        Assert.True(shop.IsCounting);
        Assert.Equal($"{Option.shop_refresh_hour:00}:00:00", shop.refreshTimeTxt.Value);
    }

    [Fact]
    public void ABuyByTapSpendsSavesMarksTheSlotSoldAndASecondTapDoesNothing()
    {
        var shop = OpenShop();
        var product = Stock.shopProducts[2];
        // A small purchase (under a quarter of the coins) buys at once, without a question.
        product.priceType = (int)UserGoodsType.Coin;
        // A quarter of 90 is 22.5, so 20 stays below it, and 90 - 20 leaves the 70 checked below.
        // The slot is not redrawn: the tap takes the price from the product itself.
        product.price = 20;
        Data.coin = 90;
        var slot = shop.slots[2];
        int owned = Owned(product.furnitureSpecId);

        var audio = (Nappington.Engine.Audio.SilentAudioBackend)Runtime.Audio.Backend;
        // Clears what booting and opening played, so the list holds only sounds from the tap.
        audio.ClearRecent();
        Host.Click(Centre(slot));
        Host.Step(2);
        // The purchase has its own sound, which stands in for the button's click.
        Assert.Equal(new[] { "ui_item_touch_get_coin" }, audio.RecentClips);
        Assert.Equal(70, Data.coin);
        Assert.True(product.isBuy);
        Assert.Equal(owned + 1, Owned(product.furnitureSpecId));
        // Read from the store and not from memory, which proves that the purchase was written and
        // not just applied.
        Assert.Contains("\"isBuy\":true", Store.GetString(GameConfig.SHOPDATA));
        Assert.Contains("\"coin\":70", Store.GetString("UserData"));

        // The stamp pops in with an elastic overshoot and settles at full size; the piece fades under it.
        Assert.True(slot.soldTween.GameObject.ActiveSelf);
        // The tint is already in place at this point, while the stamp needs its full pop duration
        // before its scale is compared.
        Host.RunSeconds(0.1f);
        Assert.Equal(ShopProductSlot.SoldTint, slot.icon.Color);
        Host.RunSeconds(ShopProductSlot.SoldPopDuration);
        Assert.Equal(1f, slot.soldTween.LocalScale.X, 3);
        Assert.False(slot.priceInfoObj.ActiveSelf);
        Assert.False(slot.btn.Interactable);

        Host.Click(Centre(slot));
        Assert.Equal(70, Data.coin);
        Assert.Equal(owned + 1, Owned(product.furnitureSpecId));
    }

    [Fact]
    public void BuyingTheLastProductRenewsTheStockBehindTheLoadingPopup()
    {
        var shop = OpenShop();
        // Leaves product 0 as the only unsold one, so buying it empties the stock.
        foreach (var p in Stock.shopProducts.Skip(1)) p.isBuy = true;
        var last = Stock.shopProducts[0];
        last.priceType = (int)UserGoodsType.Coin;
        last.price = 10;
        shop.Refresh(false);
        string before = StockText();
        // Moves time on so that the full countdown expected at the end can only come from a
        // restart, not from the one begun at opening.
        GameClock.Advance(TimeSpan.FromMinutes(30));

        Host.Click(Centre(shop.slots[0]));
        Assert.Equal(E_Popup.Loading, Popups.GetCurrentPopupType());
        // The stock is renewed during the click itself; the loading popup only delays showing it.
        Assert.NotEqual(before, StockText());
        Assert.All(Stock.shopProducts, p => Assert.False(p.isBuy));
        // Saved renewed: a restart now would show the same new stock.
        Assert.Equal(SaveJson.Write(Stock), Store.GetString(GameConfig.SHOPDATA));

        // The two checks bracket the wait: the loading is still up after 0.9 seconds and gone
        // after 1.1.
        Host.RunSeconds(0.9f);
        Assert.Equal(E_Popup.Loading, Popups.GetCurrentPopupType());
        Host.RunSeconds(0.2f);
        Assert.Equal(E_Popup.PopupShop, Popups.GetCurrentPopupType());
        // The new products pop in, then sit at full size, none of them sold.
        Assert.True(shop.slots[0].Transform.LocalScale.X < 1f);
        Host.RunSeconds(PopupShop.SlotOpenDuration + 0.1f);
        Assert.All(Visible(shop), s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
        Assert.All(Visible(shop), s => Assert.False(s.soldTween.GameObject.ActiveSelf));
        Assert.Equal($"{Option.shop_refresh_hour:00}:00:00", shop.refreshTimeTxt.Value);
        Assert.True(shop.IsCounting);
    }

    [Fact]
    public void AJewelRefreshReplacesUnsoldProductsRestartsTheTimeAndIsReported()
    {
        var shop = OpenShop();
        Data.jewel = 25;
        string before = StockText();
        GameClock.Advance(TimeSpan.FromHours(2));
        // Must exist before the click to record its event; it is disposed when the test ends.
        using var events = new EventRecorder();

        Host.Click(Centre(shop.jewelRefreshBtn));
        Assert.Equal(25 - Option.shop_refresh_jewel, Data.jewel);
        Assert.NotEqual(before, StockText());
        // The new period starts at the click, two hours after noon; what was left of the old one
        // is not added.
        Assert.Equal(Noon.AddHours(2 + Option.shop_refresh_hour), Stock.refreshTime.ToDateTime());
        Assert.Equal(SaveJson.Write(Stock), Store.GetString(GameConfig.SHOPDATA));
        Assert.Contains($"\"jewel\":{25 - Option.shop_refresh_jewel}", Store.GetString("UserData"));
        var spent = Assert.Single(events.Named("JEWEL_CONSUMED"));
        Assert.Equal("FurnitureRefresh", spent["JEWEL_CONSUMED_BY"]);
        Assert.Equal(Option.shop_refresh_jewel, Convert.ToInt32(spent["HOW_MANY_JEWELS"]));

        Host.RunSeconds(0.1f);
        Assert.Equal($"{Option.shop_refresh_hour:00}:00:00", shop.refreshTimeTxt.Value);
        // Compares prices in stock order, so it also shows that no slot kept an old product.
        Assert.Equal(Stock.shopProducts.Select(p => p.price.ToString()), Visible(shop).Select(s => s.price.Value));
    }

    /// <summary>
    /// The product rows hold one less than the price, 49 of 50 coins and 4 of 5 jewels. The refresh
    /// row works only while shop_refresh_jewel is above 9.
    /// </summary>
    public static TheoryData<string, int, int, E_Popup> TooFewGoods => new()
    {
        // what is bought, price kind, goods held → the popup on top afterwards
        { "product", (int)UserGoodsType.Coin, 49, E_Popup.TostPopup },
        { "product", (int)UserGoodsType.Jewel, 4, E_Popup.PopupJewelShop },
        { "refresh", (int)UserGoodsType.Jewel, 9, E_Popup.PopupJewelShop },
    };

    [Theory]
    [MemberData(nameof(TooFewGoods))]
    public void TooFewGoodsChangeNothing(string what, int priceType, int held, E_Popup after)
    {
        var shop = OpenShop();
        var product = Stock.shopProducts[1];
        product.priceType = priceType;
        product.price = priceType == (int)UserGoodsType.Coin ? 50 : 5;
        shop.Refresh(false);
        // Both goods get the same amount, so the final comparison would notice if the wrong kind
        // were spent.
        Data.coin = Data.jewel = held;
        // Taken after the setup, so that any difference found later comes from the click.
        string stock = StockText(), stored = Store.GetString(GameConfig.SHOPDATA), save = Store.GetString("UserData");

        Host.Click(Centre(what == "product" ? shop.slots[1] : shop.jewelRefreshBtn));
        Assert.Equal(after, Popups.GetCurrentPopupType());
        // Too few coins only bring a message, whose text is checked here; too few jewels lead to
        // the jewel shop.
        if (after == E_Popup.TostPopup)
            Assert.Equal(LocalizingStringManager.Instance.GetLangValue("notenough_coin"), Popups.GetCurrentPopup().GetComponent<TostPopup>().msgTxt.Value);
        Assert.Equal((held, held), (Data.coin, Data.jewel));
        Assert.Equal(stock, StockText());
        Assert.Equal(stored, Store.GetString(GameConfig.SHOPDATA));
        Assert.Equal(save, Store.GetString("UserData"));
        Assert.False(shop.slots[1].soldTween.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCountdownGoesOnAfterAPopupThatCoveredTheShopCloses()
    {
        var shop = OpenShop();
        Data.jewel = 0;
        // With no jewels the refresh cannot be paid, which puts the jewel shop on top and pauses
        // the countdown beneath it.
        Host.Click(Centre(shop.jewelRefreshBtn));
        Assert.Equal(E_Popup.PopupJewelShop, Popups.GetCurrentPopupType());
        Assert.False(shop.IsCounting);
        Popups.GetCurrentPopup().OnPopupClose();
        Assert.True(shop.IsCounting);
        GameClock.Advance(TimeSpan.FromMinutes(1));
        Host.RunSeconds(1.05f);
        // One minute off a full period: with a period of 6 hours this would read 05:59:00.
        Assert.Equal($"{Option.shop_refresh_hour - 1:00}:59:00", shop.refreshTimeTxt.Value);
    }

    [Fact]
    public void AnAdvertRefreshAsksForItsPlacementAndRenewsOnlyWhenWatched()
    {
        var shop = OpenShop();
        AdManager.Instance.CallAdEndEvent();
        Host.Click(Centre(shop.adRefreshBtn));
        Assert.Equal(RewardPlacementType.FurnitureRefresh, AdManager.Instance.RewardPlacement);

        string before = StockText();
        // The result of the advert is passed in directly, so no advert has to play: false must
        // leave the stock alone, true must renew it.
        shop.RefreshProducts(false);
        Assert.Equal(before, StockText());
        GameClock.Advance(TimeSpan.FromHours(1));
        shop.RefreshProducts(true);
        Assert.NotEqual(before, StockText());
        Assert.Equal(Noon.AddHours(1 + Option.shop_refresh_hour), Stock.refreshTime.ToDateTime());
        Assert.Equal(SaveJson.Write(Stock), Store.GetString(GameConfig.SHOPDATA));
    }

    [Fact]
    public void ClosingStopsTheCountdown()
    {
        var shop = OpenShop();
        Assert.True(shop.IsCounting);
        Host.Click(Centre(shop.closeBtn));
        // Gives the closing time to finish before the stack is expected to be empty.
        Host.RunSeconds(0.5f);
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());
        Assert.False(shop.IsCounting);
    }
}
