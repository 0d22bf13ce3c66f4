namespace Nappington.Lobby;

/// <summary>What the lobby shows: the focused tower, one room up close, or that room's furniture editor.</summary>
public enum LobbyModeState
{
    Hotel = 0,
    Room = 1,
    Furniture = 2,
}
