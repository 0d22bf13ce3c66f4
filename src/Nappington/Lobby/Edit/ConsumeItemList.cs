using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby.Edit;

/// <summary>The consumables tab: one slot per item of the game, in table order, owned or not.</summary>
public sealed class ConsumeItemList : Behaviour
{
    public Template slot = null!; // set by the inventory's builder
    public GridLayoutGroup? layoutGroup;
    /// <summary>Made on the first refresh.</summary>
    public List<ConsumeItemSlot>? slots;
    /// <summary>An item tapped in the list (its id); optional: without it a tap does nothing.</summary>
    public Action<int>? clickItem;

    public void Refresh()
    {
        if (slots == null)
        {
            // The table keeps file order: its dictionary is filled row by row and never shrinks.
            var items = SpecDataManager.GetSpecData.dicItem?.Values;
            slots = new List<ConsumeItemSlot>(items?.Count ?? 0);
            if (layoutGroup != null) layoutGroup.Enabled = false;
            if (items != null)
            {
                foreach (var row in items)
                {
                    var made = ObjectGenerator.Instance.GenerateObject<ConsumeItemSlot>(slot, layoutGroup != null ? layoutGroup.Transform : Transform);
                    if (made == null) break;
                    made.SetItemInfo(row);
                    made.clicked = id => clickItem?.Invoke(id);
                    slots.Add(made);
                }
            }
            if (layoutGroup != null) layoutGroup.Enabled = true;
        }
        foreach (var s in slots) s.RefreshCount();
    }
}
