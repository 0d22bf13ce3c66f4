/*
 * Tests the advert card alone and then the whole way from a request to its outcome, without a
 * window. AdCardTests opens cards directly and collects what their close callback reports.
 * SimulatedAdNetworkTests installs a network in AdManager, steps frames until a load is ready,
 * asks for an advert and works the card the network put up. Loading involves worker threads as
 * well as game time, so those tests poll with StepUntil instead of counting on a certain frame.
 */
using Nappington.Services;
using System.Numerics;
using Nappington.Content.Ads;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

public class AdCardTests : RuntimeTest
{
    /// <summary>
    /// Gets one entry per reported close, true when the reward was earned. Comparing the whole list
    /// therefore also catches a close reported twice.
    /// </summary>
    readonly List<bool> closes = new();

    public AdCardTests() : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        Runtime.Assets.RasterScale = 0.25f;
    }

    AdCard Open(bool rewarded, float closeAfter = 0f)
    {
        // A card of 5 s whose callback writes straight into closes; the step after it gives the
        // card a first frame before a test reads it.
        var card = AdCardLayout.Open(rewarded, 5f, closeAfter, closes.Add);
        Host.Step();
        return card;
    }

    void ClickClose(AdCard card)
    {
        // Taps the button where it stands on screen, so the close goes through the real hit test;
        // the step afterwards lets the removal happen.
        var r = ((RectTransform)card.closeRoot.Transform).WorldBounds;
        Host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step();
    }

    [Fact]
    public void The_card_covers_everything_the_game_draws_and_takes_its_taps()
    {
        var card = Open(rewarded: true);
        var canvas = card.GetComponent<Canvas>();
        Assert.True(canvas.SortingOrder > 1000);
        // The persistent scene keeps the card alive when the game changes scenes beneath it.
        Assert.Same(Runtime.Scenes.PersistentScene, card.GameObject.Scene);

        // Made after the card and given a high order of its own, so the card must win by sorting
        // order and not by being the latest.
        var below = Engine.UI.Canvas.CreateRoot("Game", 1000);
        var tapped = false;
        var full = (RectTransform)GameObject.CreateUI("Button", below.Transform).Transform;
        full.Stretch();
        full.GameObject.AddComponent<Image>().RaycastTarget = true;
        // The button fills the screen and accepts taps, so it would hear the one below if the card
        // let it through.
        full.GameObject.AddComponent<Button>().OnClick.AddListener(() => tapped = true);
        Host.Step();
        Host.Click(new Vector2(360, 200));
        Host.Step();
        Assert.False(tapped);
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_earns_nothing_and_removes_the_card()
    {
        var card = Open(rewarded: true);
        Assert.True(card.closeRoot.ActiveSelf); // a rewarded advert may be left at any time
        Host.RunSeconds(2f);
        Assert.False(card.Completed);
        ClickClose(card);
        Assert.Equal(new[] { false }, closes);
        Assert.True(card.GameObject.IsDestroyed);
    }

    [Fact]
    public void Watched_to_the_end_in_unscaled_time_it_shows_the_done_mark_and_closes_as_earned()
    {
        var card = Open(rewarded: true);
        Assert.Equal("5", card.countdownText.Value);
        Assert.Equal(AdCard.WatchText, card.footer.Value);
        // At this scale 5 s of frames would add only 0.0005 s of scaled time, so a card on the
        // scaled clock would never finish.
        Time.TimeScale = 0.0001f; // a paused stage behind it does not stop the advert
        try
        {
            Host.RunSeconds(2.2f);
            Assert.Equal("3", card.countdownText.Value);
            // The ring shows the share that is left: after 2.2 s that is 2.8 / 5, about 0.56.
            Assert.InRange(card.ring.FillAmount, 0.5f, 0.6f);
            // Brings the total to 5.2 s, just past the end.
            Host.RunSeconds(3f);
        }
        finally { Time.TimeScale = 1f; }
        Assert.True(card.Completed);
        Assert.True(card.doneMark.ActiveSelf);
        Assert.False(card.countdownBadge.ActiveSelf);
        Assert.Equal(AdCard.EarnedText, card.footer.Value);
        // The card stays up after its end; the result is reported only when the player closes it.
        ClickClose(card);
        Assert.Equal(new[] { true }, closes);
    }

    [Fact]
    public void An_interstitial_offers_its_close_only_after_its_short_wait()
    {
        var card = Open(rewarded: false, closeAfter: 2f);
        Assert.False(card.closeRoot.ActiveSelf);
        // Asked to close before the 2 s are over, the card ignores the call and reports nothing.
        card.Close();
        Assert.Empty(closes);
        Host.RunSeconds(2.1f);
        Assert.True(card.closeRoot.ActiveSelf);
        ClickClose(card);
        // An interstitial has no reward, so its close is reported as false.
        Assert.Equal(new[] { false }, closes);
    }
}

