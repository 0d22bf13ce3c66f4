using Nappington.Engine.Core;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>
/// Desktop keys in the lobby: Esc closes the top popup, or leaves furniture mode or a room the way the
/// home button does; ← and → step between towers on the overview. Esc on the overview does nothing.
/// </summary>
public sealed class LobbyKeys : Behaviour
{
    public LobbyManager lobby;

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.Escape)) Back();
        if (Keyboard.WasPressed(Key.Left)) Step(false);
        if (Keyboard.WasPressed(Key.Right)) Step(true);
    }

    static Popup TopPopup => PopupManager.HasInstance ? PopupManager.Instance.GetCurrentPopup() : null;

    void Back()
    {
        var top = TopPopup;
        if (top != null)
        {
            if (top.canBackButtonClose) top.OnPopupClose();
            return;
        }
        if (lobby == null || lobby.nowLobbyType == LobbyModeState.Hotel) return;
        lobby.lobbyCanvas?.OnHome();
    }

    void Step(bool right)
    {
        if (lobby == null || TopPopup != null || lobby.nowLobbyType != LobbyModeState.Hotel) return;
        lobby.lobbyCanvas?.hotelDrag?.Move(right);
    }
}
