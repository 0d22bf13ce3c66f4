using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>
/// The lobby's screen interface: what each lobby mode shows, and the popups the lobby opens. Its builder hands it
/// the lobby's controller and parts; the panels, the drag surface and the start button are required.
/// </summary>
public sealed class LobbyCanvas : Behaviour
{
    public LobbyManager lobby = null!; // set by the lobby's builder, checked on waking, as are the parts below
    /// <summary>The lobby's parts; the popups it opens go on their popup layer.</summary>
    public LobbyContext scene = null!;
    public RoomModePanel roomModePanel = null!;
    public InventoryPanel inventoryPanel = null!;
    public FurniturePanel furniturePanel = null!;
    public StartGameBtn startGameBtn = null!;
    public HotelDrag hotelDrag = null!;
    /// <summary>A room-purchase popup kept on the interface; optional: the lobby opens its own on the popup layer.</summary>
    public PopupBuyRoom? openRoomPopup;
    /// <summary>The camera the interface is drawn through; null for a screen overlay.</summary>
    public Camera? lobbyUICamera;
    /// <summary>The room menu shown beside a room seen close up; may be unset.</summary>
    public PopupRoomMenu? roomMenu;
    /// <summary>Keeps the furniture panel's slot buttons over the room's slots; may be unset.</summary>
    public BuildButtons? buildButtons;
    /// <summary>The interface's canvas; its own when the builder gives none.</summary>
    public Canvas canvas = null!;

    protected override void Awake()
    {
        if (canvas == null && GetComponent<Canvas>() is { } own) canvas = own;
        Wiring.Check(this, (nameof(lobby), lobby), (nameof(scene), scene), (nameof(canvas), canvas),
            (nameof(roomModePanel), roomModePanel), (nameof(inventoryPanel), inventoryPanel),
            (nameof(furniturePanel), furniturePanel), (nameof(startGameBtn), startGameBtn), (nameof(hotelDrag), hotelDrag));
    }

    public void Init()
    {
        inventoryPanel.CloseInventory();
        furniturePanel.GameObject.SetActive(false);
        if (openRoomPopup != null) openRoomPopup.GameObject.SetActive(false);
        if (roomMenu != null) roomMenu.GameObject.SetActive(false);
        ShowHome(false);
        lobby.hotelFocusEvent += hotelDrag.RefreshFocusBtn;
    }

    public void SetLobbyState(LobbyModeState state)
    {
        switch (state)
        {
            case LobbyModeState.Hotel:
                hotelDrag.GameObject.SetActive(true);
                hotelDrag.SetActiveDirectionBtn(true);
                startGameBtn.GameObject.SetActive(true);
                inventoryPanel.CloseInventory();
                inventoryPanel.SetActiveInvenList(InventoryType.ConsumeItem);
                furniturePanel.GameObject.SetActive(false);
                ShowRoomMenu(false);
                ShowHome(false);
                SlotButtonsFor(null);
                break;
            case LobbyModeState.Room:
                hotelDrag.GameObject.SetActive(true);
                hotelDrag.SetActiveDirectionBtn(false);
                startGameBtn.GameObject.SetActive(false);
                roomModePanel.OnRoom();
                ShowRoomMenu(true);
                ShowHome(true);
                SlotButtonsFor(null);
                break;
            case LobbyModeState.Furniture:
                hotelDrag.GameObject.SetActive(false);
                startGameBtn.GameObject.SetActive(false);
                var room = lobby.GetCurrentRoom;
                // The room menu's furnish button comes here without the tab: show the whole mode either way.
                roomModePanel.OnFurniture();
                furniturePanel.SetRoom(room);
                SlotButtonsFor(room);
                ShowRoomMenu(false);
                ShowHome(true);
                break;
        }
    }

    void SlotButtonsFor(BuildRoom? room)
    {
        if (buildButtons != null) buildButtons.OnRoomButton(room);
    }

    void ShowRoomMenu(bool show)
    {
        if (roomMenu == null || roomMenu.GameObject.ActiveSelf == show) return;
        if (show) roomMenu.OnPopupOpen();
        else roomMenu.GameObject.SetActive(false);
    }

    /// <summary>The home button belongs to a room: the overview has nowhere to go home to.</summary>
    void ShowHome(bool show)
    {
        // Optional on the panel: a panel without a home button leaves home to the back key.
        if (roomModePanel.homeBtn != null) roomModePanel.homeBtn.GameObject.SetActive(show);
    }

    /// <summary>Turns pointer input on the lobby interface on or off (the tutorial guides one tap at a time).</summary>
    public void SetActiveRaycast(bool isActive)
    {
        if (canvas != null) canvas.RaycastEnabled = isActive;
    }

    public void OnShopPopup() => scene.popups.Open(E_Popup.PopupShop);

    public void OnSelectStage() => scene.popups.Open(E_Popup.SelectStage);

    /// <summary>The screen point of <paramref name="t"/>'s world position, as the interface's camera sees it.</summary>
    public Vector2 GetScreenPos(Transform t)
    {
        if (t == null) return Vector2.Zero;
        // A screen overlay's world positions are screen pixels already.
        if (lobbyUICamera == null) return new Vector2(t.Position.X, t.Position.Y);
        var p = lobbyUICamera.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The home path: out of furniture mode or a room, back to the overview (confirming furniture first).</summary>
    public void OnHome()
    {
        roomModePanel.OnClickHome();
    }

    /// <summary>Out of furniture mode back to its room, as the consumables tab goes (confirming furniture first).</summary>
    public void OnBackToRoom() => roomModePanel.OnClickInvenBtn(InventoryType.ConsumeItem);
}
