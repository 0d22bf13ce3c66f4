using System.Numerics;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Shop;

namespace Nappington.Core;

/// <summary>
/// The default UI layer that lives across scenes: the fade curtain of scene changes, the goods bar
/// and the goods fly-in. Everything it holds is set up with the first-start scene.
/// </summary>
public sealed class DefaultUIManager : MonoSingleton<DefaultUIManager>
{
    public Fade fade;
    public Canvas canvas;
    public RectTransform canvasRect;
    public Camera canvasRenderCam;
    public GameObject topUI;
    public UserGoodSlot[] goodSlots = Array.Empty<UserGoodSlot>();
    public AchieveGoodsEffect achieveCoinEffect;
    public GameObject cheat;
    public DefaultResource defaultResource;

    public static DefaultResource GetDefaultResource => HasInstance ? Instance.defaultResource : null;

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
    public void AchiveGoods(UserGoodsType userGoodsType, int value, Vector2 spawnScreenPos)
    {
        if (!HasGoodsSlot(userGoodsType)) return;
        var target = GetGoodsScreenPos(userGoodsType);
        achieveCoinEffect?.AchiveGoods(userGoodsType, value, spawnScreenPos, target);
    }

    public Vector2 GetGoodsScreenPos(UserGoodsType userGoodsType) =>
        HasGoodsSlot(userGoodsType) ? GoodsScreen.Of(goodSlots[(int)userGoodsType].Transform, canvasRenderCam) : Vector2.Zero;

    public void PlayTweenGoods(UserGoodsType userGoodsType)
    {
        if (HasGoodsSlot(userGoodsType)) goodSlots[(int)userGoodsType].PlayTween();
    }

    bool HasGoodsSlot(UserGoodsType t) => (int)t >= 0 && (int)t < goodSlots.Length && goodSlots[(int)t] != null;
}
