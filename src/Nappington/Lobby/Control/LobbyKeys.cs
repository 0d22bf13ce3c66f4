using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>
/// Desktop keys in the lobby: Esc closes the top popup, or leaves furniture mode or a room the way the
/// home button does, and on the overview with nothing open asks whether to quit; ← and → step between
/// towers on the overview.
/// </summary>
public sealed class LobbyKeys : Behaviour
{
    public LobbyManager lobby = null!; // set by the lobby's builder, checked on waking, as is scene
    /// <summary>The lobby's parts: Esc closes the top popup of its popup layer.</summary>
    public LobbyContext scene = null!;
    /// <summary>
    /// Optional: while it answers true the keys do nothing. The first-play guide leads one tap at a time, and a key
    /// would leave the room or the tower it points at.
    /// </summary>
    public Func<bool>? quiet;

    /// <summary>The question Esc asks on the overview; quitting saves as the window's close button does.</summary>
    public const string AskQuitKey = "ask_quit";

    /// <summary>The same question while saving fails: it promises no saved progress.</summary>
    public const string AskQuitUnsavedKey = "ask_quit_unsaved";

    protected override void Awake() => Wiring.Check(this, (nameof(lobby), lobby), (nameof(scene), scene));

    protected override void Update()
    {
        if (quiet != null && quiet()) return;
        if (Keyboard.WasPressed(Key.Escape)) Back();
        if (Keyboard.WasPressed(Key.Left)) Step(false);
        if (Keyboard.WasPressed(Key.Right)) Step(true);
    }

    PopupManager? Popups => scene?.popups;

    Popup? TopPopup => Popups?.GetCurrentPopup();

    void Back()
    {
        var popups = Popups;
        if (popups == null || popups.CloseByBackKey() || lobby == null) return;
        if (lobby.nowLobbyType == LobbyModeState.Hotel)
        {
            var key = Runtime.Running.Preferences.Persists ? AskQuitKey : AskQuitUnsavedKey;
            popups.Open<PopupAsk>(E_Popup.PopupAsk)?.OnAsk(key, Application.Quit, null);
            return;
        }
        // Out of the editor first, back to its room; from the room, home.
        if (lobby.nowLobbyType == LobbyModeState.Furniture) lobby.lobbyCanvas?.OnBackToRoom();
        else lobby.lobbyCanvas?.OnHome();
    }

    void Step(bool right)
    {
        if (lobby == null || TopPopup != null || lobby.nowLobbyType != LobbyModeState.Hotel) return;
        int from = lobby.curFocusHotelId;
        lobby.lobbyCanvas?.hotelDrag?.Move(right);
        // The keys stand for the arrow buttons and click as they do; past the last tower there is no button.
        if (lobby.curFocusHotelId != from && SoundManager.HasInstance) SoundManager.Instance.PlaySFX(E_SFX.ui_common_click);
    }
}
