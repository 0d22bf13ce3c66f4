using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>The furniture shop's current stock and when it is due for renewal.</summary>
public sealed class ShopData
{
    /// <summary>Chance in percent that a product is offered for jewels.</summary>
    public const int JEWEL_CHANCE = 20;

    /// <summary>UTC renewal time; null when a new stock is due.</summary>
    public SerializableDateTime? refreshTime;
    public List<ShopProduct> shopProducts = new();

    public bool IsNeedRefresh() => refreshTime == null || refreshTime.IsNowPass();

    /// <summary>Draws a new stock: distinct pieces, each for jewels one time in five, otherwise for coins.</summary>
    public void Refresh()
    {
        var option = SpecDataManager.GetOption;
        refreshTime = new SerializableDateTime(GameClock.UtcNow.AddHours(option.shop_refresh_hour));
        shopProducts = new List<ShopProduct>();
        var candidates = new List<Spec.Furniture>(SpecDataManager.GetSpecData.dicFurniture.Values);
        int n = Math.Min(option.shop_furniture_cnt, candidates.Count);
        if (n <= 0) return;
        // Swapping over the whole list only reorders it, so no piece can come twice.
        for (int i = 0; i < n; i++)
        {
            int j = RandomSource.Range(0, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        for (int i = 0; i < n; i++)
        {
            int r = RandomSource.Range(0, 100);
            var piece = candidates[i];
            shopProducts.Add(r < JEWEL_CHANCE
                ? new ShopProduct(i, piece.obj_id, (int)UserGoodsType.Jewel, piece.jewel_price)
                : new ShopProduct(i, piece.obj_id, (int)UserGoodsType.Coin, piece.coin_price));
        }
    }
}
