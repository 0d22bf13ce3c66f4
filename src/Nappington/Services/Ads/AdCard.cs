using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Services.Ads;

/// <summary>
/// The full-screen advert of our network: counts down in unscaled time (a paused stage does not stop
/// it), offers its close button (at once for a rewarded advert, after a short wait for an interstitial)
/// and tells its opener on close whether it was watched to the end.
/// </summary>
public sealed class AdCard : Behaviour
{
    // Set up by the layout.
    public GameObject? root;
    public bool rewarded;
    public float duration = 5f;
    public float closeAfter;
    public Text? countdownText;
    public Image? ring;
    public GameObject? countdownBadge;
    public GameObject? doneMark;
    public GameObject? closeRoot;
    public Button? closeButton;
    public Text? footer;
    public Transform[] sleepers = Array.Empty<Transform>();
    public Image[] floaters = Array.Empty<Image>();
    public Action<bool>? onClosed;

    public const string WatchText = "Watch to the end for your reward";
    public const string EarnedText = "Reward earned! Close to collect it";
    public const string InterstitialText = "Sweet dreams at the Nappington";

    // Made on waking for the card's duration and its pieces' resting places.
    string[] secondTexts = Array.Empty<string>();
    int shownSecond = -1;
    bool shownDone, closed, shownOnce, pausedMusic;
    Vector3[] sleeperBase = Array.Empty<Vector3>(), floaterBase = Array.Empty<Vector3>();

    /// <summary>Seconds the advert has been on screen; settable to show a moment of it.</summary>
    public float Elapsed { get; set; }

    public bool Completed => Elapsed >= duration;

    public bool CanClose => Elapsed >= closeAfter;

    public bool IsClosed => closed;

    protected override void Awake()
    {
        int whole = (int)MathF.Ceiling(duration);
        secondTexts = new string[whole + 1];
        for (int i = 0; i <= whole; i++) secondTexts[i] = i.ToString();
        sleeperBase = new Vector3[sleepers.Length];
        for (int i = 0; i < sleepers.Length; i++) sleeperBase[i] = sleepers[i].LocalPosition;
        floaterBase = new Vector3[floaters.Length];
        for (int i = 0; i < floaters.Length; i++) floaterBase[i] = floaters[i].Transform.LocalPosition;
        closeButton?.OnClick.AddListener(Close);
        Refresh();
    }

    protected override void OnEnable() => PauseMusic(true);

    protected override void OnDisable() => PauseMusic(false);

    protected override void Update()
    {
        bool wasDone = Completed;
        Elapsed += Time.UnscaledDeltaTime;
        if (!wasDone && Completed && rewarded && SoundManager.HasInstance) SoundManager.Instance.PlaySFX(E_SFX.sfx_reward_popup_in);
        Refresh();
    }

    /// <summary>Brings the shown numbers, marks and the sleepers' breathing up to <see cref="Elapsed"/>.</summary>
    public void Refresh()
    {
        float left = MathF.Max(0f, duration - Elapsed);
        if (ring != null) ring.FillAmount = duration > 0f ? left / duration : 0f;
        int second = Math.Min((int)MathF.Ceiling(left), secondTexts.Length - 1);
        if (second != shownSecond && countdownText != null)
        {
            shownSecond = second;
            countdownText.Value = secondTexts[second];
        }
        bool done = Completed;
        if (done != shownDone || !shownOnce)
        {
            shownDone = done;
            shownOnce = true;
            countdownBadge?.SetActive(!done);
            doneMark?.SetActive(done);
            if (footer != null) footer.Value = !rewarded ? InterstitialText : done ? EarnedText : WatchText;
        }
        if (closeRoot != null && closeRoot.ActiveSelf != CanClose) closeRoot.SetActive(CanClose);

        // Slow breaths for the sleepers, a drifting bob for the z's.
        for (int i = 0; i < sleepers.Length; i++)
        {
            float s = MathF.Sin(Elapsed * 2.2f + i * 1.7f);
            sleepers[i].LocalScale = new Vector3(1f + 0.015f * s, 1f + 0.035f * s, 1f);
            sleepers[i].LocalPosition = sleeperBase[i];
        }
        for (int i = 0; i < floaters.Length; i++)
        {
            float phase = (Elapsed * 0.45f + i / (float)floaters.Length) % 1f;
            var t = floaters[i].Transform;
            t.LocalPosition = floaterBase[i] + new Vector3(MathF.Sin(phase * 6.283f) * 10f, phase * 60f, 0f);
            float a = phase < 0.2f ? phase / 0.2f : phase > 0.7f ? (1f - phase) / 0.3f : 1f;
            t.LocalScale = new Vector3(0.7f + 0.3f * a, 0.7f + 0.3f * a, 1f);
            floaters[i].Color = floaters[i].Color with { A = a };
        }
    }

    /// <summary>The close button: ends the advert, earned only when it ran to its end.</summary>
    public void Close()
    {
        if (closed || !CanClose) return;
        closed = true;
        var end = onClosed;
        onClosed = null;
        if (root != null) GameObject.Destroy(root);
        end?.Invoke(Completed);
    }

    /// <summary>The game's music rests while the advert runs; only music this card paused is resumed.</summary>
    void PauseMusic(bool pause)
    {
        if (!SoundManager.HasInstance) return;
        var sound = SoundManager.Instance;
        if (pause)
        {
            pausedMusic = sound.AS_BGM != null && sound.AS_BGM.IsPlaying;
            if (pausedMusic) sound.PauseBGM();
        }
        else if (pausedMusic)
        {
            pausedMusic = false;
            sound.ResumeBGM();
        }
    }
}
