using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>
/// The furniture tab's grid: every owned piece, or the pieces of one slot's type. Slots are reused;
/// when nothing can be listed the empty message shows and the shop is pointed at.
/// </summary>
public sealed class InvenList : Behaviour
{
    public const float EmptyPopDuration = 0.2f;

    public Template slot = null!; // set by the inventory's builder
    public GridLayoutGroup? layoutGroup;
    public ContentSizeFitter? sizeFitter;
    public GameObject? invenEmptyMsg;
    /// <summary>Made on the first refresh.</summary>
    public List<InventorySlot>? slots;
    /// <summary>The entries listed; none before the tab is first filled.</summary>
    public List<InvenItemInfo>? invenItems;
    public int furnitureSlotOrder = -1;
    /// <summary>Told whether anything can be listed; set by the room panel as it starts.</summary>
    public Action<bool>? emptyFurnitureEvent;

    /// <summary>Lists the pieces that fit slot order <paramref name="_furnitureSlotOrder"/> (slot id = order + 1).</summary>
    public void OnInvenList(int _furnitureSlotOrder)
    {
        GameObject.SetActive(true);
        furnitureSlotOrder = _furnitureSlotOrder;
        invenItems = PlayerDataManager.Instance.GetInvenFurnitureList(_furnitureSlotOrder + 1);
        Refresh();
    }

    public void SetItemSlots(List<InvenItemInfo>? _invenItems)
    {
        // A list handed in whole belongs to no slot.
        furnitureSlotOrder = -1;
        invenItems = _invenItems;
        Refresh();
    }

    public void Refresh()
    {
        if (invenItems == null) return;
        int n = invenItems.Count;
        slots ??= new List<InventorySlot>(n);
        SetLayoutEnabled(false);
        while (slots.Count < n)
        {
            var made = ObjectGenerator.Instance.GenerateObject<InventorySlot>(slot, layoutGroup != null ? layoutGroup.Transform : Transform);
            if (made == null) break;
            slots.Add(made);
        }

        bool allEmpty = true;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (i >= n)
            {
                s.GameObject.SetActive(false);
                continue;
            }
            s.GameObject.SetActive(true);
            s.SetSlot(invenItems[i]);
            if (invenItems[i].count > 0) allEmpty = false;
        }

        if (invenEmptyMsg != null)
        {
            invenEmptyMsg.SetActive(allEmpty);
            if (allEmpty) GameUtil.OpenScaleTween(invenEmptyMsg.Transform, EmptyPopDuration);
        }
        emptyFurnitureEvent?.Invoke(allEmpty);
        SetLayoutEnabled(true);
    }

    void SetLayoutEnabled(bool on)
    {
        if (layoutGroup != null) layoutGroup.Enabled = on;
        if (sizeFitter != null) sizeFitter.Enabled = on;
    }
}
