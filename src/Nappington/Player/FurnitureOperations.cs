using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

/// <summary>What placing a piece did: nothing, or the piece in the slot with the room's furniture count before and after.</summary>
public readonly record struct FurniturePlacement(bool Placed, int CountBefore, int CountAfter, InvenItemInfo? Entry);

/// <summary>Furnishing a room: placements change the record in memory; confirming the furniture mode saves them.</summary>
public static class FurnitureOperations
{
    /// <summary>
    /// Puts an inventory piece into a slot of the room, the piece there going back to the inventory. A piece of
    /// another slot type, or one the player has none of left (unless it is already in the slot), is refused.
    /// </summary>
    public static FurniturePlacement Place(RoomInfo? room, int slotOrder, InvenItemInfo? entry)
    {
        if (room == null || entry == null || !GameConfig.IsFurnitureIndex(entry.index)) return default;
        var piece = SpecDataManager.GetFurniture(entry.index);
        if (piece == null) return default;
        if (GameConfig.GetFurnitureSlotType(piece.slot_type) != GameConfig.GetFurnitureSlotType(slotOrder + 1)) return default;
        // A piece the player has none of left would be conjured out of nothing; the one already in the slot may be placed again.
        if (entry.count <= 0 && room.GetFurnitureId(slotOrder) != entry.index) return default;
        var ledger = PlayerDataManager.Instance;
        int before = room.GetFurnitureCount;
        ledger.SetRoomFurniture(room.roomId, slotOrder, entry.index);
        return new FurniturePlacement(true, before, room.GetFurnitureCount, ledger.GetInvenFurniture(entry.index));
    }

    /// <summary>Ends a furnishing: saves when anything was placed. True when it saved.</summary>
    public static bool Confirm(bool anythingPlaced)
    {
        if (!anythingPlaced) return false;
        PlayerDataManager.SaveData();
        return true;
    }
}
