/*
 * Covers how the manager counts stage exits, shows interstitials and replaces them.
 * CheckInterstitalCnt decides whether an exit is due, ShowInterstital starts the advert, and the
 * fake network's reports end it. Reports arrive on another thread and are only recorded; the
 * manager acts on them in its next frame and calls the completion one frame later. That is why the
 * tests step two frames after a close, and then let a little over a tenth of a second pass for the
 * replacement request.
 */
using Nappington.Services;
using Nappington.Services.AppEventCommonParam;
using Nappington.Data;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

public class AdManagerInterstitialTests : AdTest
{
    /// <summary>One stage-result exit: count it and, when due, show the interstitial and watch it to its close.</summary>
    bool Exit()
    {
        // Also false when the exit is due but no interstitial is loaded; the manager then starts a
        // load instead.
        if (!Ads.CheckInterstitalCnt()) return false;
        bool went = false;
        Ads.ShowInterstital(InterstitalPlacementType.ClearHome, _ => went = true);
        Net.Interstitial.ReportClosed();
        // The first frame picks up the close, the second calls the completion.
        Host.Step(2);
        Assert.True(went);
        Host.RunSeconds(0.12f); // the re-request, which loads at once here
        Host.Step();
        return true;
    }

    /// <summary>
    /// One letter per exit, T where an interstitial is shown. An interval of 3 gives FFT repeated,
    /// and 0 behaves like 1: every exit shows one.
    /// </summary>
    [Theory]
    [InlineData(3, "FFTFFTFFT")]
    [InlineData(2, "FTFTFT")]
    [InlineData(1, "TTTT")]
    [InlineData(0, "TTTT")]
    public void With_an_interstitial_always_loaded_every_Nth_exit_shows_one(int every, string expected)
    {
        SpecDataManager.GetOption.interstital_cnt = every;
        // The first interstitial was created and asked to load during set-up, before AutoLoad was
        // on, so it has to be reported by hand. Its replacements finish inside Load.
        Net.AutoLoad = true;
        Net.Interstitial.ReportLoaded();
        Host.Step();
        var shown = string.Concat(expected.Select(_ => Exit() ? "T" : "F"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void An_exit_that_is_due_without_a_loaded_interstitial_shows_none_starts_a_load_and_the_next_exit_asks_again()
    {
        var first = Net.Interstitial;
        // A failed load is retried only after ten seconds, so the same advert is still current
        // during the next exits.
        first.ReportFailedToLoad();
        Host.Step();
        Assert.False(Exit());
        Assert.False(Exit());
        Assert.Same(first, Net.Interstitial);
        Assert.False(Exit()); // third: due, none loaded
        // The count stays at 3 instead of starting over, which keeps the fourth exit due as well.
        Assert.Equal(3, Ads.InterstitalCnt);
        Assert.NotSame(first, Net.Interstitial);
        Assert.Equal(1, Net.Interstitial.LoadCalls);

        LoadInterstitial();
        // Lets the replacement load by itself, so the cycle of two misses and a hit can run again.
        Net.AutoLoad = true;
        Assert.True(Exit()); // fourth: the load has finished
        Assert.Equal(0, Ads.InterstitalCnt);
        Assert.False(Exit());
        Assert.False(Exit());
        Assert.True(Exit());
    }

    [Fact]
    public void With_no_ads_bought_no_interstitial_is_due_the_count_stays_and_rewarded_adverts_still_play()
    {
        Counters.IsNoADS = true;
        LoadInterstitial();
        // Seven checks pass the interval of 3 twice with an interstitial loaded, so only the
        // purchase can be holding it back.
        for (int i = 0; i < 7; i++) Assert.False(Ads.CheckInterstitalCnt());
        Assert.Equal(0, Ads.InterstitalCnt);

        LoadRewarded();
        Ads.ShowAdReward(RewardPlacementType.Heart, Record);
        Assert.Equal(1, Net.Rewarded.ShowCalls);
    }

    [Fact]
    public void Shown_interstitial_reports_start_and_close_and_completes_on_the_frame_after_the_close()
    {
        LoadInterstitial();
        Assert.Equal(AdState.Loaded, Ads.InterstitialState);
        var shown = Net.Interstitial;
        Ads.ShowInterstital(InterstitalPlacementType.ClaerRestart, Record);
        Assert.True(Ads.IsShowAd);
        Assert.Equal(1, shown.ShowCalls);
        Assert.Equal(AdState.Showing, Ads.InterstitialState);
        Assert.Equal(new[] { "AD_INTERSTITIAL_WATCHING_STARTED:ClaerRestart" }, Reports.Events);

        shown.ReportClosed();
        Assert.True(Ads.IsShowAd);
        Host.Step();
        Assert.False(Ads.IsShowAd);
        Assert.Equal(AdState.Closed, Ads.InterstitialState);
        Assert.Equal("AD_INTERSTITIAL_WATCHING_COMPLETED:ClaerRestart", Reports.Events[^1]);
        Assert.Empty(Completions);
        // An interstitial has no reward to earn, so its completion carries false even after a
        // normal close.
        Host.Step();
        Assert.Equal(new[] { false }, Completions);

        // Passes the tenth of a second before the re-request. AutoLoad is off, so the new advert
        // has been requested but is not loaded.
        Host.RunSeconds(0.12f);
        Assert.NotSame(shown, Net.Interstitial);
        Assert.Equal(AdState.NotLoaded, Ads.InterstitialState);
    }

    [Fact]
    public void Showing_without_a_loaded_interstitial_completes_false_inside_the_call_and_requests_one()
    {
        var loading = Net.Interstitial;
        Ads.ShowInterstital(InterstitalPlacementType.ClearHome, Record);
        // No frame is stepped first: a caller with nothing to watch goes on at once.
        Assert.Equal(new[] { false }, Completions);
        Assert.Empty(Reports.Events);
        Assert.NotSame(loading, Net.Interstitial); // the one in flight was not loaded yet: a new request replaced it
        Ads.ShowInterstital(InterstitalPlacementType.ClearHome, null); // no completion given: nothing to call
    }

    [Fact]
    public void A_failed_load_is_retried_after_ten_seconds()
    {
        var first = Net.Interstitial;
        first.ReportFailedToLoad("timeout");
        Host.Step();
        // 9.8 seconds is just short of the retry and the further 0.3 just past it, which pins the
        // delay near ten seconds.
        Host.RunSeconds(9.8f);
        Assert.Same(first, Net.Interstitial);
        Host.RunSeconds(0.3f);
        Assert.NotSame(first, Net.Interstitial);
        Assert.Equal(1, Net.Interstitial.LoadCalls);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_lets_its_caller_go_on()
    {
        LoadInterstitial();
        Ads.ShowInterstital(InterstitalPlacementType.ClearHome, Record);
        Net.Interstitial.ReportFailedToShow();
        Host.Step(2);
        Assert.Equal(new[] { false }, Completions);
        // Only the start was reported; a failed show sends no completed event.
        Assert.Single(Reports.Events);
    }

    [Fact]
    public void Each_placement_sees_its_own_running_advert_and_the_others_the_format_state()
    {
        LoadRewarded();
        LoadInterstitial();
        // Only the placement that asked reads Showing. Heart reads NotLoaded because the one
        // rewarded advert is in use, and the interstitial format keeps its own state.
        Ads.ShowAdReward(RewardPlacementType.ClearBonus, Record);
        Assert.Equal(AdState.Showing, Ads.GetState(RewardPlacementType.ClearBonus));
        Assert.Equal(AdState.NotLoaded, Ads.GetState(RewardPlacementType.Heart));
        Assert.Equal(AdState.Loaded, Ads.GetState(InterstitalPlacementType.ClearHome));
        Net.Rewarded.ReportClosed();
        Host.Step(2);

        Ads.ShowInterstital(InterstitalPlacementType.ClearHome, null);
        Assert.Equal(AdState.Showing, Ads.GetState(InterstitalPlacementType.ClearHome));
        Assert.Equal(AdState.NotLoaded, Ads.GetState(InterstitalPlacementType.ClaerRestart));
    }
}
