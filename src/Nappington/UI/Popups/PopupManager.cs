using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>
/// Opens popups by kind on one stack, each over its own backdrop on a second stack of equal depth.
/// Popups and backdrops are recycled through the object generator, never destroyed while the scene lives.
/// Each scene's popup layer makes its own; <see cref="ScenePart{T}.Current"/> is null where no scene holds one.
/// </summary>
public sealed class PopupManager : ScenePart<PopupManager>
{
    public readonly Stack<Popup> openedPopupList = new();
    public readonly Stack<BackBlocking> backBlockingList = new();

    /// <summary>
    /// Raised when the open popups start or stop taking the pointer away from everything under them, so UI that
    /// draws above the popup layer (the goods bar) can stop reacting while it shows through.
    /// </summary>
    public static event Action<bool>? InputBlockChanged;

    /// <summary>True while an open popup's backdrop swallows touches.</summary>
    public static bool BlocksInputBelow { get; private set; }
    // The templates and the parent are required (checked on waking); the canvas may have no scaler.
    public Template popupListTemplate = null!;
    public DynamicCanvasScaler? canvasScaler;
    public Transform popupParent = null!;
    public Template backBlockTemplate = null!;
    /// <summary>The popups draw on a screen overlay, so UI positions are already screen pixels: null.</summary>
    public Camera? popupCamrea;

    /// <summary>The layer's templates by kind, made from <see cref="popupListTemplate"/> when the manager wakes.</summary>
    public PopupList? popupList;

    /// <summary>True for a manager set up with its scene's popup layer.</summary>
    public bool IsFurnished => popupParent != null;

    protected override void Awake()
    {
        base.Awake();
        Wiring.Check(this, (nameof(popupListTemplate), popupListTemplate), (nameof(popupParent), popupParent),
            (nameof(backBlockTemplate), backBlockTemplate));
        // A new stack is empty: whatever an earlier one blocked is free again.
        if (ReferenceEquals(Current, this)) SetInputBlock(false);
        var list = ObjectGenerator.Instance.GenerateObject(popupListTemplate, Transform);
        popupList = list != null ? list.GetComponent<PopupList>() : null;
    }

    /// <summary>
    /// Opens on the popup layer of the loaded scene, for callers that no scene hands a layer to (a message any part
    /// of the game may show); where no scene holds a layer it logs the kind, as a kind without a template does, and answers null.
    /// </summary>
    public static Popup? OpenInScene(E_Popup type, Action? closeEvent = null)
    {
        var manager = Current;
        if (manager != null) return manager.Open(type, closeEvent);
        Log.Error("Not Exist Popup : " + type);
        return null;
    }

    /// <summary>As <see cref="OpenInScene(E_Popup, Action)"/>; null also when the popup is not a <typeparamref name="T"/>.</summary>
    public static T? OpenInScene<T>(E_Popup type, Action? closeEvent = null) where T : Popup => OpenInScene(type, closeEvent) as T;

    public Popup? Open(E_Popup type, Action? closeEvent = null)
    {
        var template = popupList != null ? popupList.GetPopup(type) : null;
        if (template == null || popupParent == null)
        {
            Log.Error("Not Exist Popup : " + type);
            return null;
        }
        var generator = ObjectGenerator.Instance;
        var go = generator.GenerateObject(template, popupParent);
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
        var popup = go.GetComponent<Popup>();
        if (popup == null)
        {
            Log.Error("Popup template without a popup : " + type);
            generator.UnActiveObject(go);
            return null;
        }
        popup.type = type;
        popup.closeEvent = closeEvent;
        popup.manager = this;
        popup.SetSortingOrder(openedPopupList.Count);
        if (popup.isPlayOpenSound) popup.PlayOpenSound();
        popup.RestoreTemplateSize();
        if (!popup.canOverlapPopup && openedPopupList.Count > 0) openedPopupList.Peek().GameObject.SetActive(false);
        openedPopupList.Push(popup);

        var block = generator.GenerateObject<BackBlocking>(backBlockTemplate, popupParent)
            ?? throw new InvalidOperationException("The backdrop template makes no " + nameof(BackBlocking));
        block.GameObject.SetActive(true);
        block.SetBackBlock(popup, backBlockingList.Count, popup.isOpenTweening);
        block.Transform.SetSiblingIndex(popupParent.ChildCount - 2);
        backBlockingList.Push(block);

        UpdateInputBlock();
        popup.OnPopupShow();
        popup.OnPopupOpen();
        popup.PlayOpenAnimation();
        return popup;
    }

    /// <summary>Opens as <see cref="Open"/>; null when the popup is not a <typeparamref name="T"/> (it opens all the same).</summary>
    public T? Open<T>(E_Popup type, Action? closeEvent = null) where T : Popup => Open(type, closeEvent) as T;

    /// <summary>Closes the current popup. Never runs its close callback.</summary>
    public void Close(bool closeImmediate = false, bool playCloseSound = true)
    {
        if (openedPopupList.Count == 0) return;
        var popup = openedPopupList.Pop();
        if (playCloseSound && popup.isPlayCloseSound) popup.PlayCloseSound();
        if (openedPopupList.Count > 0)
        {
            var top = openedPopupList.Peek();
            if (!popup.canOverlapPopup)
            {
                top.GameObject.SetActive(true);
                top.PlayOpenAnimation();
            }
            top.OnPopupShow();
        }
        if (closeImmediate)
        {
            popup.ReturnToPool(true);
            CloseBackBlock(false);
        }
        else
        {
            popup.PlayCloseAnimation();
            CloseBackBlock(popup.isCloseTweening);
        }
        UpdateInputBlock();
    }

