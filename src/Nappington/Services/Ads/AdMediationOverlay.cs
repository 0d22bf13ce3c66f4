using System.Diagnostics.CodeAnalysis;
using Nappington.Services.AppEventCommonParam;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Services.Ads;

/// <summary>
/// The developer's mediation test tool: a sheet over everything that lists, per placement, where its
/// advert stands. Rows are re-labelled only when their state changes.
/// </summary>
public sealed class AdMediationOverlay : Behaviour
{
    static AdMediationOverlay? current;
    static Runtime? currentRuntime;

    // Set up by the layout.
    public GameObject root = null!;
    public Text? networkText;
    public Text? rewardFormat, interstitialFormat;
    /// <summary>One state label per member of <see cref="RewardPlacementType"/>, in value order.</summary>
    public Text[] rewardRows = Array.Empty<Text>();
    /// <summary>One state label per member of <see cref="InterstitalPlacementType"/>, in value order.</summary>
    public Text[] interstitialRows = Array.Empty<Text>();
    public Button? closeButton;

    public static readonly RewardPlacementType[] RewardPlacements = Enum.GetValues<RewardPlacementType>();
    public static readonly InterstitalPlacementType[] InterstitialPlacements = Enum.GetValues<InterstitalPlacementType>();
    static readonly string[] StateNames = Enum.GetNames<AdState>();

    /// <summary>
    /// Indexed by the numeric AdState value, like StateNames, so the order here must follow the
    /// enum's.
    /// </summary>
    static readonly Color[] StateColors =
    {
        Color.FromHex("#938B83"), // not loaded
        Color.FromHex("#F28C2E"), // waiting
        Color.FromHex("#3F8A3C"), // loaded
        Color.FromHex("#2F7DB8"), // showing
        Color.FromHex("#3F8A3C"), // rewarded
        Color.FromHex("#8A5A3C"), // closed
    };

    // Sized on waking, one per row.
    AdState[] shownReward = Array.Empty<AdState>(), shownInterstitial = Array.Empty<AdState>();
    AdState shownRewardFormat, shownInterstitialFormat;
    bool shownOnce;

    /// <summary>Builds the sheet; the game's layouts set it as they load.</summary>
    public static Func<AdMediationOverlay> Layout { get; set; } = null!;

    /// <summary>True while the tool is on screen.</summary>
    public static bool IsShown => CurrentAlive && current.root.ActiveSelf;

    [MemberNotNullWhen(true, nameof(current))]
    static bool CurrentAlive => current != null && currentRuntime == Runtime.Current && !current.IsDestroyed && !current.root.IsDestroyed;

    /// <summary>Opens the tool (built on first use).</summary>
    public static AdMediationOverlay Show()
    {
        if (!CurrentAlive)
        {
            current = Layout();
            currentRuntime = Runtime.Current;
        }
        current.root.SetActive(true);
        current.shownOnce = false;
        current.Refresh();
        return current;
    }

    public static void Hide()
    {
        if (CurrentAlive) current.root.SetActive(false);
    }

    public static void Toggle()
    {
        if (IsShown) Hide();
        else Show();
    }

    protected override void Awake()
    {
        // Lengths come from the layout's rows, so those must be assigned before Awake; Refresh
        // indexes both in step.
        shownReward = new AdState[rewardRows.Length];
        shownInterstitial = new AdState[interstitialRows.Length];
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (!AdManager.HasInstance) return;
        var ads = AdManager.Instance;
        Show(rewardFormat, ads.RewardState, ref shownRewardFormat);
        Show(interstitialFormat, ads.InterstitialState, ref shownInterstitialFormat);
        // Row i pairs with the i-th placement in value order, so there must be no more rows than
        // placements.
        for (int i = 0; i < rewardRows.Length; i++) Show(rewardRows[i], ads.GetState(RewardPlacements[i]), ref shownReward[i]);
        for (int i = 0; i < interstitialRows.Length; i++) Show(interstitialRows[i], ads.GetState(InterstitialPlacements[i]), ref shownInterstitial[i]);
        if (!shownOnce && networkText != null) networkText.Value = Describe(ads.network);
        // Set last, because each label above must still see false on the first pass; while there
        // is no AdManager it stays false.
        shownOnce = true;
    }

    void Show(Text? label, AdState state, ref AdState shown)
    {
        if (label == null || (shownOnce && state == shown)) return;
        shown = state;
        label.Value = StateNames[(int)state];
        label.Color = StateColors[(int)state];
    }

    static string Describe(IAdNetwork network)
    {
        if (network is not SimulatedAdNetwork sim) return "Network: " + network?.GetType().Name;
        var s = sim.Settings;
        return $"Simulated network · load {s.LoadDelaySeconds:0.0} s · fill {s.FillRate:P0} · load errors {s.LoadFailureRate:P0} · show errors {s.ShowFailureRate:P0}";
    }
}
