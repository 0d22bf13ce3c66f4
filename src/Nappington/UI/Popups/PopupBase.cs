using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.UI.Popups;

/// <summary>An in-scene panel that only scales in and out; it is not on the popup stack.</summary>
public class PopupBase : Behaviour
{
    /// <summary>The panel's visible body; may be unset.</summary>
    public Transform? popup;
    Action? deactivate;

    public virtual void OnPopupOpen()
    {
        GameObject.SetActive(true);
        if (popup != null) GameUtil.OpenScaleTween(popup, 0.2f);
    }

    protected override void Awake()
    {
    }

    public virtual void OnPopupClose()
    {
        if (popup == null)
        {
            GameObject.SetActive(false);
            return;
        }
        deactivate ??= () => GameObject.SetActive(false);
        GameUtil.CloseScaleTween(popup, deactivate);
    }
}
