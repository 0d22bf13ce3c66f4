using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>
/// A stage result as granted: the reward row reached (0 for none, when nothing was granted), the drawn rewards
/// that fit the popup's slots, the clear coins and the complete-clear jewels.
/// </summary>
public sealed record StageResult(int RewardId, IReadOnlyList<Spec.Reward> Rewards, int Coins, int Jewels);

/// <summary>What the advert bonus paid once more.</summary>
public readonly record struct AdvertBonus(int Coins, int Jewels);

/// <summary>Granting a stage result, and its advert bonus.</summary>
public static class StageResultOperations
{
    /// <summary>
    /// Draws and grants the result whole and saves it before any of it is shown, so closing the game during the
    /// animation loses nothing. A score below the first medal grants and saves nothing.
    /// </summary>
    public static StageResult Grant(Spec.Stage stage, int score, int starClear, bool isCompleteClear, int rewardSlots)
    {
        int rewardId = RewardId(stage, score);
        if (rewardId == 0) return new StageResult(0, Array.Empty<Spec.Reward>(), 0, 0);

        var rewards = SpecDataManager.Instance.GetClearReward(rewardId, starClear < GameConfig.MAX_STAR_CNT ? 1 : 2);
        GrantRewards(rewards, rewardSlots);
        int coins = ClearCoin(starClear, stage);
        if (coins > 0)
        {
            AppEvent.Instance.Send_COIN_EARNED(coins, CoinEarnType.IngameClear);
            PlayerDataManager.AchieveGoods(UserGoodsType.Coin, coins);
        }
        int jewels = 0;
        if (isCompleteClear)
        {
            jewels = stage.complete_jewel;
            AppEvent.Instance.Send_JEWEL_EARNED(jewels, JewelEarnType.IngameClear);
            PlayerDataManager.AchieveGoods(UserGoodsType.Jewel, jewels);
        }
        PlayerDataManager.Instance.ClearStage(stage.level_id, starClear);
        PlayerDataManager.SaveData();
        return new StageResult(rewardId, rewards, coins, jewels);
    }

    /// <summary>The reward row of the best medal the score reached; 0 below the first.</summary>
    public static int RewardId(Spec.Stage stage, int score)
    {
        int rewardId = 0;
        if (score >= stage.medal1_score) rewardId = stage.medal1_reward;
        if (score >= stage.medal2_score) rewardId = stage.medal2_reward;
        if (score >= stage.medal3_score) rewardId = stage.medal3_reward;
        return rewardId;
    }

    public static int ClearCoin(int starClear, Spec.Stage stage) => starClear switch
    {
        1 => stage.medal1_coin,
        2 => stage.medal2_coin,
        3 => stage.medal3_coin,
        _ => 0,
    };

    /// <summary>Puts the drawn rewards that fit the slots into the inventories, in memory; rewards beyond the slots are dropped.</summary>
    public static void GrantRewards(IReadOnlyList<Spec.Reward> rewardList, int rewardSlots)
    {
        var player = PlayerDataManager.Instance;
        for (int i = 0; i < rewardList.Count && i < rewardSlots; i++)
        {
            var reward = rewardList[i];
            if (GameConfig.IsFurnitureIndex(reward.id))
            {
                var furniture = SpecDataManager.GetFurniture(reward.id);
                if (furniture == null) Log.Error($"Reward {reward.index}: no furniture {reward.id}");
                else player.AddInvenFurniture(furniture.obj_id, reward.item_count);
            }
            else
            {
                var item = SpecDataManager.Instance.GetItem(reward.id);
                if (item == null) Log.Error($"Reward {reward.index}: no item {reward.id}");
                else player.AddConsumeItem(item.item_id, reward.item_count);
            }
        }
    }

    /// <summary>A watched advert pays the result's coins and jewels once more, reported coins first, and saves.</summary>
    public static AdvertBonus GrantAdvertBonus(int coins, int jewels)
    {
        if (coins > 0)
        {
            AppEvent.Instance.Send_COIN_EARNED(coins, CoinEarnType.AD);
            PlayerDataManager.AchieveGoods(UserGoodsType.Coin, coins);
        }
        if (jewels > 0)
        {
            AppEvent.Instance.Send_JEWEL_EARNED(jewels, JewelEarnType.AD);
            PlayerDataManager.AchieveGoods(UserGoodsType.Jewel, jewels);
        }
        PlayerDataManager.SaveData();
        return new AdvertBonus(Math.Max(0, coins), Math.Max(0, jewels));
    }
}
