using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>What a purchase did: nothing, or the piece bought into the inventory (and whether the stock renewed after it).</summary>
public readonly record struct ShopPurchase(bool Bought, bool Renewed, InvenItemInfo? Entry);

/// <summary>The furniture shop's purchases and restocks.</summary>
public static class ShopOperations
{
    /// <summary>
    /// Buys a product (too few goods tells the player), renews the stock when that sold it out or it came due,
    /// and writes the stock and the record in one store transaction, so a purchase is never half kept.
    /// </summary>
    public static ShopPurchase Buy(int productId)
    {
        var product = ShopManager.GetProduct(productId);
        var shop = ShopManager.Instance;
        // BuyProduct refuses a product that is not in the stock, so product is set past it.
        if (product == null || !shop.BuyProduct(productId)) return default;
        var entry = PlayerDataManager.Instance.GetInvenFurniture(product.furnitureSpecId);
        bool renewed = shop.RenewIfDue();
        SaveBoth();
        return new ShopPurchase(true, renewed, entry);
    }

    /// <summary>Renews the stock in memory when it is due or sold out, as the shop opens; the next purchase or restock saves it.</summary>
    public static bool RenewIfDue() => ShopManager.Instance.RenewIfDue();

    /// <summary>Restocks at once for jewels, without asking; too few jewels opens the jewel shop and changes nothing.</summary>
    public static bool RestockForJewels()
    {
        int price = SpecDataManager.GetOption.shop_refresh_jewel;
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Jewel, price)) return false;
        AppEvent.Instance.Send_JEWEL_CONSUMED(price, JewelConsumeType.FurnitureRefresh);
        PlayerDataManager.UseGoods(UserGoodsType.Jewel, price);
        Restock();
        return true;
    }

    /// <summary>A watched advert's restock: a new stock whose renewal time restarts now.</summary>
    public static void RestockByAdvert() => Restock();

    static void Restock()
    {
        ShopManager.Instance.NewStock();
        SaveBoth();
    }

    static void SaveBoth()
    {
        var store = Runtime.Running.Preferences;
        store.SaveBatch(() =>
        {
            ShopManager.Instance.WriteStock(store);
            PlayerDataManager.WriteRecord(store);
        });
    }
}
