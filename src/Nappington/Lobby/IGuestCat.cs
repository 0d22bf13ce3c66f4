namespace Nappington.Lobby;

/// <summary>A guest staying in a room, as the room sees it: it follows the camera between overview and close-up.</summary>
public interface IGuestCat
{
    /// <summary>The room is shown up close.</summary>
    void ZoomIn();

    /// <summary>The lobby is back on the tower overview.</summary>
    void ZoomOut();
}
