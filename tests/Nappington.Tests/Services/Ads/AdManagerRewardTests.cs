/*
 * Covers the manager's start-up and the whole life of a rewarded request: load, wait popup, show,
 * reward or close, completion and re-request. The fake network raises each report on another
 * thread, where it is only recorded. The manager's next frame turns it into a state change, and
 * the frame after that hands the result to the caller. Tests therefore assert between single
 * steps, and use LoadRewarded, which reports and steps once, to get an advert ready. A new advert
 * is requested only after a delay, so the current one can change when time is run on.
 */
using Nappington.Services;
using Nappington.Engine.Core;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

public class AdManagerStartTests : AdTest
{
    /// <summary>
    /// Skips the base set-up's frames and its initialised report, so the tests see the manager as
    /// Install leaves it.
    /// </summary>
    public AdManagerStartTests() : base(start: false) { }

    [Fact]
    public void Start_initialises_the_network_and_requests_one_of_each_only_once_it_reports_back_on_a_frame()
    {
        // Install alone asks nothing of the network; the manager's first frame does.
        Assert.False(Net.InitializeAsked);
        Host.Step();
        Assert.True(Net.InitializeAsked);
        Assert.Empty(Net.Rewardeds);

        Net.ReportInitialized();
        Assert.Empty(Net.Rewardeds); // recorded only, until the per-frame check
        Assert.False(Ads.IsInitialized);
        Host.Step();

        Assert.True(Ads.IsInitialized);
        Assert.Single(Net.Interstitials);
        Assert.Single(Net.Rewardeds);
        Assert.Equal(1, Net.Interstitial.LoadCalls);
        Assert.Equal(1, Net.Rewarded.LoadCalls);
        Assert.Equal(AdManager.AD_REWARD_ID, Net.Rewarded.AdUnitId);
        Assert.Equal(AdManager.AD_INTERS_ID, Net.Interstitial.AdUnitId);
    }

    [Fact]
    public void The_manager_survives_a_scene_change()
    {
        // Registers a scene with nothing in it, just to have somewhere to change to.
        Runtime.Scenes.Register(5, "Other", _ => { });
        Runtime.Scenes.LoadSceneNow(5);
        Host.Step();
        Assert.True(AdManager.HasInstance);
        Assert.Same(Ads, AdManager.Instance);
        Assert.Same(Runtime.Scenes.PersistentScene, Ads.GameObject.Scene);
    }
}

public class AdManagerRewardTests : AdTest
{
    [Fact]
    public void Watched_to_the_end_reports_both_events_marks_the_record_and_completes_with_true_once()
    {
        LoadRewarded();
        Assert.Equal(AdState.Loaded, Ads.RewardState);

        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        Assert.Equal(1, Net.Rewarded.ShowCalls);
        Assert.True(Ads.IsShowAd);
        Assert.Equal(AdState.Showing, Ads.RewardState);
        Assert.Equal(new[] { "AD_REWARD_WATCHING_STARTED:Heart" }, Reports.Events);

        Net.Rewarded.ReportEarnedReward();
        Assert.False(Ads.IsReward); // not before the manager's frame
        Host.Step();
        Assert.True(Ads.IsReward);
        Assert.False(Ads.IsShowAd);
        Assert.True(Counters.IsWatchReward);
        Assert.Equal(AdState.Rewarded, Ads.RewardState);
        Assert.Empty(Completions); // handed over on the frame after

        // The close after a reward must not become a second completion with false; the five extra
        // frames below check that none follows.
        Net.Rewarded.ReportClosed();
        Host.Step();
        Assert.Equal(new[] { true }, Completions);
        // The reward flag is cleared once the completion has been called, so it cannot count for a
        // later request.
        Assert.False(Ads.IsReward);
        Host.Step(5);
        Assert.Equal(new[] { true }, Completions);
        Assert.Equal(new[] { "AD_REWARD_WATCHING_STARTED:Heart", "AD_REWARD_WATCHING_COMPLETED:Heart" }, Reports.Events);
        Assert.Equal(AdState.NotLoaded, Ads.RewardState);
    }