/// <summary>Our network end to end: loads on worker threads, shows the card, reports the outcome back.</summary>
public class SimulatedAdNetworkTests : RuntimeTest
{
    public SimulatedAdNetworkTests() : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        Runtime.Assets.RasterScale = 0.25f;
    }

    /// <summary>Frames until the condition holds, letting worker threads run in between.</summary>
    bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        // The condition is tried before each frame and once more after the last. The short sleep
        // gives worker threads real time, which frames stepped at full speed would not.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// Builds new settings on each use, so no test can change another's; zero delays leave only the
    /// thread hand-over to wait for.
    /// </summary>
    static AdNetworkSettings Quick => new() { InitializeDelaySeconds = 0, LoadDelaySeconds = 0, Seed = 7 };

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_advert_earns_only_when_the_card_ran_to_its_end(bool watchToEnd, bool expected)
    {
        var network = new SimulatedAdNetwork(Quick);
        var ads = AdManager.Install(network);
        Assert.True(StepUntil(ads.IsReadyRewardAd));
        // Null means no answer yet, which keeps a missing callback apart from a reported false.
        bool? result = null;
        ads.ShowAdReward(RewardPlacementType.Heart, r => result = r);
        var card = network.CurrentCard;
        Assert.NotNull(card);
        Host.Step();
        // Moves the card's clock to its end instead of stepping through the whole advert.
        if (watchToEnd) card.Elapsed = card.duration;
        card.Close();
        Assert.Null(network.CurrentCard);
        // The card is gone at once, but the result may need further frames to come back through
        // the manager.
        Assert.True(StepUntil(() => result.HasValue));
        Assert.Equal(expected, result);
        Assert.True(StepUntil(ads.IsReadyRewardAd)); // and the next one loads by itself
    }

    [Fact]
    public void Without_fill_nothing_loads_and_the_failures_keep_retrying()
    {
        var network = new SimulatedAdNetwork(new AdNetworkSettings { InitializeDelaySeconds = 0, LoadDelaySeconds = 0, FillRate = 0 });
        var ads = AdManager.Install(network);
        Assert.False(StepUntil(ads.IsReadyRewardAd, 120));
        Assert.True(ads.IsInitialized);
        bool asked = false;
        ads.ShowAdReward(RewardPlacementType.Heart, _ => asked = true);
        Assert.Equal(AdState.WaitingForLoad, ads.RewardState);
        Host.RunSeconds(1f);
        // A request made without a loaded advert is held, not refused, so its callback stays
        // silent while the loads keep failing.
        Assert.False(asked);
        Assert.Null(network.CurrentCard);
    }

    [Fact]
    public void A_rewarded_load_without_fill_is_tried_again_until_one_fills_and_the_waiting_player_then_sees_it()
    {
        // Kept in a variable because the test raises FillRate later on this same object, and the
        // network must notice it.
        var settings = new AdNetworkSettings { InitializeDelaySeconds = 0, LoadDelaySeconds = 0, FillRate = 0 };
        var network = new SimulatedAdNetwork(settings);
        var ads = AdManager.Install(network);
        Assert.False(StepUntil(ads.IsReadyRewardAd, 60));
        ads.ShowAdReward(RewardPlacementType.Heart, _ => { });
        settings.FillRate = 1f;
        // Only the manager's retry after a failed load can fill it now: nothing else asks again.
        Assert.True(StepUntil(() => network.CurrentCard != null, 120));
        Assert.Equal(AdState.Showing, ads.RewardState);
    }

    [Fact]
    public void An_interstitial_shows_the_card_and_completes_after_its_close()
    {
        var network = new SimulatedAdNetwork(Quick);
        var ads = AdManager.Install(network);
        Assert.True(StepUntil(() => ads.InterstitialState == AdState.Loaded));
        bool done = false;
        ads.ShowInterstital(Nappington.Services.AppEventCommonParam.InterstitalPlacementType.ClearHome, _ => done = true);
        var card = network.CurrentCard;
        Assert.False(card.rewarded);
        // Close is ignored before closeAfter, so the clock is moved there first.
        card.Elapsed = card.closeAfter;
        card.Close();
        Assert.True(StepUntil(() => done));
    }

    [Fact]
    public void A_load_waits_on_the_games_unscaled_clock_so_fixed_step_runs_replay_and_a_pause_does_not_hold_it()
    {
        var network = new SimulatedAdNetwork(new AdNetworkSettings { InitializeDelaySeconds = 0, LoadDelaySeconds = 1f });
        var ads = AdManager.Install(network);
        Assert.True(StepUntil(() => ads.IsInitialized, 120));
        // Half a second of game time stands for the same however long the machine takes for it.
        Nappington.Engine.Core.Time.TimeScale = 0.0001f;
        try
        {
            // Thirty frames are 0.5 s of game time. The sleep of 1.2 s would complete the 1 s load
            // on a wall clock, yet after two more frames only about 0.53 s have passed and nothing
            // may be ready.
            for (int i = 0; i < 30; i++) Host.Step();
            Thread.Sleep(1200);
            for (int i = 0; i < 2; i++) Host.Step();
            Assert.False(ads.IsReadyRewardAd());
            // Sixty more frames carry the unscaled clock past 1 s, while the scaled one has hardly
            // moved.
            Assert.True(StepUntil(ads.IsReadyRewardAd, 60));
        }
        finally
        {
            Nappington.Engine.Core.Time.TimeScale = 1f;
        }
    }
}
