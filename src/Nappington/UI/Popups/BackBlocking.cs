using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>
/// The full-screen backdrop beneath each open popup: dims, swallows touches when the popup wants it, and
/// hands a tap to the popup manager. Its fades run in game time.
/// </summary>
public sealed class BackBlocking : Behaviour, IPointerClickHandler
{
    public const float FadeDuration = 0.3f;

    // Both are on the backdrop's template.
    public Image image = null!;
    public Canvas canvas = null!;
    /// <summary>The layer whose popup it lies under, set with each popup; a tap goes to it.</summary>
    public PopupManager? manager;

    int sortingOrder;
    Action disable = null!; // made on waking

    /// <summary>The order within the popup layer (0, 2, 4, … up the stack).</summary>
    public int SortingOrder => sortingOrder;

    protected override void Awake() => disable = DisableBackBlock;

    public void SetBackBlock(Popup popup, int order, bool isFade)
    {
        manager = popup.manager;
        sortingOrder = 2 * order;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = PopupManager.LayerBase(Transform) + sortingOrder;
        image.RaycastTarget = popup.useBackBlockRayCastTarget;
        ((RectTransform)image.Transform).SizeDelta = Vector2.Zero; // the backdrop is a UI object
        var color = popup.colorBackBlock;
        if (!isFade)
        {
            image.DOKill();
            image.Color = color;
            return;
        }
        image.DOKill();
        image.Color = color.WithAlpha(0f);
        image.DOColor(color, FadeDuration);
    }

    /// <summary>Moves the backdrop to another place of the stack (a popup below it was taken out).</summary>
    public void Relayer(int order)
    {
        sortingOrder = 2 * order;
        canvas.SortingOrder = PopupManager.LayerBase(Transform) + sortingOrder;
    }

    /// <summary>
    /// Ends a running fade-in at the full veil. The fade runs in game time, so a popup that stops the game
    /// (pause) would otherwise leave its veil part-way for as long as it stands.
    /// </summary>
    public void FinishFade() => image.DOKill(complete: true);

    public void OnClickBackBlock()
    {
        if (Component.Alive(manager)) manager.CloseByBackBlock();
    }

    public void CloseBackBlock(bool isFade)
    {
        // A backdrop on its way out no longer takes touches: what is under it answers from the next frame.
        image.RaycastTarget = false;
        if (!isFade)
        {
            image.DOKill();
            DisableBackBlock();
            return;
        }
        image.DOKill();
        image.DOFade(0f, FadeDuration).OnComplete(disable);
    }

    public void DisableBackBlock()
    {
        if (!IsDestroyed && !GameObject.IsDestroyed) ObjectGenerator.Instance.UnActiveObject(GameObject);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickBackBlock();
}
