using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;

namespace Nappington.Cats;

/// <summary>
/// The bubble over a guest cat showing the item it asks for, with a mark while the player owns one.
/// Its collider lets the lobby's taps find it; a tap serves the cat through <see cref="UseItemEvent"/>.
/// </summary>
public sealed class RequestItem : Behaviour, IRequestItem
{
    public SpriteRenderer? icon;
    public SpriteRenderer? bg;
    public GameObject? isHaveMark;

    public int itemId;
    /// <summary>The item's resource name, the cat's trigger; none for an item the tables lack.</summary>
    public string? itemName;
    /// <summary>The owning cat's serve call; true asks it to spend an owned item. None while parked.</summary>
    public Action<bool>? UseItemEvent;

    readonly OnEventListener checkHaveItem;

    public RequestItem() => checkHaveItem = CheckHaveItem;

    protected override void OnEnable() => EventDispatcher.AddEventListener(EVENT_ID.RefreshConsumeItem, checkHaveItem);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(EVENT_ID.RefreshConsumeItem, checkHaveItem);

    public void SetItem(int _itemId)
    {
        itemId = _itemId;
        var row = SpecDataManager.Instance.GetItem(itemId);
        itemName = row?.resource;
        if (icon != null) icon.Sprite = row == null ? null : ResourceLoader.GetIcon(row.resource);
        if (bg != null && row != null) bg.Sprite = DefaultResource.GetDefaultResource?.GetItemGradeBox(row.item_grade) ?? bg.Sprite;
        if (isHaveMark != null) isHaveMark.SetActive(false);
        CheckHaveItem(PlayerDataManager.Instance.GetInvenConsumeItem(itemId));
    }

    /// <summary>Only this item's inventory entry moves the mark; anything else leaves it as it is.</summary>
    public void CheckHaveItem(object? obj)
    {
        if (obj is not InvenItemInfo entry || entry.index != itemId) return;
        if (isHaveMark != null) isHaveMark.SetActive(entry.count > 0);
    }

    public void UseItem() => UseItemEvent?.Invoke(true);
}
