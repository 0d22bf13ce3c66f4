using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

/// <summary>
/// A purchase or restock changes the stock and the player's goods together: both entries go into the store in one
/// save, so a kill between two writes cannot leave an offer sold and nothing paid.
/// </summary>
public class ShopTransactionTests : GoodsTest
{
    static ShopData Stock => ShopManager.GetShopData;

    public ShopTransactionTests() => BootToLobby();

    public static TheoryData<string> Actions => new() { "buy", "buy the last", "jewel restock", "advert restock" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void TheStockAndTheRecordAreSavedInOneTransaction(string action)
    {
        var shop = Open<PopupShop>(E_Popup.PopupShop);
        var product = Stock.shopProducts[0];
        product.priceType = (int)UserGoodsType.Coin;
        product.price = 40;
        if (action == "buy the last") foreach (var p in Stock.shopProducts.Skip(1)) p.isBuy = true;
        shop.Refresh(false);
        Data.coin = 100;
        Data.jewel = 100;
        var saves = new List<string[]>();
        Store.Saved += keys => saves.Add(keys.ToArray());

        switch (action)
        {
            case "jewel restock": Host.Click(Centre(shop.jewelRefreshBtn)); break;
            case "advert restock":
                Host.Click(Centre(shop.adRefreshBtn));
                Assert.Equal(RewardPlacementType.FurnitureRefresh, AdManager.Instance.RewardPlacement);
                shop.RefreshProducts(true);
                break;
            default:
                // Forty of a hundred coins is a big purchase: it asks once, and "yes" buys.
                Host.Click(Centre(shop.slots[0]));
                Host.RunSeconds(0.3f);
                Host.Click(Centre(Popups.GetCurrentPopup().GetComponent<PopupAsk>().positiveBtn));
                break;
        }

        var save = Assert.Single(saves);
        Assert.Contains(GameConfig.SHOPDATA, save);
        Assert.Contains(GameConfig.USERDATA, save);
        // What a restart would read is the whole change.
        var reopened = Store.Reopen();
        var record = SaveJson.Read<UserData>(reopened.GetString(GameConfig.USERDATA));
        Assert.Equal(SaveJson.Write(Stock), reopened.GetString(GameConfig.SHOPDATA));
        Assert.Equal((Data.coin, Data.jewel), (record.coin, record.jewel));
        if (action.StartsWith("buy")) Assert.Equal(60, record.coin);
        else if (action == "jewel restock") Assert.Equal(100 - SpecDataManager.GetOption.shop_refresh_jewel, record.jewel);
    }
}
