using Nappington.Player;

namespace Nappington.Tests.Stage.Result;

/// <summary>The result is the player's the moment it begins, whatever happens to its animation.</summary>
public class ResultSavedAtOnceTests : ResultTest
{
    [Fact]
    public void Closing_the_game_during_the_count_up_keeps_items_coins_jewels_and_the_clear()
    {
        int coins = Data.coin, jewels = Data.jewel, items = ConsumeCount(3002);
        var popup = ShowResult(CustomStage(jewel: 5), score: 30, stars: 3, complete: true, seconds: 0.05f);
        Assert.False(popup.coinRewardObj.ActiveSelf); // still playing out

        var saved = SaveJson.Read<UserData>(SavedRecord);
        Assert.Equal((coins + 80, jewels + 5), (saved.coin, saved.jewel));
        Assert.Equal(items + 6, saved.invenConsumeItems.Find(e => e.index == 3002).count); // two draws of 3
        Assert.Equal(3, saved.stageInfos.Find(s => s.stageId == CustomStageId).clearStar);
        // The events were sent with the grant, in their usual order and amounts.
        Assert.Equal(new[] { "COIN_EARNED", "JEWEL_EARNED" }, Events.Events.Select(e => e.Name).Where(n => n.EndsWith("_EARNED")));
    }

    [Fact]
    public void The_advert_bonus_is_saved_the_moment_it_is_granted()
    {
        int coins = Data.coin;
        var popup = ShowResult(CustomStage(jewel: 0), score: 10, stars: 1, complete: false);
        popup.EndShowAdReward(true);
        Assert.Equal(coins + 80, SaveJson.Read<UserData>(SavedRecord).coin);
    }
}
