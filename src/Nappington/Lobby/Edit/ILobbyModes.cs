namespace Nappington.Lobby.Edit;

/// <summary>The lobby's mode changes the room-mode panel asks for; the lobby controller answers them.</summary>
public interface ILobbyModes
{
    /// <summary>Enters furniture mode: the lobby shows the panel for its current room and hides the cats.</summary>
    void SetStateFurniture();

    /// <summary>Back to the room seen close up, inventory on the consumables tab.</summary>
    void SetStateRoomZoomIn();

    /// <summary>Back to the overview of the towers.</summary>
    void SetStateHotel();

    /// <summary>Opens the furniture shop popup.</summary>
    void OnShopPopup();

    /// <summary>An item tapped in the bag: the first guest of the current room asking for it is served, as its bubble would be.</summary>
    void ServeFromBag(int itemId);
}
