using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>The small menu beside a room seen close up: furnish it, or leave it.</summary>
public sealed class PopupRoomMenu : PopupBase
{
    /// <summary>Optional: the lobby's menu leaves them out, its buttons carry their own mode behaviours.</summary>
    public Button? furnitureModeBtn;
    public Button? roomExitModeBtn;
    /// <summary>Carries out the two buttons' mode changes.</summary>
    public ILobbyModes lobby = null!; // set by the lobby's builder

    protected override void Awake()
    {
        base.Awake();
        furnitureModeBtn?.OnClick.AddListener(() => lobby?.SetStateFurniture());
        roomExitModeBtn?.OnClick.AddListener(() => lobby?.SetStateHotel());
    }
}
