/*
 * Runs the booted game with the advert manager and network it sets up for itself, with nothing
 * faked. The test waits for a rewarded advert to load, shows it, switches to the Lobby scene while
 * the card is up and then finishes the card. The caller must still be told true, and the player's
 * play data must be marked as having watched a reward.
 */
using Nappington.Services;
using Nappington.Content;
using Nappington.Engine.UI;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

/// <summary>The advert manager as the game first reaches it: our own network with its default settings.</summary>
public class AdInGameTests : GameTest
{
    [Fact]
    public void First_use_in_the_running_game_loads_by_itself_and_a_watched_advert_pays_out_across_a_scene_change()
    {
        Boot();
        Host.Step();
        var ads = AdManager.Instance;
        Assert.IsType<SimulatedAdNetwork>(ads.network);
        var network = (SimulatedAdNetwork)ads.network;
        Assert.True(StepUntil(ads.IsReadyRewardAd), "the default network never loaded");

        bool? earned = null;
        ads.ShowAdReward(RewardPlacementType.TimeDouble, r => earned = r);
        var card = network.CurrentCard;
        Assert.NotNull(card);
        Assert.True(card.GetComponent<Canvas>().SortingOrder > DefaultUILayer.SortingOrder);

        Runtime.Scenes.LoadSceneNow((int)Nappington.Core.SceneType.Lobby);
        Host.Step();
        Assert.False(card.IsDestroyed); // a scene change behind the advert leaves it running
        // Skips the remaining running time; closing at the full duration counts as earned.
        card.Elapsed = card.duration;
        card.Close();
        Assert.True(StepUntil(() => earned.HasValue));
        Assert.True(earned);
        Assert.True(Nappington.Player.PlayerDataManager.GetUserInfo.playData.isWatchReward);
    }

    bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        // Allows more frames than a network without delays would need, because the default
        // settings apply here.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }
}
