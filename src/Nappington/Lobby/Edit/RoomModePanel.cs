using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby.Edit;

/// <summary>
/// The lobby interface inside a room: the inventory's two tabs, the furniture panel, and the shop and
/// home buttons. Leaving furniture mode always goes through the panel's confirm, which saves.
/// </summary>
public sealed class RoomModePanel : Behaviour
{
    public FurniturePanel furniturePanel = null!; // set by the lobby's builder, as is invenPanel
    public InventoryPanel invenPanel = null!;
    /// <summary>Index = <see cref="InventoryType"/>.</summary>
    public InvenCategoryBtn[] categoryBtns = Array.Empty<InvenCategoryBtn>();
    public Button? shopBtn;
    /// <summary>Optional: a panel without a home button leaves home to the back key.</summary>
    public Button? homeBtn;
    public GameObject? shopHighlight;
    /// <summary>The lobby that carries out the mode changes.</summary>
    public ILobbyModes? lobby;

    protected override void Start()
    {
        shopBtn?.OnClick.AddListener(OnClickShop);
        homeBtn?.OnClick.AddListener(OnClickHome);
        if (invenPanel?.furnitureItemList != null) invenPanel.furnitureItemList.emptyFurnitureEvent = EmptyFurniture;
        for (int i = 0; i < categoryBtns.Length; i++)
        {
            categoryBtns[i].invenType = (InventoryType)i;
            categoryBtns[i].buttonEvent = OnClickInvenBtn;
        }
        if (furniturePanel != null) furniturePanel.clickFurnitureSlot = OnClickFurnitureSlot;
        if (invenPanel?.consumeItemList != null) invenPanel.consumeItemList.clickItem = id => lobby?.ServeFromBag(id);
        SetEnableCategory(InventoryType.ConsumeItem);
    }

    bool FurnitureShown => furniturePanel != null && furniturePanel.GameObject.ActiveSelf;

    /// <summary>Entering a room: the inventory slides in on the consumables tab.</summary>
    public void OnRoom()
    {
        invenPanel?.OpenInventory();
        SetEnableCategory(InventoryType.ConsumeItem);
        furniturePanel?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Furniture mode, however it was asked for (the tab or the room menu): the furniture tab, its list and the
    /// slot panel show; safe to call again while shown.
    /// </summary>
    public void OnFurniture()
    {
        invenPanel?.OpenInventory();
        SetEnableCategory(InventoryType.Furniture);
        invenPanel?.SetActiveInvenList(InventoryType.Furniture);
        furniturePanel?.GameObject.SetActive(true);
        invenPanel?.ShowAllFurnitures();
    }

    public void OnClickInvenBtn(InventoryType invenType)
    {
        SetEnableCategory(invenType);
        invenPanel?.SetActiveInvenList(invenType);
        if (invenType == InventoryType.Furniture)
        {
            // A tap on the tab while the panel is open confirms the current edit and keeps the
            // panel showing.
            if (FurnitureShown) furniturePanel.Confirm();
            else furniturePanel?.GameObject.SetActive(true);
            // Goes back from one slot's pieces to the full list; its refresh also reports through
            // EmptyFurniture, which sets the shop highlight.
            invenPanel?.ShowAllFurnitures();
            lobby?.SetStateFurniture();
        }
        else
        {
            // The furniture list is not refreshed on this path, so the highlight has to be cleared
            // by hand.
            EmptyFurniture(false);
            ConfirmAndHideFurniture();
            lobby?.SetStateRoomZoomIn();
        }
    }

    public void OnClickHome()
    {
        ConfirmAndHideFurniture();
        EmptyFurniture(false);
        lobby?.SetStateHotel();
    }

    public void OnClickShop() => lobby?.OnShopPopup();

    /// <summary>
    /// Passes the zero-based order; InvenList adds 1 to get the slot id.
    /// </summary>
    public void OnClickFurnitureSlot(int furnitureSlotOrder) => invenPanel?.OnClickFurniturePanelSlot(furnitureSlotOrder);

    public void SetEnableCategory(InventoryType invenType)
    {
        for (int i = 0; i < categoryBtns.Length; i++)
            categoryBtns[i].OnButton(i == (int)invenType);
    }

    public void EmptyFurniture(bool isEmpty) => shopHighlight?.SetActive(isEmpty);

    void ConfirmAndHideFurniture()
    {
        // Without this check, leaving from the consumables tab would confirm an edit that was
        // never opened.
        if (!FurnitureShown) return;
        furniturePanel.Confirm();
        furniturePanel.GameObject.SetActive(false);
    }
}
