using System.Numerics;
using Nappington.Content;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.Content.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Tests.Lobby.Edit;

/// <summary>
/// The game booted into the lobby with the real room-mode panel built on a canvas of its own, over the
/// real save; only the lobby's side (mode changes and the room view) is a recorder.
/// </summary>
public abstract class RoomModeTest : GameTest
{
    protected RecordingLobby Lobby { get; private set; }
    protected RoomModePanel Panel { get; private set; }
    protected FurniturePanel Furniture => Panel.furniturePanel;
    protected InventoryPanel Inventory => Panel.invenPanel;
    protected InvenList FurnitureList => Inventory.furnitureItemList;
    protected static PlayerDataManager Ledger => PlayerDataManager.Instance;
    protected static UserData Data => PlayerDataManager.GetUserInfo;
    protected RoomInfo Room => Lobby.RoomInfo;

    protected void BootPanel()
    {
        Boot();
        LocalizingStringManager.Instance.InitLocalizing();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900), "the lobby did not show");
        Lobby = new RecordingLobby(Data.hotelInfos[0].roomInfos[0]);
        var canvas = UiBuild.Canvas("TestLobbyCanvas", 10);
        Panel = RoomModePanelLayout.Build(canvas.Transform, Lobby);
        Lobby.Panel = Panel;
        Host.Step();
    }

    /// <summary>Enters the room, then furniture mode through the tab, as a player does.</summary>
    protected void EnterFurnitureMode()
    {
        Panel.OnRoom();
        Host.RunSeconds(0.4f);
        Host.Click(Centre(Panel.categoryBtns[(int)InventoryType.Furniture]));
        Host.RunSeconds(0.6f);
    }

    protected void ClickSlotButton(int order)
    {
        Host.Click(Centre(Furniture.GetButton(order)));
        Host.RunSeconds(0.3f);
    }

    /// <summary>The shown inventory slot of a piece, or null.</summary>
    protected InventorySlot ShownSlot(int furnitureId) =>
        FurnitureList.slots?.FirstOrDefault(s => s.GameObject.ActiveSelf && s.dataId == furnitureId);

    protected void ClickPiece(int furnitureId)
    {
        var slot = ShownSlot(furnitureId);
        Assert.NotNull(slot);
        Host.Click(Centre(slot));
    }

    protected string StoredSave => Store.GetString(GameConfig.USERDATA, "");

    /// <summary>Pieces of the tables whose slot type is <paramref name="slotType"/>, in id order.</summary>
    protected static int[] PiecesOfType(int slotType) =>
        SpecDataManager.GetSpecData.dicFurniture.Values.Where(f => f.slot_type == slotType).Select(f => f.obj_id).OrderBy(id => id).ToArray();

    protected static void Own(int furnitureId, int count) => Ledger.GetInvenFurniture(furnitureId).count = count;

    protected static Vector2 Centre(Component c)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The lobby side: records the mode changes and slot redraws the panel asks for.</summary>
    protected sealed class RecordingLobby : ILobbyModes, IEditableRoom
    {
        public readonly List<string> Calls = new();
        public readonly List<int> Redrawn = new();
        public RoomModePanel Panel;

        public RecordingLobby(RoomInfo room) => RoomInfo = room;

        public RoomInfo RoomInfo { get; }
        public void RefreshFurniture(int furnitureOrder) => Redrawn.Add(furnitureOrder);
        public int confirmed;
        public void FurnitureConfirmed() => confirmed++;

        // As the lobby does: furniture mode hands the current room to the panel.
        public void SetStateFurniture()
        {
            Calls.Add(nameof(SetStateFurniture));
            Panel.furniturePanel.SetRoom(this);
        }

        public void SetStateRoomZoomIn() => Calls.Add(nameof(SetStateRoomZoomIn));
        public void SetStateHotel() => Calls.Add(nameof(SetStateHotel));
        public void OnShopPopup() => Calls.Add(nameof(OnShopPopup));
        public readonly List<int> ServedFromBag = new();
        public void ServeFromBag(int itemId) => ServedFromBag.Add(itemId);
    }
}
