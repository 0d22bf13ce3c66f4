using Nappington.Services;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>Owns the furniture shop stock, stored apart from the save record under "ShopData".</summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{

    // Loaded at start-up (LoadData) as the save record is; the null checks guard the calls before that.
    ShopData shopData = null!;

    public static ShopData GetShopData => Instance.shopData;

    public static ShopProduct? GetProduct(int productId)
    {
        var data = GetShopData;
        if (data == null) return null;
        foreach (var product in data.shopProducts)
            if (product.productId == productId) return product;
        return null;
    }

    /// <summary>Keeps a stored stock that is not yet due; otherwise draws and saves a new one.</summary>
    public void LoadData()
    {
        var stored = ReadStored();
        if (stored != null && stored.refreshTime != null && !stored.refreshTime.IsNowPass())
        {
            shopData = stored;
            return;
        }
        SetShopData();
    }

    public void SetShopData()
    {
        NewStock();
        SaveData();
    }

    /// <summary>A freshly drawn stock whose renewal time starts now; in memory until the next save.</summary>
    public void NewStock()
    {
        shopData = new ShopData();
        shopData.Refresh();
    }

    /// <summary>Renews the stock in memory when it is due or sold out; true when it did.</summary>
    public bool RenewIfDue()
    {
        var data = shopData;
        if (data == null) return false;
        if (!data.IsNeedRefresh() && !AllBought(data)) return false;
        data.Refresh();
        return true;
    }

    static bool AllBought(ShopData data)
    {
        foreach (var product in data.shopProducts)
            if (!product.isBuy) return false;
        return true;
    }

    public void SaveData()
    {
        var store = Runtime.Running.Preferences;
        if (shopData == null) return;
        store.SaveBatch(() => WriteStock(store));
    }

    /// <summary>Sets the stock's entry and its kept copies without persisting them (see <see cref="PlayerDataManager.WriteRecord"/>).</summary>
    internal bool WriteStock(Nappington.Engine.Storage.IPreferenceStore store)
    {
        if (shopData == null) return false;
        StoredRecord.Set(store, GameConfig.SHOPDATA, SaveJson.Write(shopData));
        return true;
    }

    /// <summary>Buys a product into the inventory, in memory; <see cref="ShopOperations.Buy"/> is the player's purchase that saves.</summary>
    public bool BuyProduct(int productId)
    {
        var product = GetProduct(productId);
        if (product == null || product.isBuy) return false;
        // Refresh and Repair leave only coins or jewels as the kind, so the else branch below
        // means coins.
        var goods = (UserGoodsType)product.priceType;
        if (!PlayerDataManager.IsEnoughGoods(goods, product.price)) return false;
        if (goods == UserGoodsType.Jewel) AppEvent.Instance.Send_JEWEL_CONSUMED(product.price, JewelConsumeType.FurnitureBuy);
        else AppEvent.Instance.Send_COIN_CONSUMED(product.price, CoinConsumeType.FurnitureBuy);
        PlayerDataManager.UseGoods(goods, product.price);
        // Marks the product as sold, so a second call with the same id stops at the check above
        // and takes no more goods.
        product.isBuy = true;
        var entry = PlayerDataManager.Instance.AddInvenFurniture(product.furnitureSpecId, 1);
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, entry);
        return true;
    }

    static ShopData? ReadStored()
    {
        var data = StoredRecord.Read(Runtime.Running.Preferences, GameConfig.SHOPDATA, () => new ShopData(), "Shop stock", out _);
        if (data != null) Repair(data);
        return data;
    }

    /// <summary>Drops products the tables do not know or that have no goods kind; prices are at least 0.</summary>
    static void Repair(ShopData data)
    {
        if (data.refreshTime != null && !data.refreshTime.IsValid())
        {
            Log.Info($"Shop stock: renewal time {data.refreshTime} is no date, renewing");
            data.refreshTime = null;
        }
        // As the heart timer: a renewal further ahead than one period and a day's slack is a broken clock or an edit.
        var latest = GameClock.UtcNow.AddHours(Math.Max(0, SpecDataManager.GetOption.shop_refresh_hour)) + UserDataRepair.ClockSlack;
        if (data.refreshTime != null && data.refreshTime.ToDateTime() > latest)
        {
            Log.Info($"Shop stock: renewal time {data.refreshTime} is too far ahead, renewing");
            data.refreshTime = null;
        }
        data.shopProducts ??= new List<ShopProduct>();
        data.shopProducts.RemoveAll(p =>
        {
            bool known = p != null && SpecDataManager.GetFurniture(p.furnitureSpecId) != null
                && (p.priceType == (int)UserGoodsType.Coin || p.priceType == (int)UserGoodsType.Jewel);
            if (!known) Log.Info($"Shop stock: product {p?.productId} ({p?.furnitureSpecId}) dropped");
            return !known;
        });
        foreach (var p in data.shopProducts)
        {
            if (p.price >= 0) continue;
            Log.Info($"Shop stock: price {p.price} of product {p.productId} read as 0");
            p.price = 0;
        }
    }
}
