using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

/// <summary>The developer popup's grants. As before, they are not saved here: the next save point keeps them.</summary>
public static class DeveloperOperations
{
    public static void GrantGoods(UserGoodsType goods, int value) => PlayerDataManager.AchieveGoods(goods, value);

    /// <summary>Some of every piece of furniture; returns the last entry changed (for the one inventory announcement).</summary>
    public static InvenItemInfo? GrantEveryPiece(int each)
    {
        InvenItemInfo? last = null;
        foreach (var piece in SpecDataManager.GetSpecData.dicFurniture.Values)
            last = PlayerDataManager.Instance.AddInvenFurniture(piece.obj_id, each);
        return last;
    }

    /// <summary>Some of every consumable item; returns the last entry changed.</summary>
    public static InvenItemInfo? GrantEveryItem(int each)
    {
        InvenItemInfo? last = null;
        foreach (var item in SpecDataManager.GetSpecData.dicItem.Values)
            last = PlayerDataManager.Instance.AddConsumeItem(item.item_id, each);
        return last;
    }
}
