using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using Nappington.Services.AppEventCommonParam;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Services.Ads;

/// <summary>
/// The one owner of the rewarded and the interstitial advert. It keeps one of each loading or loaded,
/// counts interstitial opportunities, covers a rewarded advert that is not loaded yet with the wait
/// popup, and hands every outcome to its caller from the per-frame check, never from a network event:
/// the network may report on any thread, so its events are only recorded here and handled in Update.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    public const string APP_ID = "nappington-sim-app";
    public const string AD_INTERS_ID = "nappington-interstitial";
    public const string AD_REWARD_ID = "nappington-rewarded";

    const float InterstitialRetrySeconds = 10f;
    const float RewardRetrySeconds = 0.1f;
    const float AfterRewardSeconds = 1f;
    const float AfterCloseSeconds = 0.1f;

    // Set up with the scene (or by Install); each left empty gets our own on waking, so every use has one.
    public IAdNetwork network = null!;
    public IAdPrompts prompts = null!;
    public IAdReporting reporting = null!;
    public IAdCounters counters = null!;

    IInterstitialAd? interstitialAd;
    IRewardedAd? rewardAd;
    Action<bool>? endAdEvent;
    InterstitalPlacementType interstitalPlacementType;
    bool isReward;
    RewardPlacementType rewardPlacementType;
    Action? endRewardLoadEvent;
    bool isShowAd;
    int interstitalCnt;

    // Which adverts' loaded reports have been handled here: until then they count as not loaded,
    // however far the network's own thread has got.
    IAdvert? interstitialSeenLoaded, rewardSeenLoaded;
    // The format whose completion is pending (shown, not yet delivered).
    AdFormat pendingFormat;
    bool initialized;

    readonly ConcurrentQueue<AdReport> reports = new();
    // The retry loop's callbacks, made once.
    readonly Action requestInterstital, requestReward;

    public AdManager()
    {
        requestInterstital = RequestInterstital;
        requestReward = RequestReward;
    }

    /// <summary>The save record's marks, for a manager not given its own; the game hands them over at boot.</summary>
    public static IAdCounters DefaultCounters { get; set; } = UnsavedAdCounters.Instance;

    /// <summary>Creates the manager with the given pieces (any may be null for our own).</summary>
    public static AdManager Install(IAdNetwork? network = null, IAdPrompts? prompts = null, IAdReporting? reporting = null, IAdCounters? counters = null)
    {
        var go = new GameObject(nameof(AdManager));
        return go.AddComponent<AdManager>(m =>
        {
            if (network != null) m.network = network;
            if (prompts != null) m.prompts = prompts;
            if (reporting != null) m.reporting = reporting;
            if (counters != null) m.counters = counters;
        });
    }

    public bool IsShowAd => isShowAd;
    public bool IsReward => isReward;
    public int InterstitalCnt => interstitalCnt;
    public RewardPlacementType RewardPlacement => rewardPlacementType;
    public InterstitalPlacementType InterstitialPlacement => interstitalPlacementType;
    public bool IsInitialized => initialized;

    protected override void Awake()
    {
        base.Awake();
        Runtime.Running.Scenes.DontDestroyOnLoad(GameObject);
        network ??= new SimulatedAdNetwork();
        prompts ??= new LoggingAdPrompts();
        reporting ??= new AppEventAdReporting();
        counters ??= DefaultCounters;
    }

    protected override void Start()
    {
        network.Initialize(APP_ID, () => reports.Enqueue(new AdReport(AdReportKind.Initialized, null)));
    }

    protected override void Update()
    {
        DeliverCompletion();
        while (reports.TryDequeue(out var report)) Handle(report);
    }

    // ---- operations of the placements ----

    /// <summary>
    /// Shows a rewarded advert, behind the wait popup when it is not loaded yet. <paramref name="endShow"/>
    /// gets true when the reward was earned; it is never called when the player cancels the wait.
    /// </summary>
    public void ShowAdReward(RewardPlacementType placement, Action<bool>? endShow)
    {
        rewardPlacementType = placement;
        if (IsLoadedHere(rewardAd, rewardSeenLoaded))
        {
            OnRewardAd(endShow);
            return;
        }
        var popup = prompts.OpenAdLoading(LoadingCancel);
        // No load is started: the one under way (start-up or the retry loop) ends the wait.
        endRewardLoadEvent = () =>
        {
            if (popup != null && popup.IsOpen) popup.Close();
            OnRewardAd(endShow);
        };
    }

    /// <summary>Shows the loaded interstitial; with none loaded, <paramref name="endShow"/>(false) runs at once.</summary>
    public void ShowInterstital(InterstitalPlacementType placement, Action<bool>? endShow)
    {
        if (IsReadyInterstitial() && interstitialAd != null)
        {
            interstitalPlacementType = placement;
            isShowAd = true;
            reporting.Send_InterstitialWatching(InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_STARTED, placement);
            endAdEvent = endShow;
            pendingFormat = AdFormat.Interstitial;
            interstitialSeenLoaded = null;
            interstitialAd.Show();
            return;
        }
        endShow?.Invoke(false);
    }

    /// <summary>Counts one interstitial opportunity; true when the caller shall show one now.</summary>
    public bool CheckInterstitalCnt()
    {
        if (counters.IsNoADS) return false;
        interstitalCnt++;
        if (interstitalCnt < InterstitialEvery) return false;
        if (!IsReadyInterstitial()) return false; // the count stays: the next opportunity asks again
        interstitalCnt = 0;
        return true;
    }

    /// <summary>True when an interstitial is loaded; otherwise starts a request.</summary>
    public bool IsReadyInterstitial()
    {
        if (IsLoadedHere(interstitialAd, interstitialSeenLoaded)) return true;
        RequestInterstital();
        return false;
    }

    /// <summary>True when a rewarded advert is loaded; starts nothing.</summary>
    public bool IsReadyRewardAd() => IsLoadedHere(rewardAd, rewardSeenLoaded);

    /// <summary>Lets a waiting completion go out on the next frame.</summary>
    public void CallAdEndEvent() => isShowAd = false;

    // ---- states, for the mediation tool ----

    public AdState RewardState
    {
        get
        {
            if (pendingFormat == AdFormat.Rewarded)
                return isShowAd ? AdState.Showing : isReward ? AdState.Rewarded : AdState.Closed;
            if (endRewardLoadEvent != null) return AdState.WaitingForLoad;
            return IsReadyRewardAd() ? AdState.Loaded : AdState.NotLoaded;
        }
    }

    public AdState InterstitialState
    {
        get
        {
            if (pendingFormat == AdFormat.Interstitial) return isShowAd ? AdState.Showing : AdState.Closed;
            return IsLoadedHere(interstitialAd, interstitialSeenLoaded) ? AdState.Loaded : AdState.NotLoaded;
        }
    }

    /// <summary>The state as one placement sees it: the running request is its own only where it was asked.</summary>
    public AdState GetState(RewardPlacementType placement)
    {
        var state = RewardState;
        if (state is AdState.Loaded or AdState.NotLoaded || placement == rewardPlacementType) return state;
        return IsReadyRewardAd() ? AdState.Loaded : AdState.NotLoaded;
    }

    public AdState GetState(InterstitalPlacementType placement)
    {
        var state = InterstitialState;
        if (state is AdState.Loaded or AdState.NotLoaded || placement == interstitalPlacementType) return state;
        return AdState.NotLoaded; // the one interstitial is on screen for the other placement
    }

    // ---- loading ----

    void RequestInterstital()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded) return;
        var ad = network.CreateInterstitial(AD_INTERS_ID);
        interstitialAd = ad;
        interstitialSeenLoaded = null;
        ad.Loaded += () => reports.Enqueue(new AdReport(AdReportKind.InterstitialLoaded, ad));
        ad.FailedToLoad += message => reports.Enqueue(new AdReport(AdReportKind.InterstitialFailedToLoad, ad, message));
        ad.Closed += () => reports.Enqueue(new AdReport(AdReportKind.InterstitialClosed, ad));
        ad.FailedToShow += message => reports.Enqueue(new AdReport(AdReportKind.InterstitialFailedToShow, ad, message));
        ad.Load();
    }

    void RequestReward()
    {
        if (rewardAd != null && rewardAd.IsLoaded) return;
        var ad = network.CreateRewarded(AD_REWARD_ID);
        rewardAd = ad;
        rewardSeenLoaded = null;
        ad.Loaded += () => reports.Enqueue(new AdReport(AdReportKind.RewardLoaded, ad));
        ad.FailedToLoad += message => reports.Enqueue(new AdReport(AdReportKind.RewardFailedToLoad, ad, message));
        ad.Closed += () => reports.Enqueue(new AdReport(AdReportKind.RewardClosed, ad));
        ad.FailedToShow += message => reports.Enqueue(new AdReport(AdReportKind.RewardFailedToShow, ad, message));
        ad.UserEarnedReward += () => reports.Enqueue(new AdReport(AdReportKind.RewardEarned, ad));
        ad.Load();
    }

    void OnRewardAd(Action<bool>? endShow)
    {
        if (!IsLoadedHere(rewardAd, rewardSeenLoaded)) return;
        reporting.SendAppEventRewardWatching(RewardWatchTimeType.AD_REWARD_WATCHING_STARTED, rewardPlacementType);
        endAdEvent = endShow;
        isReward = false;
        isShowAd = true;
        pendingFormat = AdFormat.Rewarded;
        rewardSeenLoaded = null;
        rewardAd.Show();
    }

    /// <summary>The wait popup's cancel: the load goes on and leaves an advert for the next request.</summary>
    void LoadingCancel() => endRewardLoadEvent = null;

    // ---- the network's events, on the main thread ----

    void Handle(in AdReport report)
    {
        switch (report.Kind)
        {
            case AdReportKind.Initialized:
                initialized = true;
                RequestInterstital();
                RequestReward();
                break;
            // A dropped advert's load reports change nothing: its replacement is loading.
            case AdReportKind.InterstitialLoaded:
                if (ReferenceEquals(report.Ad, interstitialAd)) interstitialSeenLoaded = interstitialAd;
                break;
            case AdReportKind.InterstitialFailedToLoad:
                if (ReferenceEquals(report.Ad, interstitialAd)) InitialAdFailedToLoad(report.Message);
                break;
            case AdReportKind.InterstitialClosed:
                InterstitialClose();
                break;
            case AdReportKind.InterstitialFailedToShow:
                InterstitialFailedToShow(report.Message);
                break;
            case AdReportKind.RewardLoaded:
                if (ReferenceEquals(report.Ad, rewardAd)) RewardAdLoaded();
                break;
            case AdReportKind.RewardFailedToLoad:
                if (ReferenceEquals(report.Ad, rewardAd)) RewardAdFailedToLoad(report.Message);
                break;
            case AdReportKind.RewardClosed:
                RewardAdClose();
                break;
            case AdReportKind.RewardFailedToShow:
                OnAdFailedToShow(report.Message);
                break;
            case AdReportKind.RewardEarned:
                OnUserEarnedReward();
                break;
        }
    }

    void InitialAdFailedToLoad(string message)
    {
        Log.Info(message);
        CoroutineHelper.DelayFunction(InterstitialRetrySeconds, requestInterstital);
    }

    void InterstitialClose()
    {
        reporting.Send_InterstitialWatching(InterstitalWatchTimeType.AD_INTERSTITIAL_WATCHING_COMPLETED, interstitalPlacementType);
        isShowAd = false;
        CoroutineHelper.DelayFunction(AfterCloseSeconds, requestInterstital);
    }

    /// <summary>Without this an interstitial that never showed would hold its caller forever.</summary>
    void InterstitialFailedToShow(string message)
    {
        Log.Info(message);
        isShowAd = false;
        CoroutineHelper.DelayFunction(AfterCloseSeconds, requestInterstital);
    }

    void RewardAdLoaded()
    {
        rewardSeenLoaded = rewardAd;
        var next = endRewardLoadEvent;
        endRewardLoadEvent = null;
        next?.Invoke();
    }

    void RewardAdFailedToLoad(string message)
    {
        Log.Info(message);
        CoroutineHelper.DelayFunction(RewardRetrySeconds, requestReward);
    }

    void RewardAdClose()
    {
        isShowAd = false;
        CoroutineHelper.DelayFunction(AfterCloseSeconds, requestReward);
    }

    void OnAdFailedToShow(string message)
    {
        Log.Info(message);
        isShowAd = false;
        CoroutineHelper.DelayFunction(AfterCloseSeconds, requestReward);
    }

    void OnUserEarnedReward()
    {
        isReward = true;
        counters.SetWatchReward();
        reporting.SendAppEventRewardWatching(RewardWatchTimeType.AD_REWARD_WATCHING_COMPLETED, rewardPlacementType);
        isShowAd = false;
        CoroutineHelper.DelayFunction(AfterRewardSeconds, requestReward);
    }

    // ---- the per-frame delivery ----

    void DeliverCompletion()
    {
        if (isShowAd) return;
        if (endAdEvent == null)
        {
            pendingFormat = AdFormat.None;
            return;
        }
        var end = endAdEvent;
        endAdEvent = null;
        pendingFormat = AdFormat.None;
        end(isReward);
        if (isReward) isReward = false;
    }

    static bool IsLoadedHere([NotNullWhen(true)] IAdvert? ad, IAdvert? seenLoaded) => ad != null && ReferenceEquals(ad, seenLoaded) && ad.IsLoaded;

    static int InterstitialEvery => SpecDataManager.GetOption?.interstital_cnt ?? 0;

    enum AdFormat
    {
        None,
        Rewarded,
        Interstitial,
    }
}
