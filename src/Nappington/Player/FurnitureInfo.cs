namespace Nappington.Player;

/// <summary>One furniture slot of a room; <see cref="furnitureSpecId"/> 0 is an empty slot.</summary>
public sealed class FurnitureInfo
{
    public int roomId;
    public int furnitureSlotId;
    public int furnitureSpecId;

    public FurnitureInfo() { }

    public FurnitureInfo(int roomId, int furnitureSlotId)
    {
        this.roomId = roomId;
        this.furnitureSlotId = furnitureSlotId;
    }
}
