using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>The room view being furnished: its save record, and a redraw of one slot after a placement.</summary>
public interface IEditableRoom
{
    RoomInfo? RoomInfo { get; }

    /// <summary>Shows the piece now in slot order <paramref name="furnitureOrder"/>, with its placing animation.</summary>
    void RefreshFurniture(int furnitureOrder);

    /// <summary>The placements since the last confirm were saved: the room takes its guests again by what it now holds.</summary>
    void FurnitureConfirmed();
}
