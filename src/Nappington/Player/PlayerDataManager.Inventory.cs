/*
 * Keeps the player's furniture and consumable items in the in-memory save record. A furniture
 * lookup goes from the piece's table row to the group of its slot type and then to its entry,
 * while consumables lie in one flat list. Lookups return the live entries, so a caller that
 * changes a count changes the record. Nothing here saves; SaveData must run afterwards.
 */
using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

public sealed partial class PlayerDataManager
{
    /// <summary>The furniture group of a slot's type, or null.</summary>
    public List<InvenItemInfo>? GetInvenFurnitureList(int slotType)
    {
        int groupId = GameConfig.GetFurnitureSlotType(slotType);
        foreach (var group in userData.invenFurnitures)
            if (group.id == groupId) return group.furnitures;
        return null;
    }

    /// <summary>The inventory entry of a piece; a piece never owned gets an entry of count 0.</summary>
    public InvenItemInfo? GetInvenFurniture(int furnitureIndex)
    {
        var piece = SpecDataManager.GetFurniture(furnitureIndex);
        if (piece == null) return null;
        var list = GetInvenFurnitureList(piece.slot_type);
        if (list == null) return null;
        foreach (var entry in list)
            if (entry.index == furnitureIndex) return entry;
        // Joins the list even at count 0, so a count the caller raises later is already part of
        // the record.
        var created = new InvenItemInfo(furnitureIndex, 0);
        list.Add(created);
        return created;
    }

    public InvenItemInfo? AddInvenFurniture(int index, int cnt)
    {
        var entry = GetInvenFurniture(index);
        // The sum is held between 0 and the maximum: 2 owned with a cnt of -5 leaves 0.
        if (entry != null) entry.count = GoodsCount.Add(entry.count, cnt);
        return entry;
    }

    /// <summary>The entry of a consumable item, or null (none is created).</summary>
    public InvenItemInfo? GetInvenConsumeItem(int itemIndex)
    {
        foreach (var entry in userData.invenConsumeItems)
            if (entry.index == itemIndex) return entry;
        return null;
    }

    public InvenItemInfo AddConsumeItem(int index, int cnt)
    {
        var entry = GetInvenConsumeItem(index);
        if (entry != null)
        {
            entry.count = GoodsCount.Add(entry.count, cnt);
            return entry;
        }
        // A negative cnt for an unlisted item still adds an entry, at count 0.
        entry = new InvenItemInfo(index, GoodsCount.Clamp(cnt));
        userData.invenConsumeItems.Add(entry);
        return entry;
    }

    public static bool IsEnoughtConsumeItem(int itemIndex, int cnt)
    {
        var entry = Instance.GetInvenConsumeItem(itemIndex);
        return entry != null && entry.count >= cnt;
    }

    /// <summary>Counts the interaction, then spends the items when there are enough.</summary>
    public static void UseConsumeItem(int itemIndex, int cnt)
    {
        GetUserInfo.playData.totalInteractionCnt += 1;
        var entry = Instance.GetInvenConsumeItem(itemIndex);
        if (entry == null || entry.count < cnt) return;
        // Having 3 and using 2 leaves 1; having 1 and using 2 returns above, with no event sent.
        entry.count -= cnt;
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, entry);
    }
}
