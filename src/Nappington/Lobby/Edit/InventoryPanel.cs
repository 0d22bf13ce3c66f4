using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>
/// The inventory at the bottom of a room: the consumables list and the furniture list, one shown at a
/// time, sliding up into view when a room opens.
/// </summary>
public sealed class InventoryPanel : Behaviour
{
    public const float SlideFrom = -300f, SlideDuration = 0.3f;

    /// <summary>In <see cref="InventoryType"/> order: consumables list, furniture list.</summary>
    public GameObject?[] invenLists = Array.Empty<GameObject?>();
    public InvenList? furnitureItemList;
    public ConsumeItemList? consumeItemList;
    public GameObject? rootObj;
    /// <summary>Every furniture entry of the save, gathered on starting and after each change.</summary>
    public List<InvenItemInfo>? allItemInfos;

    readonly OnEventListener refreshConsumeItem, refreshFurniture;

    public InventoryPanel()
    {
        refreshConsumeItem = RefreshConsumeItem;
        refreshFurniture = RefreshFurniture;
    }

    protected override void Start()
    {
        RefreshAllFurniture();
        invenLists = new[] { consumeItemList?.GameObject, furnitureItemList?.GameObject };
        consumeItemList?.Refresh();
        SetActiveInvenList(InventoryType.ConsumeItem);
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener(EVENT_ID.RefreshConsumeItem, refreshConsumeItem);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshInventory, refreshFurniture);
    }

    protected override void OnDisable()
    {
        if (!EventDispatcher.HasInstance) return;
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshConsumeItem, refreshConsumeItem);
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshInventory, refreshFurniture);
    }

    /// <summary>Slides the inventory up from below when it is not already showing.</summary>
    public void OpenInventory()
    {
        if (rootObj == null || rootObj.ActiveSelf) return;
        rootObj.SetActive(true);
        var t = rootObj.Transform;
        t.DOKill();
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X, SlideFrom, p.Z);
        t.DOLocalMoveY(0f, SlideDuration).SetEase(Ease.InOutBack);
    }

    public void CloseInventory()
    {
        if (rootObj != null && rootObj.ActiveSelf) rootObj.SetActive(false);
    }

    public void SetActiveInvenList(InventoryType inventorType)
    {
        for (int i = 0; i < invenLists.Length; i++)
            invenLists[i]?.SetActive(i == (int)inventorType);
    }

    /// <summary>Gathers every furniture entry of the save, group by group, into one reused list.</summary>
    public void RefreshAllFurniture()
    {
        allItemInfos ??= new List<InvenItemInfo>(SpecDataManager.GetSpecData.dicFurniture?.Count ?? 0);
        allItemInfos.Clear();
        var groups = PlayerDataManager.GetUserInfo?.invenFurnitures;
        if (groups == null) return;
        foreach (var group in groups)
            allItemInfos.AddRange(group.furnitures);
    }

    public void ShowAllFurnitures() => furnitureItemList?.SetItemSlots(allItemInfos);

    public void OnClickFurniturePanelSlot(int funitureSlotOrder)
    {
        GameObject.SetActive(true);
        SetActiveInvenList(InventoryType.Furniture);
        furnitureItemList?.OnInvenList(funitureSlotOrder);
    }

    public void RefreshConsumeItem(object? e) => consumeItemList?.Refresh();

    public void RefreshFurniture(object? e)
    {
        RefreshAllFurniture();
        furnitureItemList?.Refresh();
    }
}
