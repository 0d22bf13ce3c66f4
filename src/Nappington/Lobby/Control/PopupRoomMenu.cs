using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>The small menu beside a room seen close up: furnish it, or leave it.</summary>
public sealed class PopupRoomMenu : PopupBase
{
    public Button furnitureModeBtn;
    public Button roomExitModeBtn;

    protected override void Awake()
    {
        base.Awake();
        furnitureModeBtn?.OnClick.AddListener(() =>
        {
            if (LobbyManager.HasInstance) LobbyManager.Instance.SetStateFurniture();
        });
        roomExitModeBtn?.OnClick.AddListener(() =>
        {
            if (LobbyManager.HasInstance) LobbyManager.Instance.SetStateHotel();
        });
    }
}
