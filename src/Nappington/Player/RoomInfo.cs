/*
 * Holds a room's saved state in public fields, which the JSON options store by name, and offers
 * lookups over the slot array. The by-order methods go through GetFurniture, so an order outside
 * the array yields null, 0 or no change instead of an exception.
 */
using System.Text.Json.Serialization;
using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

/// <summary>One hotel room with its seven furniture slots in slot order 0–6.</summary>
public sealed class RoomInfo
{
    public int hotelId;
    public int roomId;
    public bool isOpen;
    public FurnitureInfo[] furnitures = Array.Empty<FurnitureInfo>();

    /// <summary>
    /// JSON reading creates the room through this constructor; the slot array stays empty until the
    /// stored fields are set.
    /// </summary>
    public RoomInfo() { }

    /// <summary>A closed room with seven empty slots.</summary>
    public RoomInfo(int hotelId, int roomId)
    {
        this.hotelId = hotelId;
        this.roomId = roomId;
        furnitures = new FurnitureInfo[GameConfig.FURNITURE_COUNT];
        for (int i = 0; i < furnitures.Length; i++) furnitures[i] = new FurnitureInfo(roomId, i);
    }

    [JsonIgnore] public FurnitureInfo[] GetFurnitureList => furnitures;

    [JsonIgnore] public Spec.Room? GetRoomSpec => SpecDataManager.GetRoom(roomId);

    [JsonIgnore]
    public int GetFurnitureCount
    {
        get
        {
            int n = 0;
            // A salvaged record can hold null slots, so they are passed over here.
            foreach (var f in furnitures)
                if (f != null && f.furnitureSpecId > 0) n++;
            return n;
        }
    }

    public FurnitureInfo? GetFurniture(int order) => order >= 0 && order < furnitures.Length ? furnitures[order] : null;

    /// <summary>
    /// 0 means either an empty slot or no slot at that order.
    /// </summary>
    public int GetFurnitureId(int order) => GetFurniture(order)?.furnitureSpecId ?? 0;

    public void SetFurniture(int order, int furnitureId)
    {
        var slot = GetFurniture(order);
        if (slot != null) slot.furnitureSpecId = furnitureId;
    }
}
