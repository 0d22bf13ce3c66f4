using Nappington.Cats;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// The other answer to a missing item, once a run: on the way back to the stages, with hearts in hand, the
/// bot taps a bubble asking for something it lacks and takes the popup's play button to the stage selection.
/// </summary>
public sealed class PlayFromRequestBot : Errand
{
    bool taken, played;

    public PlayFromRequestBot(BotJournal journal) : base(journal) { }

    protected override string Phase => "play from a missing item";

    protected override int Budget => 600;

    /// <summary>True while it has the next touch; false leaves the lobby to the usual way to the stages.</summary>
    public bool Think(Popup? current, ref Gesture gesture, ref int wait)
    {
        if (taken && !Running) return false;
        if (Overdue()) return false;
        var lobby = LobbyManager.Current;
        if (lobby == null) return false;
        if (Running)
        {
            wait = 20;
            if (current is PopupStageSelect && played)
            {
                journal.Count(BotFlow.MissingItemPlays);
                End();
                return false;
            }
            if (current is PopupAdItem missing)
            {
                if (BotScreen.Tappable(missing.gamestartBtn))
                {
                    played = true;
                    gesture = Gesture.Tap(BotScreen.Center(missing.gamestartBtn));
                }
                return true;
            }
            return current == null || played;
        }
        if (current != null || lobby.nowLobbyType != LobbyModeState.Hotel || lobby.lobbyCamera == null || lobby.lobbyCamera.IsMove) return false;
        var bubble = MissingRequest(lobby);
        if (bubble == null) return false;
        taken = true;
        Begin();
        gesture = Gesture.Tap(BotScreen.ScreenOf(bubble.Transform.Position));
        wait = 40;
        return true;
    }

    /// <summary>A bubble of the tower in view asking for an item the player does not have (no have-mark), or null.</summary>
    static RequestItem? MissingRequest(LobbyManager lobby)
    {
        int focus = lobby.curFocusHotelId;
        if (lobby.hotelList == null || focus < 0 || focus >= lobby.hotelList.Count || lobby.hotelList[focus] == null) return null;
        foreach (var room in lobby.hotelList[focus].GetRooms)
        {
            if (room?.guestCats == null) continue;
            foreach (var guest in room.guestCats)
                if (guest is Cat cat && Component.Alive(cat) && cat.requestItem is { } bubble && bubble.GameObject.ActiveInHierarchy
                    && bubble.isHaveMark != null && !bubble.isHaveMark.ActiveInHierarchy && BotScreen.OnScreen(BotScreen.ScreenOf(bubble.Transform.Position)))
                    return bubble;
        }
        return null;
    }
}
