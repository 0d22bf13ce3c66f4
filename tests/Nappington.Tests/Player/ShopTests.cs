/*
 * Checks the furniture shop: what a refresh draws, how long a stock lasts across restarts, how it
 * is stored, and what a purchase does to goods, inventory and reports. Each test calls Start
 * itself, which lets one of them set the clock before the boot. Shop asks ShopManager at every
 * use, so it follows the data that a restart loads. The purchase tests overwrite the price and
 * price type of a drawn product, so their sums do not depend on the draw.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

public class ShopTests : PlayerTest
{
    static ShopData Shop => ShopManager.GetShopData;

    [Fact]
    public void EveryDrawOffersDistinctPiecesAtTheirOwnPrices()
    {
        Start();
        // Seeded after Start, so draws made while booting do not shift the sequence and the jewel
        // share below is repeatable.
        RandomSource.Reseed(7);
        int n = Option.shop_furniture_cnt, jewels = 0, draws = 500;
        for (int k = 0; k < draws; k++)
        {
            Shop.Refresh();
            // Product ids are the positions 0 to n-1, in order; the next check keeps a piece from
            // appearing twice in one stock.
            Assert.Equal(Enumerable.Range(0, n), Shop.shopProducts.Select(p => p.productId));
            Assert.Equal(n, Shop.shopProducts.Select(p => p.furnitureSpecId).Distinct().Count());
            foreach (var p in Shop.shopProducts)
            {
                var piece = SpecDataManager.GetFurniture(p.furnitureSpecId);
                Assert.False(p.isBuy);
                Assert.Equal(p.priceType == (int)UserGoodsType.Jewel ? piece.jewel_price : piece.coin_price, p.price);
                Assert.Contains(p.priceType, new[] { 1, 2 });
                if (p.priceType == 2) jewels++;
            }
        }
        // About one product in five should cost jewels, so the share over all 500 draws must lie
        // within 0.03 of 0.20.
        Assert.InRange(jewels / (double)(draws * n), 0.17, 0.23);
        // The clock never moves during the draws, so the due time still counts from Noon: with 6
        // hours it is 18:00.
        Assert.Equal(Noon.AddHours(Option.shop_refresh_hour), Shop.refreshTime.ToDateTime());
    }

    [Fact]
    public void EveryPieceCanComeUp()
    {
        Start();
        var seen = new HashSet<int>();
        for (int k = 0; k < 400; k++)
        {
            Shop.Refresh();
            foreach (var p in Shop.shopProducts) seen.Add(p.furnitureSpecId);
        }
        // The set ignores repeats, so it reaches the size of the table only when no piece was left
        // out.
        Assert.Equal(SpecDataManager.GetSpecData.dicFurniture.Count, seen.Count);
    }

    [Fact]
    public void AStockLastsItsHoursAcrossStarts()
    {
        var ten = new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);
        GameClock.Set(ten);
        Start();
        // Guards the hours used below. Stock drawn at 10:00 is due at 16:00: a start at 15:59
        // keeps it, one at 16:00 renews it, and the next due time is 22:00.
        Assert.Equal(6, Option.shop_refresh_hour);
        string first = Store.GetString(GameConfig.SHOPDATA);

        GameClock.Set(ten.AddHours(6).AddMinutes(-1));
        Restart();
        Assert.Equal(first, SaveJson.Write(Shop));

        GameClock.Set(ten.AddHours(6));
        Restart();
        Assert.Equal(ten.AddHours(12), Shop.refreshTime.ToDateTime());
        // The renewed stock must already be in the store, or the next start would load the expired
        // one.
        Assert.Equal(SaveJson.Write(Shop), Store.GetString(GameConfig.SHOPDATA));
        Assert.True(Shop.refreshTime != null && !Shop.IsNeedRefresh());
    }

    [Fact]
    public void TheStoredFormHasItsMembersInOrder()
    {
        Start();
        var root = System.Text.Json.JsonDocument.Parse(Store.GetString(GameConfig.SHOPDATA)).RootElement;
        Assert.Equal(new[] { "refreshTime", "shopProducts" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "productId", "furnitureSpecId", "price", "priceType", "isBuy" },
            root.GetProperty("shopProducts")[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void AProductIsBoughtOnceIntoTheInventory()
    {
        Start();
        var product = ShopManager.GetProduct(3);
        product.priceType = (int)UserGoodsType.Coin;
        product.price = 120;
        Data.coin = 200;
        // Taken as a number before buying, because the inventory entry itself changes with the
        // purchase.
        int before = Manager.GetInvenFurniture(product.furnitureSpecId).count;
        var inventory = Listen(EVENT_ID.RefreshInventory);

        Assert.True(ShopManager.Instance.BuyProduct(3));
        Assert.Equal(80, Data.coin);
        Assert.True(product.isBuy);
        var entry = Manager.GetInvenFurniture(product.furnitureSpecId);
        Assert.Equal(before + 1, entry.count);
        // Exactly one event is sent, and its payload is the inventory entry that grew.
        Assert.Equal(new object[] { entry }, inventory);
        Assert.Equal(new[] { "COIN_CONSUMED 120 FurnitureBuy" }, Reports.Sent);

        // A second try on a bought product returns false and leaves the coins at 80, with no
        // further event or report.
        Assert.False(ShopManager.Instance.BuyProduct(3));
        Assert.Equal(80, Data.coin);
        Assert.Equal(before + 1, entry.count);
        Assert.Single(inventory);
        Assert.Single(Reports.Sent);
    }

    /// <summary>
    /// Holding exactly the price is enough, 6 jewels for 6, and a price of 0 is bought with nothing
    /// held. A refusal names its prompt by the kind of goods that is short.
    /// </summary>
    [Theory]
    // price type, price, coins and jewels held, bought, prompt
    [InlineData(2, 6, 5, false, "PopupJewelShop")]
    [InlineData(1, 120, 100, false, "notenough_coin")]
    [InlineData(1, 0, 0, true, null)]
    [InlineData(2, 6, 6, true, null)]
    public void BuyingNeedsTheGoods(int priceType, int price, int held, bool bought, string prompt)
    {
        Start();
        var product = ShopManager.GetProduct(0);
        product.priceType = priceType;
        product.price = price;
        // Both goods get the same amount, so only the price type decides which one is checked and
        // spent.
        Data.coin = Data.jewel = held;
        Assert.Equal(bought, ShopManager.Instance.BuyProduct(0));
        Assert.Equal(bought, product.isBuy);
        Assert.Equal(bought ? held - price : held, PlayerDataManager.GetGoodsCnt((UserGoodsType)priceType));
        Assert.Equal(prompt == null ? Array.Empty<string>() : new[] { prompt }, Prompts.Shown);
        // A free purchase sends its spending report as well; a refused one sends none.
        Assert.Equal(bought ? 1 : 0, Reports.Sent.Count);
    }

    [Fact]
    public void AnUnknownProductIsNotBought()
    {
        Start();
        // An id outside the stock gives null from GetProduct, and BuyProduct answers false instead
        // of throwing.
        Assert.Null(ShopManager.GetProduct(99));
        Assert.False(ShopManager.Instance.BuyProduct(99));
    }
}
