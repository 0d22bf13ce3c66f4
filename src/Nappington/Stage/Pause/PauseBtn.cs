using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>The stage's pause button; also pauses when the application goes to the background.</summary>
public sealed class PauseBtn : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Button? btn;

    protected override void Awake() => btn?.OnClick.AddListener(OnPause);

    public void OnPause()
    {
        var manager = PopupManager.Instance;
        if (manager.GetCurrentPopupType() == E_Popup.PopupPause) return;
        manager.Open(E_Popup.PopupPause);
    }

    /// <summary>Going to the background pauses, unless the stage is already over or paused; coming back leaves it paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var current = PopupManager.Instance.GetCurrentPopupType();
        if (current is E_Popup.PopupReward or E_Popup.PopupPause) return;
        PopupManager.Instance.Open(E_Popup.PopupPause);
    }
}