    [Fact]
    public void Closed_early_completes_with_false_and_reports_only_the_start()
    {
        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.ClearBonus, Record);
        Net.Rewarded.ReportClosed();
        // With no reward recorded, this frame only moves the state to Closed; the next one hands
        // over false.
        Host.Step();
        Assert.Equal(AdState.Closed, Ads.RewardState);
        Assert.Empty(Completions);
        Host.Step();
        Assert.Equal(new[] { false }, Completions);
        Assert.Equal(new[] { "AD_REWARD_WATCHING_STARTED:ClearBonus" }, Reports.Events);
        Assert.False(Counters.IsWatchReward);
    }

    [Fact]
    public void Failing_to_show_completes_with_false_and_loads_a_new_one_after_a_tenth_of_a_second()
    {
        LoadRewarded();
        var shown = Net.Rewarded;
        Ads.ShowAdReward(RewardPlacementType.ItemGet, Record);
        shown.ReportFailedToShow();
        Host.Step(2);
        Assert.Equal(new[] { false }, Completions);
        // The advert that failed stays current until the tenth of a second is up; only then is a
        // new one created.
        Assert.Same(shown, Net.Rewarded);
        Host.RunSeconds(0.12f);
        Assert.NotSame(shown, Net.Rewarded);
        Assert.Equal(1, Net.Rewarded.LoadCalls);
    }

    [Fact]
    public void Earning_then_closing_asks_again_after_both_delays_and_keeps_any_advert_already_loaded()
    {
        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.ShopJewel, Record);
        // Both reports arrive before a frame runs, so the manager finds reward and close together.
        Net.Rewarded.ReportEarnedReward();
        Net.Rewarded.ReportClosed();
        Host.Step(2);
        Host.RunSeconds(0.15f);
        // Two adverts: the one from start-up and the one requested after the close. The reward
        // asks again later, and must not replace an advert that has loaded by then.
        Assert.Equal(2, Net.Rewardeds.Count);
        LoadRewarded();
        Host.RunSeconds(1f); // the re-request after the reward finds this one loaded
        Assert.Equal(2, Net.Rewardeds.Count);
        Assert.True(Ads.IsReadyRewardAd());
    }

    [Fact]
    public void A_reward_reported_after_the_false_completion_grants_nothing_and_is_cleared_by_the_next_show()
    {
        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.FurnitureRefresh, Record);
        var first = Net.Rewarded;
        first.ReportClosed();
        Host.Step(2);
        // The completion has already gone out with false, so the late reward sets the flag but
        // finds nobody to tell.
        first.ReportEarnedReward();
        Host.Step(3);
        Assert.Equal(new[] { false }, Completions);
        Assert.True(Ads.IsReward);

        // Long enough for the pending re-requests to run, so the advert loaded next is the one
        // that gets shown.
        Host.RunSeconds(1.2f);
        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        // Showing clears the stale reward. If it stayed set, closing this advert early would
        // complete with true.
        Assert.False(Ads.IsReward);
        Net.Rewarded.ReportClosed();
        Host.Step(2);
        Assert.Equal(new[] { false, false }, Completions);
    }

    [Fact]
    public void Asking_before_it_loads_opens_the_wait_popup_and_the_load_closes_it_and_shows_the_advert()
    {
        Ads.ShowAdReward(RewardPlacementType.TimeDouble, Record);
        var wait = Prompts.Latest;
        Assert.NotNull(wait);
        Assert.True(wait.IsOpen);
        Assert.Equal(AdState.WaitingForLoad, Ads.RewardState);
        Assert.Equal(1, Net.Rewarded.LoadCalls); // no new load: the start-up one ends the wait
        Assert.Single(Net.Rewardeds);

        // The popup closes on the manager's frame, not on the network's thread.
        Net.Rewarded.ReportLoaded();
        Assert.True(wait.IsOpen);
        Host.Step();
        Assert.False(wait.IsOpen);
        Assert.Equal(1, Net.Rewarded.ShowCalls);
        Assert.Equal(AdState.Showing, Ads.RewardState);
        Assert.Equal(new[] { "AD_REWARD_WATCHING_STARTED:TimeDouble" }, Reports.Events);

        Net.Rewarded.ReportEarnedReward();
        Net.Rewarded.ReportClosed();
        Host.Step(2);
        Assert.Equal(new[] { true }, Completions);
    }

    [Fact]
    public void Cancelling_the_wait_drops_the_request_and_the_next_request_shows_the_loaded_advert_at_once()
    {
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        // Cancelling drops the request without calling its completion, but the load goes on and
        // its advert is kept for the next request.
        Prompts.Latest.Cancel();
        Assert.Equal(AdState.NotLoaded, Ads.RewardState);
        LoadRewarded();
        Host.Step(3);
        Assert.Equal(0, Net.Rewarded.ShowCalls);
        Assert.Empty(Completions);
        Assert.Empty(Reports.Events);

        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        // Still only the popup from the first request: with an advert loaded, the second one had
        // nothing to wait for.
        Assert.Single(Prompts.Opened);
        Assert.Equal(1, Net.Rewarded.ShowCalls);
    }

    [Fact]
    public void A_failed_load_retries_every_tenth_of_a_second_while_the_wait_popup_stays_open()
    {
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            Net.Rewarded.ReportFailedToLoad("no fill " + attempt);
            Host.Step();
            // A failure does not replace the advert at once. On the first attempt the count is 1
            // here and becomes 2 after the delay, each new advert being asked to load once.
            Assert.Equal(attempt, Net.Rewardeds.Count);
            Host.RunSeconds(0.12f);
            Assert.Equal(attempt + 1, Net.Rewardeds.Count);
            Assert.Equal(1, Net.Rewarded.LoadCalls);
            Assert.Equal(AdState.WaitingForLoad, Ads.RewardState);
            Assert.True(Prompts.Latest.IsOpen);
        }
        // One frame both closes the popup and shows the advert, so the player's request outlives
        // all three failures.
        LoadRewarded();
        Assert.False(Prompts.Latest.IsOpen);
        Assert.Equal(AdState.Showing, Ads.RewardState);
    }

    [Fact]
    public void A_second_request_while_waiting_replaces_the_first_continuation()
    {
        // The first continuation would add false whatever happens, so a lone true proves that only
        // the second one ran.
        Ads.ShowAdReward(RewardPlacementType.Heart, _ => Completions.Add(false));
        Ads.ShowAdReward(RewardPlacementType.ShopJewel, Record);
        LoadRewarded();
        Net.Rewarded.ReportEarnedReward();
        Host.Step(2);
        Assert.Equal(new[] { true }, Completions);
        Assert.Equal("AD_REWARD_WATCHING_STARTED:ShopJewel", Reports.Events[0]);
    }

    [Fact]
    public void A_load_report_of_a_dropped_advert_changes_nothing()
    {
        var first = Net.Rewarded;
        first.ReportFailedToLoad();
        Host.Step();
        Host.RunSeconds(0.12f);
        Assert.Equal(2, Net.Rewardeds.Count);
        // The old advert now calls itself loaded, but the manager heeds only the one that replaced
        // it.
        first.ReportLoaded();
        Host.Step();
        Assert.False(Ads.IsReadyRewardAd());
    }

    [Fact]
    public void A_loaded_report_from_another_thread_counts_only_after_the_per_frame_check()
    {
        Net.Rewarded.ReportLoaded();
        Assert.True(Net.Rewarded.IsLoaded);
        Assert.False(Ads.IsReadyRewardAd());
        Host.Step();
        Assert.True(Ads.IsReadyRewardAd());
    }

    [Fact]
    public void CallAdEndEvent_lets_the_waiting_completion_out_on_the_next_frame()
    {
        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        // Ends the wait without any report from the network. No reward was recorded, so the caller
        // gets false, and one frame is enough because there is no report to pick up first.
        Ads.CallAdEndEvent();
        Assert.Empty(Completions);
        Host.Step();
        Assert.Equal(new[] { false }, Completions);
    }
}
