/*
 * Drives the missing-item popup through a running host. TapWithoutTheItem builds a tower with one
 * guest, taps its request and keeps the cat and popup in fields for the rest of the test. The test
 * then picks a way out, steps the host so that animations and callbacks can run, and compares
 * coins, popups and reported events. FinishAdvert must come after the advert is started, because
 * it waits for that advert's card.
 */
using Nappington.Cats;
using Nappington.Data;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Tests.Cats;

/// <summary>A cat whose item the player lacks, tapped: the missing-item popup and its three ways out.</summary>
public class PopupAdItemTests : CatTest
{
    Cat cat;
    PopupAdItem popup;

    void TapWithoutTheItem()
    {
        BuildManager();
        cat = Guests(Tower(0, 1).rooms[0]).Single();
        Host.RunSeconds(0.4f);
        // Drops the events of the set-up, so the assertions see only what the tap and later steps
        // report.
        Events.Clear();
        cat.requestItem.UseItem();
        popup = Assert.IsType<PopupAdItem>(Popups.GetCurrentPopup());
        Host.RunSeconds(0.3f);
    }

    /// <summary>
    /// Evaluated afresh on each read, so it holds the events reported up to that moment.
    /// </summary>
    string[] ItemNone => Events.Named("CAT_ITEM_NONE").Select(e => e["USER_ACTION,"].ToString()).ToArray();

    /// <summary>Waits for the simulated advert (its loading runs on real time), then closes it, watched or not.</summary>
    void FinishAdvert(bool watched)
    {
        var network = (SimulatedAdNetwork)AdManager.Instance.network;
        // Sleeping 1 ms a turn gives the real-time loading a chance to progress. The 3000 turns
        // bound the wait, so a card that never comes fails the assertion below instead of hanging.
        for (int i = 0; i < 3000 && network.CurrentCard == null; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        var card = network.CurrentCard;
        Assert.NotNull(card);
        Host.Step();
        // Moving the elapsed time to the full duration makes the advert count as watched without
        // sitting through it.
        if (watched) card.Elapsed = card.duration;
        card.Close();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheTapUsesAndPaysNothingAndThePopupShowsTheWantedItem()
    {
        // Read before the tap, so a charge made by the tap itself would show.
        int coins = Data.coin;
        TapWithoutTheItem();
        var item = SpecDataManager.Instance.GetItem(cat.requestItem.itemId);
        Assert.Same(Runtime.Assets.LoadSprite("buildUp/icon/" + item.resource), popup.itemIcon.Sprite);
        Assert.Same(Nappington.Data.DefaultResource.GetDefaultResource.GetItemGradeBox(item.item_grade), popup.itemBg.Sprite);
        Assert.Equal(coins, Data.coin);
        Assert.NotNull(cat.requestItem);
        Assert.DoesNotContain(Events.Events, e => e.Name is "CAT_INTERACTION" or "COIN_EARNED");
    }

    [Fact]
    public void ClosingWithoutAChoiceReportsCloseExactlyOnce()
    {
        TapWithoutTheItem();
        var close = popup.GameObject.Transform.Find("Panel/Close").GetComponent<Nappington.Engine.UI.Button>();
        Host.Click(Centre(close));
        popup.OnPopupClose(); // a second tap while it animates away
        Host.RunSeconds(0.4f);
        Assert.Null(Popups.GetCurrentPopup());
        Assert.Equal(new[] { "CLOSE" }, ItemNone);
        // Opened again, it counts afresh.
        cat.requestItem.UseItem();
        Host.RunSeconds(0.3f);
        // This way of closing bypasses the button but must report the same CLOSE, giving two in
        // all.
        Popups.CloseByBackBlock();
        Host.RunSeconds(0.4f);
        Assert.Equal(new[] { "CLOSE", "CLOSE" }, ItemNone);
    }

    [Fact]
    public void AWatchedAdvertServesTheCatWithoutAnItemAndCloses()
    {
        TapWithoutTheItem();
        int coins = Data.coin;
        Host.Click(Centre(popup.adBtn));
        Assert.Equal(RewardPlacementType.ItemGet, AdManager.Instance.RewardPlacement);
        FinishAdvert(watched: true);
        Assert.True(Host.RunUntil(() => cat.requestItem == null, 120));
        Host.RunSeconds(0.4f);

        // The reward is this cat's instant coin amount: with 100 coins and a pay of 30, the
        // balance must read 130.
        int pay = SpecDataManager.Instance.GetCharacter(cat.catId).coinmake_instant;
        Assert.Equal(coins + pay, Data.coin);
        Assert.Null(Popups.GetCurrentPopup());
        Assert.Equal(new[] { "AD_WATCH" }, ItemNone);
        Assert.Empty(Events.Named("CAT_INTERACTION"));
        Assert.Equal("CatInteraction", Assert.Single(Events.Named("COIN_EARNED"))["COIN_EARNED_BY"]);
        Assert.True(cat.itemDelay > 0);
    }

    [Fact]
    public void AnAdvertNotWatchedToTheEndChangesNothingAndThePopupStays()
    {
        TapWithoutTheItem();
        int coins = Data.coin;
        popup.OnClickAd();
        FinishAdvert(watched: false);
        Host.RunSeconds(0.3f);
        Assert.Same(popup, Popups.GetCurrentPopup());
        Assert.Equal(coins, Data.coin);
        Assert.NotNull(cat.requestItem);
        // Closing it now is no plain close: the advert was the choice.
        popup.OnPopupClose();
        Host.RunSeconds(0.4f);
        Assert.Equal(new[] { "AD_WATCH" }, ItemNone);
    }

    [Fact]
    public void PlayClosesThePopupAndOpensTheStageSelection()
    {
        TapWithoutTheItem();
        Host.Click(Centre(popup.gamestartBtn));
        Host.RunSeconds(0.4f);
        Assert.Equal(E_Popup.SelectStage, Popups.GetCurrentPopupType());
        // Searches the stack as well, since a popup merely covered by the stage selection would
        // not be the current one either.
        Assert.Null(Popups.SearchStack(E_Popup.PopupAdItem));
        Assert.Equal(new[] { "PLAY" }, ItemNone);
    }
}
