/*
 * Plays the tutorial to its end, then compares three views of the player's goods: the live data,
 * the counters in the goods bar and the save read back from a reopened store. A second serving in
 * the lobby then shows that counter and save both move on from the same saved amount.
 */
using Nappington.Cats;
using Nappington.Core;
using Nappington.Player;
using Nappington.Shop;
using Nappington.Tutorial;

namespace Nappington.Tests.Tutorial;

/// <summary>The goods bar after the tutorial, whose serving paid coins while the bar was hidden.</summary>
public class TutorialGoodsTests : TutorialTest
{
    static string Counter(UserGoodsType kind) => ((GoodsBar)DefaultUIManager.Instance.goodsBar).goodSlots[(int)kind].valueTxt.Value;

    /// <summary>
    /// Reads from a reopened store rather than from the live data, so a change that was not written
    /// shows as a difference.
    /// </summary>
    static UserData Saved(Engine.Storage.MemoryPreferenceStore store) =>
        SaveJson.Read<UserData>(store.Reopen().GetString(GameConfig.USERDATA));

    [Fact]
    public void AfterTheTutorialEveryCounterShowsTheSavedGoodsAndTheNextServingMovesOnFromThem()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        ServeAndEnter();
        Furnish();
        TapTalk();
        Host.RunSeconds(3f); // any fly-in has landed
        Assert.Null(TutorialManager.Current);

        var saved = Saved(Store);
        Assert.Equal(saved.coin, Data.coin);
        Assert.Equal(saved.coin.ToString(), Counter(UserGoodsType.Coin));
        Assert.Equal(saved.jewel.ToString(), Counter(UserGoodsType.Jewel));
        Assert.Equal(saved.heart.ToString(), Counter(UserGoodsType.Heart));

        // The next serving counts on from the saved coins, not from what the bar showed before the tutorial.
        Cat guest = null;
        // The predicate assigns guest as it polls, so the cat that ended the wait is the one used
        // below.
        Assert.True(Host.RunUntil(() => (guest = AskingGuest()) != null, 60 * 60), "no guest asked for anything");
        Own(guest.requestItem.itemId);
        int before = saved.coin;
        // The expected pay is looked up before the item is used. The counter must show the new sum
        // at once, and again three seconds later.
        int pay = Nappington.Data.SpecDataManager.Instance.GetCharacter(guest.catId).coinmake_instant;
        guest.requestItem.UseItem();
        Assert.Equal((before + pay).ToString(), Counter(UserGoodsType.Coin));
        Host.RunSeconds(3f);
        Assert.Equal(before + pay, Saved(Store).coin);
        Assert.Equal((before + pay).ToString(), Counter(UserGoodsType.Coin));
    }

    Cat AskingGuest()
    {
        foreach (var hotel in Lobby.hotelList)
            foreach (var room in hotel.GetRooms)
                if (room.guestCats != null)
                    foreach (var g in room.guestCats)
                        if (g is Cat cat && cat.requestItem != null && cat.requestItem.GameObject.ActiveInHierarchy) return cat;
        return null;
    }

    static void Own(int itemId) => PlayerDataManager.Instance.AddConsumeItem(itemId, 1);
}
