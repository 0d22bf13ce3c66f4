using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

// CONTRACT
/// <summary>Stops the stage (time scale 0.0001) while open; resume or back to the lobby.</summary>
public sealed class PopupPause : Popup
{
    public Button lobbyBtn, resumeBtn;

    public void GoLobby() { }
}
