using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.UI.Notices;

/// <summary>
/// Tells the player, once per episode, that progress cannot be saved right now, and that saving works again
/// when it does. It watches the preference store, so every save point (the record, the shop, the sound
/// switch, …) counts; a slim banner slides in over whatever is on screen and takes no touches.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string FailedKey = "notice_save_failed";
    public const string RestoredKey = "notice_save_restored";
    /// <summary>The record was no record at all and came back from its newest kept copy.</summary>
    public const string RecoveredKey = "notice_save_recovered";

    public const float SlideTime = 0.35f;
    /// <summary>Long enough to read two lines in any of the languages.</summary>
    public const float HoldTime = 4.5f;

    /// <summary>What moves and fades; the notice's own object stays active so it keeps watching.</summary>
    public RectTransform? body;
    public CanvasGroup? group;
    public Text? msgTxt;
    public Image? icon;
    public Sprite? failedIcon, restoredIcon;
    /// <summary>The scene-change curtain: a notice waits until it is lifted, so it is never shown into a fade.</summary>
    public GameObject? curtain;

    bool lastPersists = true;
    bool failureTold;
    bool recoveryTold;
    string? pending;
    float shownFor = -1f;
    Vector2 rest;

    /// <summary>The key of the notice on screen, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>The key waiting for a moment to be shown, or null.</summary>
    public string? Pending => pending;

    protected override void Awake()
    {
        if (body != null) rest = body.AnchoredPosition;
        Hide();
    }

    protected override void Update()
    {
        Watch(Runtime.Running.Preferences.Persists);
        WatchRecovery();
        if (pending != null && CanShow()) Show(pending);
        if (Showing != null) Animate(Time.UnscaledDeltaTime);
    }

    void Watch(bool persists)
    {
        if (persists == lastPersists) return;
        lastPersists = persists;
        if (!persists) pending = failureTold ? null : FailedKey;
        else
        {
            // A failure the player never heard of needs no all-clear.
            pending = failureTold ? RestoredKey : null;
            failureTold = false;
        }
    }

    /// <summary>Once per run: a failure to save, told later, would replace it, so it waits for a free moment itself.</summary>
    void WatchRecovery()
    {
        if (recoveryTold || pending != null || Showing != null) return;
        if (!Player.PlayerDataManager.HasInstance || Player.PlayerDataManager.Instance.Reading != Player.RecordReading.Restored) return;
        recoveryTold = true;
        pending = RecoveredKey;
    }

    bool CanShow()
    {
        if (curtain != null && curtain.ActiveInHierarchy) return false;
        // The title hands over to the lobby within moments: the notice waits for a scene that stays.
        var scene = Runtime.Running.Scenes.ActiveScene;
        return scene != null && scene.BuildIndex != (int)SceneType.FirstStart;
    }

    void Show(string key)
    {
        pending = null;
        Showing = key;
        if (key == FailedKey) failureTold = true;
        shownFor = 0f;
        if (msgTxt != null && LocalizingStringManager.HasInstance)
            msgTxt.Value = LocalizingStringManager.Instance.GetLangValue(key) ?? "";
        if (icon != null) icon.Sprite = key == FailedKey ? failedIcon : restoredIcon;
        body?.GameObject.SetActive(true);
        Animate(0f);
    }

    // Real time: a paused stage (time all but stopped) must not hold the banner on screen.
    void Animate(float dt)
    {
        shownFor += dt;
        float t = shownFor;
        float alpha, drop;
        if (t < SlideTime)
        {
            float k = Ease.OutBack.Evaluate(t / SlideTime);
            alpha = Math.Clamp(t / SlideTime, 0f, 1f);
            drop = (1f - k) * 60f;
        }
        else if (t < SlideTime + HoldTime)
        {
            alpha = 1f;
            drop = 0f;
        }
        else if (t < 2 * SlideTime + HoldTime)
        {
            float k = (t - SlideTime - HoldTime) / SlideTime;
            alpha = 1f - k;
            drop = Ease.InQuad.Evaluate(k) * 40f;
        }
        else
        {
            Hide();
            return;
        }
        if (group != null) group.Alpha = alpha;
        if (body != null) body.AnchoredPosition = rest + new Vector2(0, drop);
    }

    void Hide()
    {
        Showing = null;
        shownFor = -1f;
        body?.GameObject.SetActive(false);
    }
}
