using System.Collections;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;

namespace Nappington.Services.Ads;

/// <summary>
/// Our own advertising network: adverts load after a delay with the configured fill and failure
/// rates and report a frame or more later (from worker threads when asked from one), like a real network; a shown advert is our full-screen card.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    readonly Random random;
    readonly object randomLock = new();
    readonly int gameThread = Environment.CurrentManagedThreadId;

    public SimulatedAdNetwork(AdNetworkSettings? settings = null)
    {
        Settings = settings ?? new AdNetworkSettings();
        random = Settings.Seed is int seed ? new Random(seed) : new Random();
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>
    /// Builds and opens the card: rewarded or not, its seconds, the seconds before it may be closed, and what
    /// runs when it closes (true when watched to the end). The game's layouts set it as they load.
    /// </summary>
    public static Func<bool, float, float, Action<bool>, AdCard> CardLayout { get; set; } = null!;

    /// <summary>The card on screen now, or null.</summary>
    public AdCard? CurrentCard { get; private set; }

    public void Initialize(string appId, Action onInitialized) => Later(Settings.InitializeDelaySeconds, onInitialized);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded(this, adUnitId);

    internal bool Roll(float rate)
    {
        if (rate <= 0f) return false;
        if (rate >= 1f) return true;
        lock (randomLock) return random.NextDouble() < rate;
    }

    /// <summary>
    /// Runs <paramref name="action"/> after the delay. Asked from the game's thread, the network answers on that
    /// thread at a later frame, timed by the game's unscaled clock: a fixed-step run (headless, <c>--frames</c>)
    /// meets its adverts at the same frames every time, and a paused stage does not hold a load. Asked from
    /// elsewhere it answers from a worker thread after real time, as a real network does.
    /// </summary>
    internal void Later(float seconds, Action action)
    {
        if (action == null) return;
        if (Environment.CurrentManagedThreadId == gameThread && Runtime.Current != null)
            CoroutineHelper.Instance.StartCoroutine(AfterUnscaled(seconds, action));
        else if (seconds <= 0f) ThreadPool.QueueUserWorkItem(_ => action());
        else Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => action(), TaskScheduler.Default);
    }

    static IEnumerator AfterUnscaled(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        action();
    }

    internal void OpenCard(bool rewarded, Action<bool> onClosed)
    {
        float duration = rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        float closeAfter = rewarded ? 0f : Settings.InterstitialCloseDelaySeconds;
        CurrentCard = CardLayout(rewarded, duration, closeAfter, completed =>
        {
            CurrentCard = null;
            onClosed(completed);
        });
    }

    abstract class Advert : IAdvert
    {
        protected readonly SimulatedAdNetwork owner;
        volatile bool loaded, loading, shown;

        protected Advert(SimulatedAdNetwork owner, string adUnitId)
        {
            this.owner = owner;
            AdUnitId = adUnitId;
        }

        public string AdUnitId { get; }
        public bool IsLoaded => loaded;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Closed;
        public event Action<string>? FailedToShow;

        public void Load()
        {
            if (loading || loaded || shown) return;
            loading = true;
            owner.Later(owner.Settings.LoadDelaySeconds, FinishLoad);
        }

        void FinishLoad()
        {
            loading = false;
            if (owner.Roll(owner.Settings.LoadFailureRate)) FailedToLoad?.Invoke("Simulated network error (" + AdUnitId + ")");
            else if (!owner.Roll(owner.Settings.FillRate)) FailedToLoad?.Invoke("No fill (" + AdUnitId + ")");
            else
            {
                loaded = true;
                Loaded?.Invoke();
            }
        }

        public void Show()
        {
            if (!loaded)
            {
                owner.Later(0f, () => FailedToShow?.Invoke("Advert not ready (" + AdUnitId + ")"));
                return;
            }
            loaded = false;
            shown = true;
            if (owner.Roll(owner.Settings.ShowFailureRate))
            {
                owner.Later(0f, () => FailedToShow?.Invoke("Simulated show failure (" + AdUnitId + ")"));
                return;
            }
            // The card runs on the main thread; its outcome goes back out a frame later.
            owner.OpenCard(this is Rewarded, completed => owner.Later(0f, () => Finish(completed)));
        }

        protected virtual void Finish(bool completed) => Closed?.Invoke();
    }

    sealed class Interstitial : Advert, IInterstitialAd
    {
        public Interstitial(SimulatedAdNetwork owner, string adUnitId) : base(owner, adUnitId) { }
    }

    sealed class Rewarded : Advert, IRewardedAd
    {
        public Rewarded(SimulatedAdNetwork owner, string adUnitId) : base(owner, adUnitId) { }

        public event Action? UserEarnedReward;

        // Watched to the end: the reward is reported as the player leaves the card, then the close.
        protected override void Finish(bool completed)
        {
            if (completed) UserEarnedReward?.Invoke();
            base.Finish(completed);
        }
    }
}
