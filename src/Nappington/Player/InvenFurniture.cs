namespace Nappington.Player;

/// <summary>The owned, unplaced furniture of one slot type (1, 2, 4, 5 or 7).</summary>
public sealed class InvenFurniture
{
    public int id;
    public List<InvenItemInfo> furnitures = new();

    public InvenFurniture() { }

    public InvenFurniture(int slotType) => id = slotType;
}
