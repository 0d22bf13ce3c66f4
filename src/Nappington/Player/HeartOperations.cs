using Nappington.Core;
using Nappington.Data;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>How a heart top-up ended: granted, refused for hearts already at the limit, or short of jewels.</summary>
public enum HeartTopUpOutcome { Granted, Full, Short }

public readonly record struct HeartTopUp(HeartTopUpOutcome Outcome, int Hearts);

/// <summary>Hearts at once: for a watched advert, or a handful bought with jewels.</summary>
public static class HeartOperations
{
    /// <summary>True when the hearts are at their limit and an advert would pay nothing.</summary>
    public static bool IsFullForAdvert() => PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= SpecDataManager.GetOption.max_heart;

    /// <summary>Credits the hearts that came due while the counter looks; as before, the next save point keeps them.</summary>
    public static bool CreditDueHearts() => PlayerDataManager.Instance.RefreshHeartTime();

    /// <summary>The advert's hearts, saved.</summary>
    public static HeartTopUp GrantAdvertHearts()
    {
        int hearts = SpecDataManager.GetOption.ad_heart;
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, hearts);
        PlayerDataManager.SaveData();
        return new HeartTopUp(HeartTopUpOutcome.Granted, hearts);
    }

    /// <summary>Buys the jewel handful of hearts and saves; at the buying limit, or short of jewels (the jewel shop opens), nothing changes.</summary>
    public static HeartTopUp BuyWithJewels()
    {
        var option = SpecDataManager.GetOption;
        if (PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= option.max_buy_heart) return new HeartTopUp(HeartTopUpOutcome.Full, 0);
        int price = option.jewel_heart_price;
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Jewel, price)) return new HeartTopUp(HeartTopUpOutcome.Short, 0);
        AppEvent.Instance.Send_JEWEL_CONSUMED(price, JewelConsumeType.HeartBuy);
        PlayerDataManager.UseGoods(UserGoodsType.Jewel, price);
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, option.jewel_heart);
        PlayerDataManager.SaveData();
        return new HeartTopUp(HeartTopUpOutcome.Granted, option.jewel_heart);
    }
}