    /// <summary>
    /// Closes <paramref name="popup"/> wherever it is on the stack: the top one as <see cref="Close"/> does; one
    /// further down (hidden under a later popup) is taken out with its backdrop at once, and the popups above it
    /// move down a layer. A popup not on the stack is left alone. Never runs the close callback.
    /// </summary>
    public void Close(Popup popup, bool closeImmediate = false, bool playCloseSound = true)
    {
        if (popup == null || !openedPopupList.Contains(popup)) return;
        if (openedPopupList.Peek() == popup)
        {
            Close(closeImmediate, playCloseSound);
            return;
        }
        // Bottom first, so an index is a layer; the stack enumerates from the top.
        var popups = openedPopupList.ToArray();
        var blocks = backBlockingList.ToArray();
        Array.Reverse(popups);
        Array.Reverse(blocks);
        int at = Array.IndexOf(popups, popup);
        openedPopupList.Clear();
        backBlockingList.Clear();
        for (int i = 0; i < popups.Length; i++)
        {
            if (i == at) continue;
            var p = popups[i];
            p.SetSortingOrder(openedPopupList.Count);
            openedPopupList.Push(p);
            if (i < blocks.Length)
            {
                blocks[i].Relayer(openedPopupList.Count - 1);
                backBlockingList.Push(blocks[i]);
            }
        }
        for (int i = popups.Length; i < blocks.Length; i++) backBlockingList.Push(blocks[i]);
        if (playCloseSound && popup.isPlayCloseSound) popup.PlayCloseSound();
        // It was out of sight under a later popup: no animation to show.
        popup.ReturnToPool(true);
        if (at < blocks.Length) blocks[at].CloseBackBlock(false);
        // The popup that was under it shows again when the one now above it lets it.
        if (at > 0)
        {
            var below = popups[at - 1];
            var above = popups[at + 1];
            if (above.canOverlapPopup && !below.GameObject.ActiveSelf) below.GameObject.SetActive(true);
        }
        UpdateInputBlock();
    }

    /// <summary>Brings the veil under <paramref name="popup"/> to its full colour at once (see <see cref="BackBlocking.FinishFade"/>).</summary>
    public void FinishBackdropFade(Popup popup)
    {
        // The stacks have equal depth and enumerate from the top together.
        using var blocks = backBlockingList.GetEnumerator();
        foreach (var p in openedPopupList)
        {
            if (!blocks.MoveNext()) return;
            if (p != popup) continue;
            blocks.Current.FinishFade();
            return;
        }
    }

    /// <summary>True while <paramref name="popup"/> is on the stack (shown, or hidden under a later one).</summary>
    public bool IsOpen(Popup popup) => popup != null && openedPopupList.Contains(popup);

    /// <summary>Closes every popup, top first; no close callback runs.</summary>
    public void CloseAllPopup(bool closeImmediate = false, bool playCloseSound = true)
    {
        while (openedPopupList.Count > 0) Close(closeImmediate, playCloseSound);
    }

    public void CloseBackBlock(bool isFade)
    {
        if (backBlockingList.Count == 0) return;
        backBlockingList.Pop().CloseBackBlock(isFade);
    }

    /// <summary>A tap on any backdrop acts on the current popup, as its own close button would.</summary>
    /// <summary>
    /// The back key (Esc): closes the top popup if it lets the back key close it. True when a popup was on
    /// top at all, so the key has been answered and nothing under the popup may take it.
    /// </summary>
    public bool CloseByBackKey()
    {
        if (openedPopupList.Count == 0) return false;
        var current = openedPopupList.Peek();
        if (current.canBackButtonClose) current.OnPopupClose();
        return true;
    }

    public void CloseByBackBlock()
    {
        if (openedPopupList.Count == 0) return;
        var current = openedPopupList.Peek();
        if (current.useBackBlockClose) current.OnPopupClose();
    }

    void UpdateInputBlock()
    {
        bool blocks = false;
        foreach (var p in openedPopupList)
            if (p.useBackBlockRayCastTarget) { blocks = true; break; }
        SetInputBlock(blocks);
    }

    static void SetInputBlock(bool blocks)
    {
        if (blocks == BlocksInputBelow) return;
        BlocksInputBelow = blocks;
        InputBlockChanged?.Invoke(blocks);
    }

    // The stack goes with its scene; nothing it opened blocks input any more.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (openedPopupList.Count > 0) SetInputBlock(false);
    }

    public Popup? GetCurrentPopup() => openedPopupList.Count > 0 ? openedPopupList.Peek() : null;

    public E_Popup GetCurrentPopupType() => openedPopupList.Count > 0 ? openedPopupList.Peek().type : E_Popup.Null;

    /// <summary>The earliest opened popup of the kind still on the stack, or null.</summary>
    public Popup? SearchStack(E_Popup popupType)
    {
        Popup? found = null;
        // The stack enumerates from the top down; the last match is the earliest opened.
        foreach (var popup in openedPopupList)
            if (popup.type == popupType) found = popup;
        return found;
    }

    public DynamicCanvasScaler? GetCanvasScaler() => canvasScaler;

    public Camera? GetPopupCamrea() => popupCamrea;

    /// <summary>
    /// The sorting order the popup layer starts from: that of the canvas hosting the popups. Scene canvases
    /// draw at 0, so the popups' small orders are offset by the host's to stay above them.
    /// </summary>
    internal static int LayerBase(Transform t)
    {
        var parent = t.Parent;
        var host = parent?.GameObject.GetComponentInParent<Canvas>();
        return host?.SortingOrder ?? 0;
    }
}
