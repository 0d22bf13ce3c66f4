using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

public sealed partial class PlayerDataManager
{
    public static int GetGoodsCnt(UserGoodsType goodsType)
    {
        var data = GetUserInfo;
        if (data == null) return 0;
        return goodsType switch
        {
            UserGoodsType.Heart => data.heart,
            UserGoodsType.Coin => data.coin,
            UserGoodsType.Jewel => data.jewel,
            _ => 0,
        };
    }

    /// <summary>True when there is enough; otherwise tells the player what is missing and returns false.</summary>
    public static bool IsEnoughGoods(UserGoodsType goodsType, int value)
    {
        if (GetGoodsCnt(goodsType) >= value) return true;
        var prompts = LedgerHooks.Prompts;
        switch (goodsType)
        {
            case UserGoodsType.Jewel: prompts?.OpenJewelShop(); break;
            case UserGoodsType.Coin: prompts?.ShowMessageKey(GameConfig.NOT_ENUOUGH_COIN); break;
            case UserGoodsType.Heart: prompts?.OpenNeedHeart(); break;
        }
        return false;
    }

    /// <summary>Spends goods when there are enough; spending a heart starts the recharge if none runs.</summary>
    public static void UseGoods(UserGoodsType goodsType, int value)
    {
        if (!IsEnoughGoods(goodsType, value)) return;
        AchieveGoods(goodsType, -value);
        var data = GetUserInfo;
        if (goodsType == UserGoodsType.Heart && data.heartTimes == null)
            data.heartTimes = new SerializableDateTime(GameClock.UtcNow.AddSeconds(SpecDataManager.GetOption.stamina_recover_time));
    }

    /// <summary>Adds goods (negative spends), within 0 and the maximum count; full hearts stop the recharge. Always announces the change.</summary>
    public static void AchieveGoods(UserGoodsType goodsType, int value)
    {
        var data = GetUserInfo;
        if (data != null)
        {
            switch (goodsType)
            {
                case UserGoodsType.Coin: data.coin = GoodsCount.Add(data.coin, value); break;
                case UserGoodsType.Jewel: data.jewel = GoodsCount.Add(data.jewel, value); break;
                case UserGoodsType.Heart:
                    data.heart = GoodsCount.Add(data.heart, value);
                    if (Instance.IsMaxHeart()) data.heartTimes = null;
                    break;
            }
        }
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods);
    }
}
