using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>Covers the wait for an advert that is not loaded yet; cancelling tells the opener.</summary>
public sealed class PopupAdLoading : Popup
{
    public Button? cancelBtn;
    public Action? loadningCancelEvent;

    protected override void Awake()
    {
        base.Awake();
        cancelBtn?.OnClick.AddListener(ForceClose);
    }

    /// <summary>The wait is over (the advert loaded): closes without telling the opener of a cancel.</summary>
    public void EndWait()
    {
        loadningCancelEvent = null;
        CloseWherever();
    }

    public void ForceClose()
    {
        var cancel = loadningCancelEvent;
        loadningCancelEvent = null;
        cancel?.Invoke();
        OnPopupClose();
    }
}
