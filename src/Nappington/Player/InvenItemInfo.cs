namespace Nappington.Player;

/// <summary>An owned quantity of one furniture piece or consumable item.</summary>
public sealed class InvenItemInfo
{
    public int index;
    public int count;

    public InvenItemInfo() { }

    public InvenItemInfo(int index, int count)
    {
        this.index = index;
        this.count = count;
    }
}
