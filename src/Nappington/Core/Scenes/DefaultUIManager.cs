using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>
/// The default UI layer that lives across scenes: the fade curtain of scene changes and the goods bar
/// with its fly-in, whose counters and icons are the shop's (<see cref="goodsBar"/>). Everything it
/// holds is set up with the first-start scene.
/// </summary>
public sealed class DefaultUIManager : MonoSingleton<DefaultUIManager>
{
    // The curtain is required (the first-start scene sets it); the other parts may be missing in a test scene.
    public Fade fade = null!;
    public Canvas? canvas;
    public RectTransform? canvasRect;
    public GameObject? topUI;
    /// <summary>The counters and fly-in shown in <see cref="topUI"/>; without one nothing flies.</summary>
    public IGoodsBar? goodsBar;
    public GameObject? cheat;

    protected override void Awake()
    {
        base.Awake();
        canvasRect = canvas?.Transform as RectTransform;
        cheat?.SetActive(false);
        OnUserGoods(false);
    }

    public void ChangeScene(SceneType sceneType)
    {
        OnUserGoods(false);
        fade.GameObject.SetActive(true);
        fade.ChangeScene((int)sceneType);
    }

    /// <summary>Called by a freshly built scene: lifts the curtain, which ends the input block.</summary>
    public void FadeEnd()
    {
        if (fade == null || fade.IsDestroyed || !fade.GameObject.ActiveInHierarchy) return;
        var curtain = fade.GameObject;
        fade.OffFade(() => curtain.SetActive(false));
    }

    public void OnUserGoods(bool isActive) => topUI?.SetActive(isActive);

    public void SetActiveRaycast(bool isActive)
    {
        if (canvas != null) canvas.RaycastEnabled = isActive;
    }

    /// <summary>Flies goods icons from a source on screen into their counter; the balance is the caller's.</summary>
    public void AchiveGoods(UserGoodsType userGoodsType, int value, Vector2 spawnScreenPos) =>
        goodsBar?.AchiveGoods(userGoodsType, value, spawnScreenPos);

    public Vector2 GetGoodsScreenPos(UserGoodsType userGoodsType) =>
        goodsBar?.GetGoodsScreenPos(userGoodsType) ?? Vector2.Zero;

    public void PlayTweenGoods(UserGoodsType userGoodsType) => goodsBar?.PlayTweenGoods(userGoodsType);
}
