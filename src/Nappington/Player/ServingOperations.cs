using Nappington.Core;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>What serving a guest did: <see cref="Served"/> false when no item of the kind was owned (nothing changed).</summary>
public readonly record struct Serving(bool Served, int ItemId, int Coins);

/// <summary>Serving a guest its requested item: with one from the bag, or for a watched advert.</summary>
public static class ServingOperations
{
    /// <summary>Spends one owned item (counting the interaction), reports it, pays the guest's coins and saves.</summary>
    public static Serving ServeWithItem(int itemId, int coins)
    {
        if (!PlayerDataManager.IsEnoughtConsumeItem(itemId, 1)) return new Serving(false, itemId, 0);
        PlayerDataManager.UseConsumeItem(itemId, 1);
        AppEvent.Instance.Send_CAT_INTERACTION(itemId);
        return Pay(itemId, coins);
    }

    /// <summary>The advert's reward (and the tutorial's free first serving): the coins without spending an item.</summary>
    public static Serving ServeByAdvert(int itemId, int coins) => Pay(itemId, coins);

    static Serving Pay(int itemId, int coins)
    {
        AppEvent.Instance.Send_COIN_EARNED(coins, CoinEarnType.CatInteraction);
        PlayerDataManager.AchieveGoods(UserGoodsType.Coin, coins);
        PlayerDataManager.SaveData();
        return new Serving(true, itemId, coins);
    }
}
