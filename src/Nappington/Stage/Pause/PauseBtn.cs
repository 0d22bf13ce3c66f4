using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>The stage's pause button; also pauses when the application goes to the background.</summary>
public sealed class PauseBtn : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Button? btn;
    /// <summary>The stage's parts; the pause popup opens on its popup layer.</summary>
    public StageContext scene = null!;

    protected override void Awake()
    {
        Wiring.Check(this, (nameof(scene), scene));
        btn?.OnClick.AddListener(OnPause);
    }

    public void OnPause()
    {
        var manager = scene?.popups;
        if (manager == null || manager.GetCurrentPopupType() == E_Popup.PopupPause) return;
        manager.Open(E_Popup.PopupPause);
    }

    /// <summary>Going to the background pauses, unless the stage is already over or paused; coming back leaves it paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        var manager = scene?.popups;
        if (!paused || manager == null) return;
        var current = manager.GetCurrentPopupType();
        if (current is E_Popup.PopupReward or E_Popup.PopupPause) return;
        manager.Open(E_Popup.PopupPause);
    }
}
