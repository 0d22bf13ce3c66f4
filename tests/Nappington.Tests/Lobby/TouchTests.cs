/*
 * Plays the room screen of the running lobby by taps and key presses, then checks the cats, the
 * bag lists and the player's record. A test enters the lobby, alters stock directly in the
 * player's data, zooms into a room and from there acts through the UI alone. Stock has to be set
 * before the tap that needs it, and the Furniture tab has to be open before a piece or a slot can
 * be tapped. Slots are named by their zero-based order in the room, and -1 means that none is
 * chosen.
 */
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Tests.Lobby;

/// <summary>What a finger expects of the room and its bag, through the real lobby, panel and cats.</summary>
public class TouchTests : LobbyTest
{
    LobbyCanvas Canvas => Lobby.lobbyCanvas;
    RoomModePanel Panel => Canvas.roomModePanel;
    FurniturePanel Slots => Canvas.furniturePanel;
    InvenList Pieces => Canvas.inventoryPanel.furnitureItemList;

    /// <summary>
    /// Sorted by id, so that [0], [1] and [2] mean the same three different pieces in each call.
    /// Indexing throws when the tables hold fewer pieces of the type.
    /// </summary>
    static int[] PiecesOfType(int slotType) =>
        SpecDataManager.GetSpecData.dicFurniture.Values.Where(f => f.slot_type == slotType).Select(f => f.obj_id).OrderBy(id => id).ToArray();

    void FurnitureTab() => TapUi(Panel.categoryBtns[(int)InventoryType.Furniture], 0.6f);

    /// <summary>
    /// An inactive slot can still carry a dataId, so the search takes visible ones. First throws if
    /// none shows the piece, which makes the tap itself a check that the piece is listed.
    /// </summary>
    void TapPiece(int id) => TapUi(Pieces.slots.First(s => s.GameObject.ActiveInHierarchy && s.dataId == id));

    /// <summary>
    /// Guests come to ask by themselves as the game runs, so this steps the host until one does and
    /// fails if the limit of 600 runs out.
    /// </summary>
    Cat AskingGuest(BuildRoom room)
    {
        Assert.True(Host.RunUntil(() => room.guestCats.Cast<Cat>().Any(c => c.requestItem != null), 600), "no guest asks for anything");
        return room.guestCats.Cast<Cat>().First(c => c.requestItem != null);
    }

    [Fact]
    public void TappingTheAskedForItemInTheBagServesTheGuestAskingForIt()
    {
        EnterLobby();
        var room = Room(0, 0);
        var cat = AskingGuest(room);
        int asked = cat.requestItem.itemId;
        // Uses the player's own entry if there is one, because a second entry for the same item
        // would split the count. A new entry starts at 0 and is added to the list below.
        var entry = PlayerDataManager.Instance.GetInvenConsumeItem(asked) ?? new InvenItemInfo(asked, 0);
        if (!Data.invenConsumeItems.Contains(entry)) Data.invenConsumeItems.Add(entry);
        // Two in stock, so that one serving leaves 1, which differs both from an untouched entry
        // and from an emptied one.
        entry.count = 2;
        // The count was written straight into the data, so the event has to tell the listeners
        // about it.
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, entry);
        ZoomInto(room);
        var slots = Canvas.inventoryPanel.consumeItemList.slots;

        // An item nobody in the room asks for: nothing happens.
        int coins = Data.coin;
        TapUi(slots.First(s => s.dataId != asked));
        Assert.NotNull(cat.requestItem);
        Assert.Equal((coins, 2), (Data.coin, entry.count));

