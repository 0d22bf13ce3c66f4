using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>The gear that opens the settings: on the popup layer of the popup it sits in, else on the scene's.</summary>
public sealed class SettingsButton : Behaviour
{
    // Required: set by the layout and checked on waking.
    public Button btn = null!;
    /// <summary>Optional: the popup the gear sits in (the pause popup); the settings open on its layer.</summary>
    public Popup? owner;

    protected override void Awake()
    {
        if (Nappington.Core.Wiring.Check(this, (nameof(btn), btn))) btn.OnClick.AddListener(() => Open());
    }

    public PopupSettings? Open()
    {
        var layer = owner != null ? owner.Layer : PopupManager.Current;
        // Without a layer OpenInScene says so in the log.
        if (layer == null) return PopupManager.OpenInScene<PopupSettings>(E_Popup.PopupSettings);
        if (layer.GetCurrentPopupType() == E_Popup.PopupSettings) return null;
        return layer.Open<PopupSettings>(E_Popup.PopupSettings);
    }
}
