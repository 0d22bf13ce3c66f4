using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.DevTools;

/// <summary>The developer button of the default UI layer: opens the cheat popup where the scene has a popup layer.</summary>
public sealed class CheatButton : Behaviour
{
    public Button? btn;

    protected override void Awake() => btn?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        // The title scene has no popup layer: the button does nothing there.
        var popups = PopupManager.Current;
        if (popups == null || popups.SearchStack(E_Popup.PopupCheat) != null) return;
        popups.Open(E_Popup.PopupCheat);
    }
}
