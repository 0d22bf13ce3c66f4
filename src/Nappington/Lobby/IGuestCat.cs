namespace Nappington.Lobby;

/// <summary>A guest staying in a room, as the room sees it: it follows the camera between overview and close-up.</summary>
public interface IGuestCat
{
    /// <summary>The room is shown up close.</summary>
    void ZoomIn();

    /// <summary>The lobby is back on the tower overview.</summary>
    void ZoomOut();

    /// <summary>Leaves the room for good: its request and item go, and so does the guest.</summary>
    void Leave();

    /// <summary>Serves the guest as a tap on its bubble does when it asks for <paramref name="itemId"/>; false, and nothing done, otherwise.</summary>
    bool ServeAsked(int itemId);
}
