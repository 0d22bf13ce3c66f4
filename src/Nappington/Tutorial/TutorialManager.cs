using System.Collections;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;
using Nappington.Services;
using Nappington.Tutorial.Video;

namespace Nappington.Tutorial;

/// <summary>
/// The first-play tutorial: one object that lives across the lobby → stage → lobby scene changes, with a
/// canvas of its own above the game. It never changes the game's logic: it dims the screen, lifts a copy of
/// the one button the player must press above the dimmer, points at it, and calls what the real button calls.
/// Each scene load runs one step (0.1 s later); the steps are in <c>TutorialManager.Steps.cs</c>. The lobby's
/// scene builder makes it when <see cref="TutorialProgress"/> says so; nothing else does, and asking for it
/// (<c>Current</c>) makes none. Unlike the other scene parts it keeps itself across the scenes it leads through.
/// </summary>
public sealed partial class TutorialManager : ScenePart<TutorialManager>
{
    public const int TUTORIAL_STAGE = GameConfig.TUTORIAL_STAGE_ID;
    /// <summary>The preference entry written when the tutorial is completed.</summary>
    public const string TUTORIAL = TutorialProgress.Key;
    public const string TUTORIAL_KEY = TUTORIAL;
    public const float StepDelay = 0.1f;
    public const float RoomEnterDelay = 0.5f;
    static readonly Color Black = new(0f, 0f, 0f, 0.7f);
    static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>True while a tutorial object exists and guides the player (lobby keys stay quiet meanwhile).</summary>
    public static bool IsGuiding => Current != null;

    public int tutorialStep;
    public Button? tutorialBtn;
    public RectTransform? tutorialScreen;
    /// <summary>The camera of the tutorial's layer; null for a screen overlay, whose positions are screen pixels.</summary>
    public Camera? tutorialCam;
    public TutorialTalk? talk;
    public Canvas? tutorialCanvas;
    public Image? screenImg;
    public GameObject? maskObject;
    public SpriteRenderer? mask;
    /// <summary>A room's size in the world: the highlight's frame and the room's touch area.</summary>
    public Vector2 roomSize = new(5.2f, 4.42f);
    public HowToPlayVideo? howToPlay;
    public RectTransform? finger;
    public GameObject? next;
    public InitialLaunchFunnelSteps nowStep;

    /// <summary>Heard from the first start on.</summary>
    Action<Scene>? onSceneLoaded;

    protected override void Awake()
    {
        base.Awake();
        if (Current != this)
        {
            // A second tutorial would guide the same taps twice.
            Log.Error("A second tutorial object was made; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        Runtime.Running.Scenes.DontDestroyOnLoad(GameObject);
        if (tutorialCanvas != null) Runtime.Running.Scenes.DontDestroyOnLoad(tutorialCanvas.GameObject);
        howToPlay?.StopVideo();
        if (talk != null) talk.touchEvent = OnStep;
        tutorialBtn?.GameObject.SetActive(false);
        maskObject?.SetActive(false);
        finger?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (Current != this) return; // the removed second one
        // Heard from here on: the load of the scene that made the guide is not one of the scenes it steps through.
        onSceneLoaded = OnSceneLoaded;
        Runtime.Running.Scenes.SceneLoaded += onSceneLoaded;
        TutorialProgress.Current.MarkMade();
        talk?.Show(true);
        OnStep();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var scenes = Runtime.Current?.Scenes;
        if (scenes != null && onSceneLoaded != null) scenes.SceneLoaded -= onSceneLoaded;
        if (tutorialCanvas != null && !tutorialCanvas.GameObject.IsDestroyed) GameObject.Destroy(tutorialCanvas.GameObject);
        RestoreGoodsBarInput();
    }

    void OnSceneLoaded(Scene scene)
    {
        Log.Info("Tutorial On Level " + scene.BuildIndex);
        StartCoroutine(After(StepDelay, OnStep));
    }

    IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    void Later(float seconds, Action action) => StartCoroutine(After(seconds, action));

    public void SendAppEvent(InitialLaunchFunnelSteps step)
    {
        nowStep = step;
        Log.Info("AppEvent : " + step);
        AppEvent.Instance.SendAppEventInitialLanchFunnel(step);
    }

    /// <summary>Puts <paramref name="target"/>'s pivot on a screen point of the tutorial's layer.</summary>
    public void SetScreenPos(RectTransform target, Vector2 screenPos)
    {
        if (target == null || tutorialScreen == null) return;
        var point = screenPos;
        if (tutorialCam != null)
        {
            var w = tutorialCam.ScreenToWorldPoint(new Vector3(screenPos, 0f));
            point = new Vector2(w.X, w.Y);
        }
        if (!tutorialScreen.ScreenToLocal(point, out var local)) return;
        target.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    public void SetFinger(Vector2 screenPos)
    {
        next?.SetActive(false);
        if (finger == null) return;
        finger.GameObject.SetActive(true);
        SetScreenPos(finger, screenPos);
    }

    public void OffFinger()
    {
        finger?.GameObject.SetActive(false);
        next?.SetActive(true);
    }

    public void SetScreenBlack(bool isBlack)
    {
        if (screenImg != null) screenImg.Color = isBlack ? Black : Clear;
    }

    public void PlayVideo() => howToPlay?.PlayVideo();

    public void StopVideo() => howToPlay?.StopVideo();

    void ShowCanvas(bool show) => tutorialCanvas?.GameObject.SetActive(show);

    /// <summary>Puts the invisible button over a spot, sized like what it covers, with one listener.</summary>
    void SetTutorialBtn(Vector2 screenPos, Vector2 size, Action onTap)
    {
        if (tutorialBtn == null) return;
        tutorialBtn.OnClick.RemoveAllListeners();
        var rt = (RectTransform)tutorialBtn.Transform;
        rt.SizeDelta = Vector2.Max(size, new Vector2(MinButtonSize, MinButtonSize));
        SetScreenPos(rt, screenPos);
        tutorialBtn.OnClick.AddListener(() => onTap());
        tutorialBtn.GameObject.SetActive(true);
        tutorialBtn.Transform.SetAsLastSibling();
        finger?.SetAsLastSibling();
    }

    /// <summary>A finger's touch is never smaller than this, in layout units.</summary>
    const float MinButtonSize = 110f;

    void OffTutorialBtn()
    {
        if (tutorialBtn == null) return;
        tutorialBtn.OnClick.RemoveAllListeners();
        tutorialBtn.GameObject.SetActive(false);
    }
}
