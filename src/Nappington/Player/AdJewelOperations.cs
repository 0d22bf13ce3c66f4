using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

/// <summary>What the advert jewels paid, and until when the next ones are locked.</summary>
public readonly record struct AdvertJewels(int Jewels, DateTime LockedUntil);

/// <summary>The shop's free jewels for a watched advert and their cool-down, kept in the save record.</summary>
public static class AdJewelOperations
{
    /// <summary>Pays the jewels, locks the next ones for the cool-down from now, and saves.</summary>
    public static AdvertJewels GrantAdvertJewels()
    {
        int jewels = SpecDataManager.GetOption.ad_jewel;
        PlayerDataManager.AchieveGoods(UserGoodsType.Jewel, jewels);
        var ledger = PlayerDataManager.Instance;
        var lockedUntil = ledger.RefreshAdJewelTime();
        PlayerDataManager.SaveData();
        return new AdvertJewels(jewels, lockedUntil.ToDateTime());
    }

    /// <summary>When the advert jewels are locked until, or null when they are free; a lock that has passed is cleared and saved.</summary>
    public static DateTime? LockedUntil()
    {
        var data = PlayerDataManager.HasInstance ? PlayerDataManager.GetUserInfo : null;
        var stored = data?.refreshAdJewelTime;
        if (data == null || stored == null || stored.IsEmpty()) return null;
        if (!stored.IsNowPass()) return stored.ToDateTime();
        data.refreshAdJewelTime = null;
        PlayerDataManager.SaveData();
        return null;
    }
}
