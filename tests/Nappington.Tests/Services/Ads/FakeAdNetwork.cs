/*
 * Test doubles for what the manager depends on: network, adverts, popups, analytics and save
 * marks. The manager creates adverts through FakeAdNetwork, which keeps them in order, and the
 * test then reports on the latest one. Each report runs the manager's handlers on a new thread and
 * returns when they are done, so a test can assert straight afterwards. The other fakes only
 * record what the manager did.
 */
using Nappington.Services;
using Nappington.Services.AppEventCommonParam;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

/// <summary>
/// An advertising network the test drives by hand: nothing happens until the test reports it, and
/// every report is raised on another thread, as a real network raises its events.
/// </summary>
sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// Kept from Initialize until the test reports. Being set also serves as the sign that the
    /// manager has asked.
    /// </summary>
    Action initialized;

    public readonly List<FakeInterstitial> Interstitials = new();
    public readonly List<FakeRewarded> Rewardeds = new();

    /// <summary>Loads finish at once (still reported from another thread).</summary>
    public bool AutoLoad { get; set; }

    public bool InitializeAsked => initialized != null;

    /// <summary>
    /// The latest one created, or null before the first. A test that needs an advert after its
    /// replacement must hold on to it beforehand.
    /// </summary>
    public FakeInterstitial Interstitial => Interstitials.Count > 0 ? Interstitials[^1] : null;
    public FakeRewarded Rewarded => Rewardeds.Count > 0 ? Rewardeds[^1] : null;

    public void Initialize(string appId, Action onInitialized) => initialized = onInitialized;

    public void ReportInitialized() => OnOtherThread(initialized);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new FakeRewarded(this, adUnitId);
        Rewardeds.Add(ad);
        return ad;
    }

    /// <summary>Runs <paramref name="action"/> on a thread of its own and waits for it.</summary>
    public static void OnOtherThread(Action action)
    {
        // Starts out equal to main, so the last assertion also fails if the thread's body never
        // ran.
        int main = Environment.CurrentManagedThreadId, other = main;
        Exception failure = null;
        var thread = new Thread(() =>
        {
            other = Environment.CurrentManagedThreadId;
            // An exception left unhandled on this thread would end the test process, so it is kept
            // and thrown again on the calling thread after the join.
            try { action?.Invoke(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        // Waiting here keeps the order of reports fixed. A handler that itself waited for the
        // test's thread would hang.
        thread.Join();
        if (failure != null) throw failure;
        Assert.NotEqual(main, other);
    }
}

class FakeAd : IAdvert
{
    readonly FakeAdNetwork network;
    /// <summary>
    /// Volatile because the report threads write it and the test's thread reads it.
    /// </summary>
    volatile bool loaded;

    public FakeAd(FakeAdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsLoaded => loaded;
    public int LoadCalls { get; private set; }
    public int ShowCalls { get; private set; }

    public event Action Loaded;
    public event Action<string> FailedToLoad;
    public event Action Closed;
    public event Action<string> FailedToShow;

    public void Load()
    {
        LoadCalls++;
        // With AutoLoad on, Loaded is raised before Load returns, so handlers must be attached
        // before the call.
        if (network.AutoLoad) ReportLoaded();
    }

    public void Show()
    {
        // Fails the test if the manager shows an advert that is not loaded. Clearing the flag
        // means each load allows one show.
        Assert.True(loaded, "shown while not loaded");
        loaded = false;
        ShowCalls++;
    }

    public void ReportLoaded() => FakeAdNetwork.OnOtherThread(() =>
    {
        // Set before the event, so a handler that reads IsLoaded already sees true.
        loaded = true;
        Loaded?.Invoke();
    });

    public void ReportFailedToLoad(string message = "No fill") => FakeAdNetwork.OnOtherThread(() => FailedToLoad?.Invoke(message));
    public void ReportClosed() => FakeAdNetwork.OnOtherThread(() => Closed?.Invoke());
    public void ReportFailedToShow(string message = "Show failed") => FakeAdNetwork.OnOtherThread(() => FailedToShow?.Invoke(message));
}

sealed class FakeInterstitial : FakeAd, IInterstitialAd
{
    public FakeInterstitial(FakeAdNetwork network, string adUnitId) : base(network, adUnitId) { }
}

sealed class FakeRewarded : FakeAd, IRewardedAd
{
    public FakeRewarded(FakeAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action UserEarnedReward;

    /// <summary>
    /// Separate from ReportClosed, so a test can raise either one alone, or both in any order.
    /// </summary>
    public void ReportEarnedReward() => FakeAdNetwork.OnOtherThread(() => UserEarnedReward?.Invoke());
}

/// <summary>The wait popup as a flag the test can cancel.</summary>
sealed class FakePrompts : IAdPrompts
{
    /// <summary>
    /// Closed popups stay in the list, so its length counts how many were ever opened.
    /// </summary>
    public readonly List<Wait> Opened = new();
    public Wait Latest => Opened.Count > 0 ? Opened[^1] : null;

    public IAdWaitPopup OpenAdLoading(Action onCancel)
    {
        var wait = new Wait(onCancel);
        Opened.Add(wait);
        return wait;
    }

    public void ShowMessageKey(string localizeKey) { }

    public sealed class Wait : IAdWaitPopup
    {
        readonly Action onCancel;
        public Wait(Action onCancel) => this.onCancel = onCancel;
        public bool IsOpen { get; private set; } = true;
        /// <summary>
        /// Does not call onCancel, so the manager can close the popup after a load without dropping
        /// the request.
        /// </summary>
        public void Close() => IsOpen = false;

        /// <summary>The player's cancel button.</summary>
        public void Cancel()
        {
            // The callback runs while the popup still counts as open.
            onCancel?.Invoke();
            IsOpen = false;
        }
    }
}

/// <summary>Keeps the analytics events in order as "NAME:placement".</summary>
sealed class RecordingReporting : IAdReporting
{
    /// <summary>
    /// The text is built from the enum members' names, so renaming one changes what the tests
    /// compare with.
    /// </summary>
    public readonly List<string> Events = new();

    public void SendAppEventRewardWatching(RewardWatchTimeType rewardWatchTimeType, RewardPlacementType adPlacementType) =>
        Events.Add(rewardWatchTimeType + ":" + adPlacementType);

    public void Send_InterstitialWatching(InterstitalWatchTimeType interstitalWatchTimeType, InterstitalPlacementType adPlacementType) =>
        Events.Add(interstitalWatchTimeType + ":" + adPlacementType);
}

/// <summary>The save record's two marks, in memory.</summary>
internal sealed class FakeAdCounters : IAdCounters
{
    public bool IsNoADS { get; set; }

    public bool IsWatchReward { get; private set; }

    /// <summary>
    /// Only ever sets the mark; nothing here clears it, so a true value means the manager called
    /// this at least once.
    /// </summary>
    public void SetWatchReward() => IsWatchReward = true;
}
