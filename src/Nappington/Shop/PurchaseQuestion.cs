using Nappington.Core;
using Nappington.Data;
using Nappington.Player;

namespace Nappington.Shop;

/// <summary>When a furniture purchase is big enough to ask "are you sure" first, and what the question says.</summary>
public static class PurchaseQuestion
{
    public const string CoinKey = "ask_buy_coin";
    public const string JewelKey = "ask_buy_jewel";

    /// <summary>A coin price above this share of the coins held asks first; any jewel price always does.</summary>
    public const int CoinShareDivisor = 4;

    /// <summary>
    /// True when the product can be paid for and costs any jewels or more than a quarter of the coins held.
    /// A price the player cannot pay never asks: the purchase itself says what is missing.
    /// </summary>
    public static bool Needed(ShopProduct product, int coins, int jewels)
    {
        if (product == null || product.isBuy) return false;
        return (UserGoodsType)product.priceType switch
        {
            UserGoodsType.Jewel => product.price > 0 && product.price <= jewels,
            UserGoodsType.Coin => product.price <= coins && (long)product.price * CoinShareDivisor > coins,
            _ => false,
        };
    }

    public static bool Needed(ShopProduct product) =>
        Needed(product, PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin), PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel));

    /// <summary>"Buy Blue Cushion for 100 coins?" in the current language.</summary>
    public static string Text(ShopProduct product)
    {
        var key = (UserGoodsType)product.priceType == UserGoodsType.Jewel ? JewelKey : CoinKey;
        var format = LocalizingStringManager.Instance.GetLangValue(key) ?? "";
        return format.Replace("{0}", FurnitureTexts.Name(product.furnitureSpecId)).Replace("{1}", product.price.ToString());
    }
}