        TapUi(slots.First(s => s.dataId == asked));
        Assert.Null(cat.requestItem);
        Assert.Equal(1, entry.count);
        // The reward's size is left open; the test asks just that serving pays something.
        Assert.True(Data.coin > coins);
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
    }

    [Fact]
    public void AnItemTwoGuestsAskForServesOnlyTheFirstOfThemPerTap()
    {
        EnterLobby(prepare: d =>
        {
            var info = d.hotelInfos[0].roomInfos[0];
            // Furnishes the whole room, as the test needs two guests at once. The loop counts
            // slots from 0 while GetFurnitureSlotType is asked from 1, so order 0 looks up 1.
            for (int order = 0; order < GameConfig.FURNITURE_COUNT; order++)
                info.furnitures[order].furnitureSpecId = PiecesOfType(GameConfig.GetFurnitureSlotType(order + 1))[0];
        });
        var room = Room(0, 0);
        Assert.True(Host.RunUntil(() => room.guestCats.Count == 2 && room.guestCats.Cast<Cat>().All(c => c.requestItem != null), 600));
        var cats = room.guestCats.Cast<Cat>().ToArray();
        int asked = cats[0].requestItem.itemId;
        // Left to themselves the two guests may want different things, so the second is made to
        // want what the first wants.
        cats[1].SetItem(asked);
        var entry = PlayerDataManager.Instance.GetInvenConsumeItem(asked) ?? new InvenItemInfo(asked, 0);
        if (!Data.invenConsumeItems.Contains(entry)) Data.invenConsumeItems.Add(entry);
        entry.count = 2;
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, entry);
        ZoomInto(room);

        TapUi(Canvas.inventoryPanel.consumeItemList.slots.First(s => s.dataId == asked));
        // The guest earlier in guestCats is served and the other keeps asking; the count going
        // from 2 to 1 shows that a single item was spent.
        Assert.Null(cats[0].requestItem);
        Assert.NotNull(cats[1].requestItem);
        Assert.Equal(1, entry.count);
    }

    [Fact]
    public void APieceTappedWithNoSlotChosenShowsTheRingOnTheFirstFreeSlotOfItsTypeAndTheNextTapPlacesItThere()
    {
        // Order 0 is filled before the lobby is built, which leaves order 2 as the first free wall
        // slot.
        EnterLobby(prepare: d => d.hotelInfos[0].roomInfos[0].furnitures[0].furnitureSpecId = PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L)[0]);
        var wallPieces = PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L);
        // Neither piece is the one already on the wall, so each later assertion can tell by id
        // which tap put what where.
        int piece = PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L)[1], other = PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L)[2];
        PlayerDataManager.Instance.GetInvenFurniture(piece).count = 1;
        PlayerDataManager.Instance.GetInvenFurniture(other).count = 1;
        var info = Room(0, 0).roomInfo;
        ZoomInto(Room(0, 0));
        FurnitureTab();
        Assert.Equal(-1, Slots.selectFurnitureBtnOrder);

        // The left wall slot is taken: the ring shows the right one (order 2) and chooses it; nothing is placed yet.
        TapPiece(piece);
        Assert.Equal(0, info.GetFurnitureId(2));
        Assert.Equal(2, Slots.selectFurnitureBtnOrder);
        Assert.True(Slots.selectObject.ActiveSelf);
        Assert.Equal(Slots.GetButton(2).Transform.Position, Slots.selectObject.Transform.Position);
        TapPiece(piece);
        Assert.Equal(piece, info.GetFurnitureId(2));

        // Back in the room and in again: both wall slots furnished, the ring goes to the first of them.
        Host.Click(UiCentre(Panel.categoryBtns[(int)InventoryType.ConsumeItem]));
        Host.RunSeconds(0.4f);
        FurnitureTab();
        TapPiece(other);
        // Both ids are unchanged after the first tap: with no free slot left, that tap chooses a
        // slot and replaces nothing.
        Assert.Equal((wallPieces[0], piece), (info.GetFurnitureId(0), info.GetFurnitureId(2)));
        Assert.Equal(0, Slots.selectFurnitureBtnOrder);
        Assert.True(Slots.selectObject.ActiveSelf);
        TapPiece(other);
        Assert.Equal(other, info.GetFurnitureId(0));
    }

    /// <summary>The bag of a room opens on that room's list: every piece and no slot chosen, whatever the last room showed.</summary>
    [Theory]
    [InlineData("tab")]
    [InlineData("menu")]
    public void TheBagOpensOnTheCurrentRoomsListNotTheLastRooms(string way)
    {
        EnterLobby(prepare: d => d.hotelInfos[0].roomInfos[1].isOpen = true);
        // Pieces of two types are needed: a list still narrowed to the floor type would leave out
        // the rug, which the last assertion looks for.
        foreach (var id in PiecesOfType(GameConfig.FURNITUR_SLOT_FLOOROBJ_L).Take(2).Concat(PiecesOfType(GameConfig.FURNITUR_SLOT_RUG).Take(1)))
            PlayerDataManager.Instance.GetInvenFurniture(id).count = 1;
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, null);
        ZoomInto(Room(0, 0));
        FurnitureTab();
        TapUi(Slots.GetButton(3).btn); // the left floor slot: the list narrows to its type
        Assert.Equal(3, Pieces.furnitureSlotOrder);
        // Leaves the first room while its list is still narrowed, the state that must not carry
        // over to the next room.
        Host.Click(UiCentre(Panel.homeBtn));
        Host.RunSeconds(0.4f);

        ZoomInto(Room(0, 1));
        if (way == "tab") FurnitureTab();
        else TapUi(Canvas.roomMenu.furnitureModeBtn, 0.6f);
        Assert.Same(Room(0, 1), Slots.buildRoom);
        Assert.Equal(-1, Slots.selectFurnitureBtnOrder);
        Assert.False(Slots.selectObject.ActiveSelf);
        Assert.Equal(-1, Pieces.furnitureSlotOrder);
        var shown = Pieces.slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.dataId).ToHashSet();
        // Superset takes the expected subset first, so this demands that each piece shown is one
        // the player holds with a count above 0.
        Assert.Superset(shown, Data.invenFurnitures.SelectMany(g => g.furnitures).Where(f => f.count > 0).Select(f => f.index).ToHashSet());
        Assert.Contains(shown, id => SpecDataManager.GetFurniture(id).slot_type == GameConfig.FURNITUR_SLOT_RUG);
    }

    [Fact]
    public void EscapeInTheEditorGoesBackToTheRoomAndASecondToTheOverview()
    {
        EnterLobby();
        int piece = PiecesOfType(GameConfig.FURNITUR_SLOT_RUG)[0];
        PlayerDataManager.Instance.GetInvenFurniture(piece).count = 1;
        var room = Room(0, 0);
        ZoomInto(room);
        FurnitureTab();
        // With the rug slot chosen beforehand, one tap on the piece places it, without the extra
        // tap that first shows the ring.
        TapUi(Slots.GetButton(4).btn);
        TapPiece(piece);
        // Taken after the piece is placed, so a difference later on can come only from a save made
        // while leaving the editor.
        var saved = Store.GetString(GameConfig.USERDATA, "");

        Host.PressKey(Key.Escape);
        Host.RunSeconds(0.4f);
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
        Assert.Same(room, Lobby.GetCurrentRoom);
        Assert.False(Slots.GameObject.ActiveSelf);
        Assert.True(Panel.categoryBtns[(int)InventoryType.ConsumeItem].isOn);
        Assert.True(Canvas.inventoryPanel.consumeItemList.GameObject.ActiveInHierarchy);
        Assert.NotEqual(saved, Store.GetString(GameConfig.USERDATA, "")); // confirmed on the way out
        // The cats' anchor has to be back at its resting place once the editor closes.
        Assert.Equal(room.catLocalPosition, room.catLocation.LocalPosition);

        Host.PressKey(Key.Escape);
        Host.RunSeconds(0.4f);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.Null(Lobby.GetCurrentRoom);
    }
}
