/*
 * Checks when a tap on a shop card buys at once, when it first opens a question, and what each
 * answer does. ShopWith prepares one product with a chosen price and purse; the tests then tap its
 * slot, answer through the question's own buttons and compare goods, inventory, events and saved
 * text. An affordable price above a quarter of the coins, or any jewel price above zero, asks; a
 * price the player cannot pay never reaches the question. A last test opens the shop in three
 * languages and compares each card's labels with the string table.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Platform;
using Nappington.Player;
using Nappington.Shop;
using Nappington.Tests.Services;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

/// <summary>The shop's cards name the piece and its slot, and a big purchase asks once before it spends.</summary>
public class ShopQuestionTests : GoodsTest
{
    static ShopData Stock => ShopManager.GetShopData;

    /// <summary>
    /// Runs before each test, so the lobby is already up when a test sets its own language.
    /// </summary>
    public ShopQuestionTests() => BootToLobby();

    static int Owned(int furnitureId) => PlayerDataManager.Instance.GetInvenFurniture(furnitureId)?.count ?? 0;

    static string Text(string key) => LocalizingStringManager.Instance.GetLangValue(key);

    /// <summary>The shop with its second product set to this price, and the player holding these goods.</summary>
    (PopupShop Shop, ShopProduct Product, ShopProductSlot Slot) ShopWith(UserGoodsType priceType, int price, int coins, int jewels)
    {
        // The price is set before the redraw so the card shows it. The goods are set last, which
        // works because the tap compares them with the price only when it happens. Product 1 and
        // slot 1 belong together by position.
        var shop = Open<PopupShop>(E_Popup.PopupShop);
        var product = Stock.shopProducts[1];
        product.priceType = (int)priceType;
        product.price = price;
        shop.Refresh(false);
        Data.coin = coins;
        Data.jewel = jewels;
        return (shop, product, shop.slots[1]);
    }

    /// <summary>
    /// Null when the popup on top is not a question, so reading msgTxt from it also fails a test in
    /// which none opened.
    /// </summary>
    PopupAsk Question() => Popups.GetCurrentPopup() as PopupAsk;

    /// <summary>
    /// With 200 coins the limit is 50: a price of 50 buys at once and 51 asks. Spending all 200
    /// still asks, but 201 gets the message, so affordability is settled first. One jewel out of
    /// 100 asks, while a jewel price of 0 buys without asking.
    /// </summary>
    public static TheoryData<UserGoodsType, int, int, int, E_Popup> Thresholds => new()
    {
        // price kind, price, coins, jewels held → the popup on top after one tap (PopupShop: bought at once)
        { UserGoodsType.Coin, 50, 200, 0, E_Popup.PopupShop },
        { UserGoodsType.Coin, 51, 200, 0, E_Popup.PopupAsk },
        { UserGoodsType.Coin, 200, 200, 0, E_Popup.PopupAsk },
        { UserGoodsType.Coin, 201, 200, 0, E_Popup.TostPopup },
        { UserGoodsType.Jewel, 1, 0, 100, E_Popup.PopupAsk },
        { UserGoodsType.Jewel, 4, 0, 4, E_Popup.PopupAsk },
        { UserGoodsType.Jewel, 0, 0, 0, E_Popup.PopupShop },
        { UserGoodsType.Jewel, 5, 0, 4, E_Popup.PopupJewelShop },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void APurchaseOverAQuarterOfTheCoinsOrForAnyJewelsAsksFirstAndSpendsNothingYet(UserGoodsType kind, int price, int coins, int jewels, E_Popup after)
    {
        var (_, product, slot) = ShopWith(kind, price, coins, jewels);
        // Taken after the setup, so it can differ later only if the tap saves.
        string save = Store.GetString(GameConfig.USERDATA);
        Host.Click(Centre(slot));
        Assert.Equal(after, Popups.GetCurrentPopupType());
        bool bought = after == E_Popup.PopupShop;
        Assert.Equal(bought, product.isBuy);
        // The rows that buy at once end here; the rest must have left goods and save untouched.
        if (bought) return;
        Assert.Equal((coins, jewels), (Data.coin, Data.jewel));
        Assert.Equal(save, Store.GetString(GameConfig.USERDATA));
        // Only the rows that ask have a question text to compare.
        if (after != E_Popup.PopupAsk) return;
        string name = Text(FurnitureTexts.NameKey(product.furnitureSpecId));
        // The template takes the name at {0} and the price at {1}, filled in here by hand so the
        // test does not rely on the shop's own formatting.
        string expected = Text(kind == UserGoodsType.Jewel ? PurchaseQuestion.JewelKey : PurchaseQuestion.CoinKey)
            .Replace("{0}", name).Replace("{1}", price.ToString());
        Assert.Equal(expected, Question().msgTxt.Value);
        // The comparison above would still pass if the template lacked {0}, since both texts would
        // then miss the name.
        Assert.Contains(name, Question().msgTxt.Value);
    }

    [Fact]
    public void NoSpendsNothingAndLeavesTheShopAsItWas()
    {
        var (shop, product, slot) = ShopWith(UserGoodsType.Jewel, 5, 100, 20);
        // Both saved texts are read after ShopWith, so only the tap and the refusal can make them
        // differ.
        string stock = Store.GetString(GameConfig.SHOPDATA), save = Store.GetString(GameConfig.USERDATA);
        int owned = Owned(product.furnitureSpecId);
        using var events = new EventRecorder();

        Host.Click(Centre(slot));
        Host.RunSeconds(0.3f);
        Host.Click(Centre(Question().negativeBtn));
        Host.RunSeconds(0.3f);

        Assert.Equal(E_Popup.PopupShop, Popups.GetCurrentPopupType());
        Assert.Equal((100, 20), (Data.coin, Data.jewel));
        Assert.False(product.isBuy);
        Assert.Equal(owned, Owned(product.furnitureSpecId));
        Assert.Equal(stock, Store.GetString(GameConfig.SHOPDATA));
        Assert.Equal(save, Store.GetString(GameConfig.USERDATA));
        Assert.Empty(events.Named("JEWEL_CONSUMED"));
        Assert.False(slot.soldTween.GameObject.ActiveSelf);
        // The card stays open to another tap after a refusal.
        Assert.True(slot.btn.Interactable);
        // Back on top, the shop counts down again.
        Assert.True(shop.IsCounting);
    }

    [Fact]
    public void YesBuysOnceAsATapDidBeforeAndDoesNotAskAgain()
    {
        var (shop, product, slot) = ShopWith(UserGoodsType.Jewel, 5, 100, 20);
        int owned = Owned(product.furnitureSpecId);
        var saves = new List<string[]>();
        // Subscribed after the shop is set up, so only saves from the purchase count. The keys are
        // copied so that each entry keeps its own list.
        Store.Saved += keys => saves.Add(keys.ToArray());
        using var events = new EventRecorder();

        Host.Click(Centre(slot));
        Host.RunSeconds(0.3f);
        Host.Click(Centre(Question().positiveBtn));

        Assert.Equal(E_Popup.PopupShop, Popups.GetCurrentPopupType());
        // Only jewels are spent: 20 - 5 leaves 15, and the coins stay at 100.
        Assert.Equal((100, 15), (Data.coin, Data.jewel));
        Assert.True(product.isBuy);
        Assert.Equal(owned + 1, Owned(product.furnitureSpecId));
        var spent = Assert.Single(events.Named("JEWEL_CONSUMED"));
        Assert.Equal("FurnitureBuy", spent["JEWEL_CONSUMED_BY"]);
        Assert.Equal(5, Convert.ToInt32(spent["HOW_MANY_JEWELS"]));
        // Exactly one save must hold both the stock and the player. With two separate saves, a
        // stop between them could keep the payment without the sold mark, or the reverse.
        var save = Assert.Single(saves);
        Assert.Contains(GameConfig.SHOPDATA, save);
        Assert.Contains(GameConfig.USERDATA, save);
        Assert.Contains("\"jewel\":15", Store.GetString(GameConfig.USERDATA));
        Host.RunSeconds(0.3f);
        Assert.True(slot.soldTween.GameObject.ActiveSelf);
        Assert.False(slot.btn.Interactable);

        // The sold card asks nothing and buys nothing.
        Host.Click(Centre(slot));
        Assert.Equal(E_Popup.PopupShop, Popups.GetCurrentPopupType());
        Assert.Equal(15, Data.jewel);
        Assert.Single(events.Named("JEWEL_CONSUMED"));
    }

    [Fact]
    public void YesToTheLastProductShowsTheLoadingOverTheShopThenTheNewStock()
    {
        // 150 is over a quarter of 200 coins, so this purchase asks, and paying it leaves 50.
        var (shop, product, slot) = ShopWith(UserGoodsType.Coin, 150, 200, 0);
        // Everything but the chosen product is marked sold, so a yes empties the stock.
        foreach (var p in Stock.shopProducts) if (p != product) p.isBuy = true;
        shop.Refresh(false);
        Host.Click(Centre(slot));
        Host.RunSeconds(0.3f);
        Host.Click(Centre(Question().positiveBtn));

        Assert.Equal(E_Popup.Loading, Popups.GetCurrentPopupType());
        // The question must have left the stack altogether, or it would reappear over the shop
        // once the loading closes.
        Assert.Null(Popups.SearchStack(E_Popup.PopupAsk));
        Assert.Equal(50, Data.coin);
        // Runs a little past the shop's own wait, so the test follows if that constant changes.
        Host.RunSeconds(PopupShop.LoadingWait + 0.2f);
        Assert.Equal(E_Popup.PopupShop, Popups.GetCurrentPopupType());
        Assert.All(Stock.shopProducts, p => Assert.False(p.isBuy));
        Assert.True(shop.IsCounting);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void EveryCardNamesItsPieceAndWhereItGoes(string language)
    {
        // Set before the shop opens, as the cards take their texts while it is being filled.
        Platform.LanguageOverride = language;
        try
        {
            var shop = Open<PopupShop>(E_Popup.PopupShop);
            for (int i = 0; i < Stock.shopProducts.Count; i++)
            {
                var product = Stock.shopProducts[i];
                var piece = SpecDataManager.GetFurniture(product.furnitureSpecId);
                var row = LocalizingStringManager.Instance.dicStringByKey;
                // Looks the row up first, so a missing translation fails with the piece's id and
                // not with a mere text mismatch.
                Assert.True(row.TryGetValue(FurnitureTexts.NameKey(piece.obj_id), out var name), $"no name for {piece.obj_id}");
                Assert.True(row.TryGetValue(FurnitureTexts.SlotTypeKey(piece.slot_type), out var where), $"no slot name for {piece.slot_type}");
                var lang = LocalizingStringManager.CurrentLanguage;
                Assert.Equal(LocalizingStringManager.TextOf(name, lang), shop.slots[i].nameTxt.Value);
                Assert.Equal(LocalizingStringManager.TextOf(where, lang), shop.slots[i].slotTypeTxt.Value);
            }
        }
        finally { Platform.LanguageOverride = null; }
    }
}
