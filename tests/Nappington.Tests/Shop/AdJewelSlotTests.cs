/*
 * Covers the jewel shop's slot that pays jewels for a watched advert and then locks for a
 * cooldown. The tests call EndRewardAd directly in place of a real advert, then reopen the shop to
 * see what the slot shows. The end of the lock is kept in the player data as refreshAdJewelTime,
 * which is why it survives Relaunch. GameClock sets the time left and Host runs the frames that
 * redraw it, so a test has to move both to see the countdown change.
 */
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

public class AdJewelSlotTests : GoodsTest
{
    AdJewelSlot OpenSlot() => Open<PopupJewelShop>(E_Popup.PopupJewelShop).adJewelSlot;

    /// <summary>
    /// Both halves are needed: the countdown must be visible and the advert icon hidden.
    /// </summary>
    static bool ShowsLock(AdJewelSlot slot) => slot.refreshTimeObj.ActiveSelf && !slot.adIcon.ActiveSelf;

    [Fact]
    public void AnUnlockedSlotOffersTheAdvert()
    {
        BootToLobby();
        var slot = OpenSlot();
        Assert.Equal("X " + SpecDataManager.GetOption.ad_jewel, slot.jewelCntTxt.Value);
        Assert.True(slot.adIcon.ActiveSelf);
        Assert.False(slot.refreshTimeObj.ActiveSelf);
        AdManager.Instance.CallAdEndEvent();
        Host.Click(Centre(slot.adRewardBtn));
        Assert.Equal(RewardPlacementType.ShopJewel, AdManager.Instance.RewardPlacement);
    }

    [Fact]
    public void AnAdvertNotWatchedToTheEndGrantsNothingAndLocksNothing()
    {
        BootToLobby();
        int jewels = Data.jewel;
        var slot = OpenSlot();
        // False stands for an advert broken off early; the shop stays open, whereas a reward
        // closes it.
        slot.EndRewardAd(false);
        Assert.Equal(jewels, Data.jewel);
        Assert.Null(Data.refreshAdJewelTime);
        Assert.False(slot.IsLocked);
        Assert.Equal(E_Popup.PopupJewelShop, Popups.GetCurrentPopupType());
    }

    [Fact]
    public void ARewardLocksTheSlotAndTheLockOutlivesARestart()
    {
        BootToLobby();
        // Set before the reward, since the lock's end is worked out when the reward is granted:
        // noon plus 300 seconds.
        SpecDataManager.GetOption.ad_jewel_cooltime_sec = 300;
        int jewels = Data.jewel;
        var slot = OpenSlot();
        slot.EndRewardAd(true);
        Assert.Equal(jewels + SpecDataManager.GetOption.ad_jewel, Data.jewel);
        Assert.Equal(Noon.AddSeconds(300), Data.refreshAdJewelTime.ToDateTime());
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());
        Assert.Equal(AchieveGoodsEffect.IconCount(SpecDataManager.GetOption.ad_jewel), Flying.Count());
        // The stored text already holds the new balance, with no frame run since the reward.
        Assert.Contains("\"jewel\":" + Data.jewel, Store.GetString("UserData"));
        Host.RunSeconds(0.3f);

        slot = OpenSlot();
        Assert.True(slot.IsLocked);
        Assert.True(ShowsLock(slot));
        Assert.Equal("05:00", slot.refreshTimeTxt.Value);
        // Running frames does not move GameClock: one second is taken off here, and the 1.05
        // seconds of frames only give the label time to refresh, hence 04:59 and not less.
        GameClock.Advance(TimeSpan.FromSeconds(1));
        Host.RunSeconds(1.05f);
        Assert.Equal("04:59", slot.refreshTimeTxt.Value);

        // Locked: the button does nothing.
        AdManager.Instance.CallAdEndEvent();
        var placement = AdManager.Instance.RewardPlacement;
        // A different placement is planted first; a click that got through would overwrite it with
        // ShopJewel.
        SetPlacement(RewardPlacementType.TimeDouble);
        Host.Click(Centre(slot.adRewardBtn));
        Assert.Equal(RewardPlacementType.TimeDouble, AdManager.Instance.RewardPlacement);

        // Two minutes later the game starts again: the lock is still there, with the time left.
        GameClock.Advance(TimeSpan.FromMinutes(2));
        Relaunch();
        LocalizingStringManager.Instance.InitLocalizing();
        // Waits up to 900 frames for the lobby to be active and its fade to be gone, so the shop
        // opens on a settled scene.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == 1 && !UI.fade.GameObject.ActiveSelf, 900));
        slot = OpenSlot();
        Assert.True(ShowsLock(slot));
        Assert.Equal("02:59", slot.refreshTimeTxt.Value);

        // Once it has run out while the shop was closed, the next showing clears it and saves.
        Popups.CloseAllPopup(true, false);
        // 2:59 was left, so five minutes is well past the end.
        GameClock.Advance(TimeSpan.FromMinutes(5));
        slot = OpenSlot();
        Assert.False(slot.IsLocked);
        Assert.True(slot.adIcon.ActiveSelf);
        Assert.Null(Data.refreshAdJewelTime);
        Relaunch();
        Host.Step();
        // No lock may come back from storage as null or as an empty time; both count as cleared.
        Assert.True(Data.refreshAdJewelTime == null || Data.refreshAdJewelTime.IsEmpty(), "the cleared lock was saved");
    }

    [Fact]
    public void TheCountdownEndsByItselfAndOffersTheAdvertAgain()
    {
        BootToLobby();
        SpecDataManager.GetOption.ad_jewel_cooltime_sec = 3;
        var slot = OpenSlot();
        slot.EndRewardAd(true);
        Host.RunSeconds(0.3f);
        slot = OpenSlot();
        Assert.True(slot.IsLocked);
        // The clock reaches the end of the lock exactly, and 1.1 seconds of frames let the open
        // slot notice it without being reopened.
        GameClock.Advance(TimeSpan.FromSeconds(3));
        Host.RunSeconds(1.1f);
        Assert.False(slot.IsLocked);
        Assert.True(slot.adIcon.ActiveSelf);
        Assert.False(slot.refreshTimeObj.ActiveSelf);
        Assert.Null(Data.refreshAdJewelTime);
    }

    static void SetPlacement(RewardPlacementType placement)
    {
        // The private field is found by name; renaming it in AdManager makes GetField return null
        // and the next line throw.
        var field = typeof(AdManager).GetField("rewardPlacementType", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        field.SetValue(AdManager.Instance, placement);
    }
}
