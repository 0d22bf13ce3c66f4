using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>
/// Base of every stacked popup, on the popup's root UI object. The flags are per-template settings;
/// <see cref="type"/> and <see cref="closeEvent"/> are set by every open.
/// </summary>
public class Popup : Behaviour
{
    public const float AnimationDuration = 0.2f;

    public Canvas canvas = null!; // found or made on waking
    public E_Popup type;
    public Action? closeEvent;
    /// <summary>The layer that opened it last, set by each open; read it through <see cref="Layer"/>.</summary>
    public PopupManager? manager;

    /// <summary>
    /// The layer that opened it while that layer's scene lives; null for a popup no layer has opened, or one parked
    /// across a scene change (a late advert answer must not close it on a layer that is gone).
    /// </summary>
    public PopupManager? Layer => Component.Alive(manager) ? manager : null;
    public bool isOpenTweening = true;
    public bool isCloseTweening = true;
    public bool useBackBlockRayCastTarget = true;
    public bool useBackBlockClose = true;
    public Color colorBackBlock = new(0f, 0f, 0f, 0.78431f);
    public bool isPlayOpenSound = true;
    public bool isPlayCloseSound = true;
    public bool canOverlapPopup;
    public bool canBackButtonClose = true;

    int sortingOrder;
    Vector2 templateSizeDelta;
    Action openAnimationEnd = null!, closeAnimationEnd = null!; // made on waking

    public virtual void OnOpenAnimationStart() { }

    public virtual void OnOpenAnimationEnd() { }

    /// <summary>Scales up from nothing with an overshoot; the caller runs it in unscaled time.</summary>
    protected virtual Tween OpenAnimation()
    {
        Transform.LocalScale = Vector3.One;
        return Transform.DOScale(Vector3.One, AnimationDuration).From(Vector3.Zero).SetEase(Ease.OutBack);
    }

    public virtual void OnCloseAnimationStart() { }

    public virtual void OnCloseAnimationEnd() { }

    /// <summary>Pulls back and shrinks to nothing; the caller runs it in unscaled time.</summary>
    protected virtual Tween CloseAnimation()
    {
        Transform.LocalScale = Vector3.One;
        return Transform.DOScale(Vector3.Zero, AnimationDuration).SetEase(Ease.InBack);
    }

    /// <summary>The creation step, once per popup object: its own drawing layer that takes the pointer.</summary>
    protected override void Awake()
    {
        canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.RaycastEnabled = true;
        if (Transform is RectTransform rt) templateSizeDelta = rt.SizeDelta;
        openAnimationEnd = OnOpenAnimationEnd;
        closeAnimationEnd = CloseAnimationEnd;
    }

    public virtual void SetUILayer() { }

    public virtual void OnPopupShow() => SetUILayer();

    public virtual void OnPopupOpen() { }

    /// <summary>The one way a popup closes itself; does nothing unless it is the current popup.</summary>
    public virtual void OnPopupClose()
    {
        var manager = Layer;
        if (manager == null || manager.GetCurrentPopup() != this) return;
        manager.Close(false, true);
        closeEvent?.Invoke();
    }

    /// <summary>
    /// Closes this popup also when it is hidden under a later one, for ends that come from outside (an advert
    /// answer, a purchase), after which nothing may be left on the stack to show again. Nothing once it is closed.
    /// </summary>
    public void CloseWherever()
    {
        var manager = Layer;
        if (manager == null) return;
        if (manager.GetCurrentPopup() == this)
        {
            OnPopupClose();
            return;
        }
        if (!manager.IsOpen(this)) return;
        manager.Close(this, false, true);
        closeEvent?.Invoke();
    }

    public virtual void PlayOpenSound() => SoundManager.Instance.PlaySFX(E_SFX.sfx_common_popup_in);

    public virtual void PlayCloseSound() => SoundManager.Instance.PlaySFX(E_SFX.PCT_common_click);

    public void PlayOpenAnimation()
    {
        canvas.RaycastEnabled = true;
        OnOpenAnimationStart();
        Transform.DOKill();
        if (!isOpenTweening)
        {
            Transform.LocalScale = Vector3.One;
            OnOpenAnimationEnd();
            return;
        }
        var tween = OpenAnimation();
        if (tween.IsActive) tween.SetUpdate(true).OnComplete(openAnimationEnd);
        else OnOpenAnimationEnd();
    }

    public void PlayCloseAnimation()
    {
        // A closing popup is already gone for the player's fingers; only its picture shrinks away.
        canvas.RaycastEnabled = false;
        OnCloseAnimationStart();
        Transform.DOKill();
        if (!isCloseTweening)
        {
            CloseAnimationEnd();
            return;
        }
        var tween = CloseAnimation();
        if (tween.IsActive) tween.SetUpdate(true).OnComplete(closeAnimationEnd);
        else CloseAnimationEnd();
    }

    public void CloseAnimationEnd()
    {
        OnCloseAnimationEnd();
        ReturnToPool(false);
    }

    /// <summary>Draws at 2 × order + 1 of the popup layer, over its backdrop at 2 × order.</summary>
    public void SetSortingOrder(int order)
    {
        sortingOrder = 2 * order + 1;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = PopupManager.LayerBase(Transform) + sortingOrder;
    }

    /// <summary>The order within the popup layer (1, 3, 5, … up the stack).</summary>
    public int GetSortingOrder() => sortingOrder;

    /// <summary>Gives a reused object the size its template was built with.</summary>
    internal void RestoreTemplateSize()
    {
        if (Transform is RectTransform rt) rt.SizeDelta = templateSizeDelta;
    }

    /// <summary>Parks the object for the next opening; <paramref name="stopTweens"/> ends its animation first.</summary>
    internal void ReturnToPool(bool stopTweens)
    {
        if (stopTweens) Transform.DOKill();
        if (!IsDestroyed && !GameObject.IsDestroyed) ObjectGenerator.Instance.UnActiveObject(GameObject);
    }
}
