using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Lobby.Edit;

/// <summary>
/// Furniture mode over a room: the seven slot buttons, the selection ring and the gauge. A tapped
/// inventory piece goes into the selected slot; the save is written once, on confirm, if anything moved.
/// </summary>
public sealed class FurniturePanel : PopupBase
{
    public const float ButtonPopDuration = 0.5f;

    /// <summary>Index = furniture order 0–6 (slot ids 1–7).</summary>
    public List<FurnitureButton> buttons = new();
    public GameObject? selectObject;
    public FurnitureRate? furnitureRate;
    public Action<int>? clickFurnitureSlot;
    public int selectFurnitureBtnOrder = -1;
    /// <summary>Set by every placement since the panel was built; never cleared, so later confirms save too.</summary>
    public bool isChange;
    /// <summary>Set by a placement, cleared by the confirm that saves it: only a room that changed takes new guests.</summary>
    public bool placedSinceConfirm;
    /// <summary>The room being furnished; none before the first room is set.</summary>
    public IEditableRoom? buildRoom;

    readonly OnEventListener clickInvenFurniture;

    public FurniturePanel() => clickInvenFurniture = ClickInvenFurniture;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].onClick = ClickFurnitureBtn;
            buttons[i].SetFurnitureType(i);
        }
    }

    protected override void OnEnable() => EventDispatcher.AddEventListener(EVENT_ID.ClickInvenFurniture, clickInvenFurniture);

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.RemoveEventListener(EVENT_ID.ClickInvenFurniture, clickInvenFurniture);
        selectFurnitureBtnOrder = -1;
        selectObject?.SetActive(false);
    }

    public void SetRoom(IEditableRoom? _buildRoom)
    {
        buildRoom = _buildRoom;
        var info = buildRoom?.RoomInfo;
        if (info == null) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetIsFurniture(info.GetFurnitureId(i) != 0, false);
            GameUtil.OpenScaleTween(buttons[i].Transform, ButtonPopDuration);
        }
        furnitureRate?.SetFurnitureRate(info, false);
    }

    public void ClickFurnitureBtn(int furnitureSlotId)
    {
        var button = GetButton(furnitureSlotId);
        if (button == null) return;
        selectFurnitureBtnOrder = furnitureSlotId;
        if (selectObject != null)
        {
            selectObject.SetActive(true);
            selectObject.Transform.Position = button.Transform.Position;
        }
        clickFurnitureSlot?.Invoke(furnitureSlotId);
    }

    /// <summary>Places the tapped inventory piece into the selected slot; anything else is ignored quietly.</summary>
    public void ClickInvenFurniture(object? eventData)
    {
        if (selectFurnitureBtnOrder < 0)
        {
            ShowSlotFor(eventData as InvenItemInfo);
            return;
        }
        var room = buildRoom?.RoomInfo;
        int order = selectFurnitureBtnOrder;
        var placed = FurnitureOperations.Place(room, order, eventData as InvenItemInfo);
        // A placement needs the room, so a placed piece always has one.
        if (!placed.Placed || buildRoom == null || room == null) return;

        buildRoom.RefreshFurniture(order);
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, placed.Entry);
        isChange = true;
        placedSinceConfirm = true;
        GetButton(order)?.SetIsFurniture(room.GetFurnitureId(order) != 0, true);
        furnitureRate?.SetFurnitureRate(room, placed.CountBefore != placed.CountAfter);
        if (SoundManager.HasInstance) SoundManager.Instance.PlaySFX(E_SFX.ui_common_install);
    }

    /// <summary>
    /// A piece tapped with no slot chosen places nothing (a placement always goes where the player chose): the ring
    /// goes to the first free slot of its type, or the first of its type when all are furnished, and that slot is
    /// chosen, so the next tap on the piece places it there.
    /// </summary>
    void ShowSlotFor(InvenItemInfo? entry)
    {
        var room = buildRoom?.RoomInfo;
        var piece = entry == null || !GameConfig.IsFurnitureIndex(entry.index) ? null : SpecDataManager.GetFurniture(entry.index);
        if (room == null || piece == null) return;
        int type = GameConfig.GetFurnitureSlotType(piece.slot_type), first = -1;
        for (int order = 0; order < buttons.Count; order++)
        {
            if (GameConfig.GetFurnitureSlotType(order + 1) != type) continue;
            if (room.GetFurnitureId(order) == 0)
            {
                ClickFurnitureBtn(order);
                return;
            }
            if (first < 0) first = order;
        }
        if (first >= 0) ClickFurnitureBtn(first);
    }

    /// <summary>Ends the slot selection; writes the save when anything was placed.</summary>
    public void Confirm()
    {
        if (selectFurnitureBtnOrder < 0) return;
        selectFurnitureBtnOrder = -1;
        selectObject?.SetActive(false);
        FurnitureOperations.Confirm(isChange);
        if (!placedSinceConfirm) return;
        placedSinceConfirm = false;
        buildRoom?.FurnitureConfirmed();
    }

    public FurnitureButton? GetButton(int slotOrder) =>
        slotOrder >= 0 && slotOrder < buttons.Count ? buttons[slotOrder] : null;
}
