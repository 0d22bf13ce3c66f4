/*
 * Gives the result popup ready-made StageResult records through ShowResult and checks what it
 * displays. Unlike a played result, such a record must leave the player's coins, jewels, items,
 * stars and saved data as they were, so the first test notes these beforehand and compares them
 * after the show. The other tests cover the empty result and the hint about three stars. Each runs
 * the host for some seconds before looking, because the popup plays its result out over time.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Result;

/// <summary>The result popup shows the record it is given: a hand-made one plays out whole and changes nothing.</summary>
public class HandMadeResultTests : ResultTest
{
    [Fact]
    public void AHandMadeResultIsShownStarsRewardsAndCountsWithoutGrantingSavingOrReporting()
    {
        // Noted before the popup opens, because the checks at the end compare against these
        // values.
        int coins = Data.coin, jewels = Data.jewel;
        var stored = SavedRecord;
        int saves = 0;
        Store.Saved += _ => saves++;
        var rewards = SpecDataManager.GetSpecData.dicReward;
        // The amounts 123 and 7 are given by hand and not worked out from the stage, so seeing
        // them in the popup shows that the record itself was used.
        var result = new StageResult(ThreeItemGroup, new[] { rewards[9002], rewards[9001] }, 123, 7);

        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        popup.ShowResult(result, 2, true);
        Host.RunSeconds(4f);

        // Two of three stars are lit: a lit star ends at scale 1 and an unlit one stays at 0.
        // Rounding absorbs what the animation leaves over.
        Assert.Equal(new[] { 1f, 1f, 0f }, popup.stars.Select(s => MathF.Round(s.star.Transform.LocalScale.X, 3)));
        Assert.Equal(new[] { 0, 1 }, ShownSlots(popup));
        // Reward 9002 comes first in the record, so its count of three stands in the first slot.
        Assert.Equal("X 3", popup.rewardCounts[0].Value);
        Assert.Equal(("123", "7"), (popup.coinRewardTxt.Value, popup.jewelRewardTxt.Value));
        Assert.Equal((123, 7), (popup.achieveCoin, popup.achieveJewel));
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.False(popup.notRewardObj.ActiveSelf);

        Assert.Equal((coins, jewels), (Data.coin, Data.jewel));
        // The stage has no stars on record: -1 stands for none, which differs from a stored 0.
        Assert.Equal(-1, StageStars(CustomStageId));
        // Item 3002 is what reward 9002 would have put in the bag.
        Assert.Equal(0, ConsumeCount(3002));
        // The count catches a save that wrote the same content again, which comparing the text
        // alone would miss.
        Assert.Equal(0, saves);
        Assert.Equal(stored, SavedRecord);
        Assert.DoesNotContain(Events.Events, e => e.Name is "COIN_EARNED" or "JEWEL_EARNED");
    }

    /// <summary>
    /// With no stars, items, coins or jewels the popup shows its note instead, offers no advert,
    /// and still brings up the buttons for leaving.
    /// </summary>
    [Fact]
    public void AHandMadeEmptyResultShowsTheNoRewardNote()
    {
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        popup.ShowResult(new StageResult(0, Array.Empty<Spec.Reward>(), 0, 0), 0, false);
        Host.RunSeconds(1f);
        Assert.True(popup.notRewardObj.ActiveSelf);
        Assert.Empty(ShownSlots(popup));
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.True(popup.buttons.ActiveSelf);
    }
    [Theory]
    // stars → the line saying three stars open the next stage
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void AClearBelowThreeStarsSaysThatThreeOpenTheNextStage(int stars, bool hint)
    {
        var rewards = SpecDataManager.GetSpecData.dicReward;
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        // The popup is reused: a three-star result first, so a hint left from it or missing from this one shows.
        popup.ShowResult(new StageResult(ThreeItemGroup, new[] { rewards[9001] }, 10, 0), 3, false);
        Host.RunSeconds(3f);
        Assert.False(popup.starHint!.ActiveSelf);
        popup.ShowResult(new StageResult(ThreeItemGroup, new[] { rewards[9001] }, 10, 0), stars, false);
        Host.RunSeconds(3f);
        // Checked in the hierarchy, since the hint must really be visible and not just switched on
        // under a hidden parent.
        Assert.Equal(hint, popup.starHint.ActiveInHierarchy);
        if (hint)
            Assert.Equal(LocalizingStringManager.Instance.GetLangValue("label_three_stars_next"),
                popup.starHint.GetComponent<Nappington.Engine.UI.Text>()!.Value);

        // No stars, no reward: only the sleepy cat's note.
        popup.ShowResult(new StageResult(0, Array.Empty<Spec.Reward>(), 0, 0), 0, false);
        Host.RunSeconds(1f);
        Assert.False(popup.starHint.ActiveSelf);
    }
}
