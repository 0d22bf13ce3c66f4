/*
 * Checks the sheet that shows advert states as text, one row per placement and one line per
 * format. The sheet refreshes as frames run, so each change made through the manager or the fake
 * network is followed by a step before the rows are read. Show, Toggle and the close button work
 * on one shared sheet that is hidden and brought back, not rebuilt.
 */
using Nappington.Services;
using Nappington.Services.AppEventCommonParam;
using Nappington.Content.Ads;
using Nappington.Engine.UI;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

public class AdMediationOverlayTests : AdTest
{
    [Fact]
    public void The_tool_lists_every_placement_and_follows_the_states_as_they_change()
    {
        var tool = AdMediationOverlay.Show();
        Host.Step();
        Assert.True(AdMediationOverlay.IsShown);
        Assert.True(tool.GetComponent<Canvas>().SortingOrder > AdCardLayout.SortingOrder);
        Assert.Equal(6, tool.rewardRows.Length);
        Assert.Equal(2, tool.interstitialRows.Length);
        Assert.All(tool.rewardRows, row => Assert.Equal("NotLoaded", row.Value));
        Assert.Equal("NotLoaded", tool.rewardFormat.Value);

        LoadRewarded();
        LoadInterstitial();
        Host.Step();
        Assert.All(tool.rewardRows, row => Assert.Equal("Loaded", row.Value));
        Assert.Equal("Loaded", tool.interstitialFormat.Value);

        Ads.ShowAdReward(RewardPlacementType.ShopJewel, Record);
        Host.Step();
        // Rows are indexed by the placement's enum value, so those values must run from zero
        // without gaps, in the order of the rows.
        Assert.Equal("Showing", tool.rewardRows[(int)RewardPlacementType.ShopJewel].Value);
        Assert.Equal("NotLoaded", tool.rewardRows[(int)RewardPlacementType.Heart].Value);
        Net.Rewarded.ReportEarnedReward();
        Host.Step();
        Assert.Equal("Rewarded", tool.rewardRows[(int)RewardPlacementType.ShopJewel].Value);
        // Rewarded lasts a single frame: the next one hands over the completion, and the row falls
        // back to NotLoaded.
        Host.Step();
        Assert.Equal("NotLoaded", tool.rewardRows[(int)RewardPlacementType.ShopJewel].Value);

        Ads.ShowInterstital(InterstitalPlacementType.ClaerRestart, null);
        Host.Step();
        Assert.Equal("Showing", tool.interstitialRows[(int)InterstitalPlacementType.ClaerRestart].Value);
        Assert.Equal("Showing", tool.interstitialFormat.Value);

        // No rewarded advert is loaded at this point, so the request waits, even with the
        // interstitial still showing.
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        Host.Step();
        Assert.Equal("WaitingForLoad", tool.rewardRows[(int)RewardPlacementType.Heart].Value);
    }

    [Fact]
    public void Closing_hides_it_and_showing_again_brings_back_the_same_sheet()
    {
        var tool = AdMediationOverlay.Show();
        Host.Step();
        tool.closeButton.OnClick.Invoke();
        Assert.False(AdMediationOverlay.IsShown);
        Assert.Same(tool, AdMediationOverlay.Show());
        // Show has just made the sheet visible again, so this toggle hides it.
        AdMediationOverlay.Toggle();
        Assert.False(AdMediationOverlay.IsShown);
    }
}

public class AdMediationOverlayRuntimeTests : AdTest
{
    [Fact]
    public void A_new_runtime_gets_a_sheet_of_its_own()
    {
        var tool = AdMediationOverlay.Show();
        // Living in the persistent scene ties the sheet to this test's runtime and not to
        // whichever scene is loaded.
        Assert.Same(Runtime.Scenes.PersistentScene, tool.root.Scene);
    }
}
