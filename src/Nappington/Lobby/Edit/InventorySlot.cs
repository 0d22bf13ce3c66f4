using Nappington.Core;
using Nappington.Data;
using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>A furniture piece of the inventory; tapping it offers the piece to the selected room slot.</summary>
public sealed class InventorySlot : SlotBase
{
    public const float PopDuration = 0.2f;

    public override void SetSlot(object data)
    {
        if (data is not InvenItemInfo entry) return;
        dataId = entry.index;
        var piece = SpecDataManager.GetFurniture(dataId);
        if (slotIcon != null) slotIcon.Sprite = piece == null ? null : ResourceLoader.GetIcon(piece.resource);
        RefreshCount();
    }

    /// <summary>Hides the slot when none is left; otherwise shows the count with a small pop.</summary>
    public override void RefreshCount()
    {
        var ledger = PlayerDataManager.Instance;
        var entry = GameConfig.IsFurnitureIndex(dataId) ? ledger.GetInvenFurniture(dataId) : ledger.GetInvenConsumeItem(dataId);
        if (entry == null) return;
        if (entry.count <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        if (countTxt != null) countTxt.Value = entry.count.ToString();
        GameUtil.OpenScaleTween(Transform, PopDuration);
    }

    public override void OnClick() =>
        EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, PlayerDataManager.Instance.GetInvenFurniture(dataId));
}
