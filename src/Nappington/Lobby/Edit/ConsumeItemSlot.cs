using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>A consumable item of the game, owned or not: greyed with "X 0" when the player has none.</summary>
public sealed class ConsumeItemSlot : SlotBase
{
    public static readonly Color NotOwned = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? grade;
    /// <summary>Told the item id when the slot is tapped; set by its list.</summary>
    public Action<int>? clicked;

    public void SetItemInfo(Spec.Item itemSpec)
    {
        if (itemSpec == null) return;
        if (slotIcon != null) slotIcon.Sprite = ResourceLoader.GetIcon(itemSpec.resource);
        dataId = itemSpec.item_id;
        if (grade != null) grade.Sprite = DefaultResource.GetDefaultResource?.GetItemGradeBox(itemSpec.item_grade);
    }

    /// <summary>
    /// Ignores its argument: the item stays the one given to SetItemInfo, and only the count is
    /// updated.
    /// </summary>
    public override void SetSlot(object data) => RefreshCount();

    public override void OnClick() => clicked?.Invoke(dataId);

    public override void RefreshCount()
    {
        int count = PlayerDataManager.Instance.GetInvenConsumeItem(dataId)?.count ?? 0;
        bool owned = count > 0;
        var tint = owned ? Color.White : NotOwned;
        if (slotIcon != null) slotIcon.Color = tint;
        if (grade != null) grade.Color = tint;
        if (countTxt != null) countTxt.Value = owned ? "X " + count : "X 0";
    }
}
