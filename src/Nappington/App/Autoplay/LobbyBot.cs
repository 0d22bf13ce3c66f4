using System.Numerics;
using System.Text.Json.Nodes;
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// The bot's turn in the lobby, through the pointer only: it serves the guest cats that ask for something
/// (by tapping their bubbles; without the item it takes the advert), opens the next room when it can pay for it,
/// goes to the other tower by a swipe or by the arrow, enters rooms with an empty slot it owns a piece
/// for, furnishes them in furniture mode, and returns to the overview. One turn per lobby visit.
/// </summary>
public sealed class LobbyBot
{
    public int RoomsEntered { get; private set; }
    public int RoomsBought { get; private set; }
    public int RoomsBoughtWithJewels { get; private set; }
    public int PiecesPlaced { get; private set; }
    public int FurnitureModes { get; private set; }
    public int Swipes { get; private set; }
    public int ArrowTaps { get; private set; }
    public int BackToOverview { get; private set; }
    public int CatsServed { get; private set; }

    /// <summary>Cats served at most a visit, so a turn always moves on to the rooms.</summary>
    const int ServingsPerVisit = 3;
    Cat? serving;
    int servedThisVisit;
    bool done;
    int tries;
    int sightseeing;
    bool swipeNext = true;
    // A tapped piece counts once its slot shows it.
    BuildRoom? pendingRoom;
    int pendingOrder = -1;
    RoomInfo? buying;
    bool buyingWithJewels;

    /// <summary>A new lobby visit: there may be new coins and pieces to use.</summary>
    public void NewVisit()
    {
        done = false;
        tries = 0;
        sightseeing = 0;
        servedThisVisit = 0;
        serving = null;
    }

    public bool Done => done;

    /// <summary>Another pass in the same visit (after the shop brought new pieces); cats served and towers seen stay counted.</summary>
    public void Resume()
    {
        done = false;
        tries = 0;
    }

    /// <summary>Chooses the next touch; false when the bot has nothing (more) to do in the lobby now.</summary>
    public bool Think(Popup? current, ref Gesture gesture, ref int wait)
    {
        var lobby = LobbyManager.Current;
        if (done || lobby == null) return false;
        if (lobby.hotelList == null || lobby.lobbyCanvas == null) return false;
        CountPending();
        // A turn that makes no headway ends rather than tapping forever.
        if (++tries > 400) { done = true; return false; }
        if (lobby.lobbyCamera != null && (lobby.lobbyCamera.IsMove || Runtime.Running.Tweens.IsTweening(lobby.lobbyCamera.Transform)))
        {
            wait = 6;
            return true;
        }
        CountServed();
        if (current is PopupBuyRoom buy) return Pay(buy, ref gesture, ref wait);
        if (current is PopupAdItem missing && missing.adBtn != null && missing.adBtn.GameObject.ActiveInHierarchy)
        {
            // No item for the cat: the advert serves it instead.
            gesture = Gesture.Tap(Center(missing.adBtn));
            wait = 60;
            return true;
        }
        if (current != null) return false;
        if (buying != null && buying.isOpen)
        {
            RoomsBought++;
            if (buyingWithJewels) RoomsBoughtWithJewels++;
            buying = null;
        }
        return lobby.nowLobbyType switch
        {
            LobbyModeState.Hotel => Overview(lobby, ref gesture, ref wait),
            LobbyModeState.Room => InRoom(lobby, ref gesture, ref wait),
            _ => Furnishing(lobby, ref gesture, ref wait),
        };
    }

    bool Overview(LobbyManager lobby, ref Gesture gesture, ref int wait)
    {
        if (servedThisVisit < ServingsPerVisit && CatAsking(lobby) is { requestItem: { } bubble } cat)
        {
            serving = cat;
            servedThisVisit++;
            gesture = Gesture.Tap(ScreenOf(bubble.Transform.Position));
            wait = 40;
            return true;
        }
        var target = NextRoomToBuy(lobby, out bool affordable);
        if (target == null || !affordable) target = RoomToFurnish(lobby);
        if (target == null)
        {
            // Nothing to buy or furnish: a look at the other tower and back, as a player admires the hotel.
            // Where the overview shows every tower there is no other tower to look at.
            if (sightseeing == 0 && lobby.hotelList is { Count: > 1 } && !lobby.lobbyCamera.ShowsEveryTower)
            {
                sightseeing = 1;
                return ChangeTower(lobby, lobby.curFocusHotelId == 0 ? 1 : 0, ref gesture, ref wait);
            }
            if (sightseeing == 1 && lobby.curFocusHotelId != 0)
            {
                sightseeing = 2;
                return ChangeTower(lobby, 0, ref gesture, ref wait);
            }
            done = true;
            return false;
        }
        int hotel = target.hotelId;
        if (lobby.curFocusHotelId != hotel && !lobby.lobbyCamera.ShowsEveryTower) return ChangeTower(lobby, hotel, ref gesture, ref wait);
        if (!target.IsOpen) buying = target.roomInfo;
        else RoomsEntered++;
        gesture = Gesture.Tap(ScreenOf(target.Transform.Position));
        wait = 30;
        return true;
    }

    bool ChangeTower(LobbyManager lobby, int hotel, ref Gesture gesture, ref int wait)
    {
        bool right = hotel > lobby.curFocusHotelId;
        var drag = lobby.lobbyCanvas.hotelDrag;
        var arrow = right ? drag?.rightBtn : drag?.leftBtn;
        if (swipeNext || arrow == null || !arrow.GameObject.ActiveInHierarchy)
        {
            // A long swipe across the middle of the screen, the finger going the other way.
            float w = Screen.Width, y = Screen.Height * 0.45f;
            var from = new Vector2(right ? w * 0.9f : w * 0.1f, y);
            var to = new Vector2(right ? w * 0.1f : w * 0.9f, y);
            gesture = Gesture.Carry(from, to, 18);
            Swipes++;
        }
        else
        {
            gesture = Gesture.Tap(Center(arrow));
            ArrowTaps++;
        }
        swipeNext = !swipeNext;
        wait = 45;
        return true;
    }

    bool Pay(PopupBuyRoom buy, ref Gesture gesture, ref int wait)
    {
        var row = SpecDataManager.GetRoom(buy.roomId);
        Button? pick = null;
        if (row != null && row.open_price > 0 && PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin) >= row.open_price) pick = buy.starButton;
        else if (row != null && row.open_jewel > 0 && PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel) >= row.open_jewel) pick = buy.jewelButton;
        if (pick == null || !pick.GameObject.ActiveInHierarchy)
        {
            buying = null;
            if (buy.closeBtn == null) return false;
            gesture = Gesture.Tap(Center(buy.closeBtn));
        }
        else
        {
            buyingWithJewels = pick == buy.jewelButton;
            gesture = Gesture.Tap(Center(pick));
        }
        wait = 40;
        return true;
    }

    bool InRoom(LobbyManager lobby, ref Gesture gesture, ref int wait)
    {
        var room = lobby.GetCurrentRoom;
        var panel = lobby.lobbyCanvas.roomModePanel;
        if (room != null && panel != null && EmptySlotWithPiece(room) >= 0 && panel.categoryBtns.Length > (int)InventoryType.Furniture
            && panel.categoryBtns[(int)InventoryType.Furniture].btn is { } tab)
        {
            gesture = Gesture.Tap(Center(tab));
            FurnitureModes++;
        }
        else if (!Home(lobby, ref gesture)) return false;
        wait = 30;
        return true;
    }

    bool Furnishing(LobbyManager lobby, ref Gesture gesture, ref int wait)
    {
        var room = lobby.GetCurrentRoom;
        var furniture = lobby.lobbyCanvas.furniturePanel;
        var inventory = lobby.lobbyCanvas.inventoryPanel;
        int order = room != null ? EmptySlotWithPiece(room) : -1;
        if (order < 0 || furniture == null || inventory == null)
        {
            if (!Home(lobby, ref gesture)) return false;
            wait = 40;
            return true;
        }
        if (furniture.selectFurnitureBtnOrder != order)
        {
            var slot = furniture.GetButton(order);
            if (slot?.btn == null) return false;
            gesture = Gesture.Tap(Center(slot.btn));
            wait = 24;
            return true;
        }
        var piece = OwnedSlot(inventory, order);
        if (piece?.btn is not { } pieceButton)
        {
            // Listed but out of the list's window, or not listed at all: this room is done.
            if (!Home(lobby, ref gesture)) return false;
            wait = 40;
            return true;
        }
        pendingRoom = room;
        pendingOrder = order;
        gesture = Gesture.Tap(Center(pieceButton));
        wait = 30;
        return true;
    }

    bool Home(LobbyManager lobby, ref Gesture gesture)
    {
        var home = lobby.lobbyCanvas.roomModePanel?.homeBtn;
        if (home == null || !home.GameObject.ActiveInHierarchy) return false;
        gesture = Gesture.Tap(Center(home));
        BackToOverview++;
        return true;
    }

    /// <summary>A tapped cat counts as served once its request is gone (by the item, or by the advert later).</summary>
    void CountServed()
    {
        if (serving == null) return;
        if (!Component.Alive(serving)) { serving = null; return; }
        if (serving.requestItem != null) return;
        CatsServed++;
        serving = null;
    }

    /// <summary>A guest cat of the tower in view whose bubble shows, or null.</summary>
    Cat? CatAsking(LobbyManager lobby)
    {
        if (serving != null) return null;
        int focus = lobby.curFocusHotelId;
        if (lobby.hotelList is not { } hotels || focus < 0 || focus >= hotels.Count || hotels[focus] == null) return null;
        foreach (var room in hotels[focus].GetRooms)
        {
            if (room?.guestCats == null) continue;
            foreach (var guest in room.guestCats)
                if (guest is Cat cat && Component.Alive(cat) && cat.requestItem != null && cat.requestItem.GameObject.ActiveInHierarchy)
                    return cat;
        }
        return null;
    }

    void CountPending()
    {
        if (pendingRoom == null) return;
        if (pendingRoom.roomInfo != null && pendingRoom.roomInfo.GetFurnitureId(pendingOrder) != 0) PiecesPlaced++;
        pendingRoom = null;
        pendingOrder = -1;
    }

    /// <summary>The first closed room in tower order (the second tower opens after the whole first one).</summary>
    static BuildRoom? NextRoomToBuy(LobbyManager lobby, out bool affordable)
    {
        affordable = false;
        if (lobby.hotelList is not { } hotels) return null;
        foreach (var hotel in hotels)
            foreach (var room in hotel.GetRooms)
            {
                if (room?.roomInfo == null || room.IsOpen) continue;
                var row = SpecDataManager.GetRoom(room.roomId);
                affordable = row != null
                    && ((row.open_price > 0 && PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin) >= row.open_price)
                        || (row.open_jewel > 0 && PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel) >= row.open_jewel));
                return room;
            }
        return null;
    }

    static BuildRoom? RoomToFurnish(LobbyManager lobby)
    {
        if (lobby.hotelList is not { } hotels) return null;
        foreach (var hotel in hotels)
            foreach (var room in hotel.GetRooms)
                if (room != null && room.IsOpen && EmptySlotWithPiece(room) >= 0) return room;
        return null;
    }

    /// <summary>The first empty slot of the room for which a piece is owned, or −1.</summary>
    static int EmptySlotWithPiece(BuildRoom room)
    {
        var info = room.roomInfo;
        if (info == null) return -1;
        var ledger = PlayerDataManager.Instance;
        for (int order = 0; order < GameConfig.FURNITURE_COUNT; order++)
        {
            if (info.GetFurnitureId(order) != 0) continue;
            var owned = ledger.GetInvenFurnitureList(order + 1);
            if (owned == null) continue;
            foreach (var entry in owned)
                if (entry.count > 0) return order;
        }
        return -1;
    }

    /// <summary>A listed piece for the slot that the player owns and can see, or null.</summary>
    static InventorySlot? OwnedSlot(InventoryPanel inventory, int order)
    {
        var list = inventory.furnitureItemList;
        if (list?.slots == null || list.furnitureSlotOrder != order) return null;
        int type = GameConfig.GetFurnitureSlotType(order + 1);
        var view = list.GetComponentInParent<ScrollRect>()?.Viewport;
        foreach (var slot in list.slots)
        {
            if (slot == null || !slot.GameObject.ActiveInHierarchy || slot.btn == null) continue;
            var row = SpecDataManager.GetFurniture(slot.dataId);
            if (row == null || GameConfig.GetFurnitureSlotType(row.slot_type) != type) continue;
            var entry = PlayerDataManager.Instance.GetInvenFurniture(slot.dataId);
            if (entry == null || entry.count <= 0) continue;
            if (view != null && !view.ContainsScreenPoint(Center(slot.btn))) continue;
            return slot;
        }
        return null;
    }

    /// <summary>The report's lobby part: what the save holds and what the bot did.</summary>
    public JsonObject Report()
    {
        int open = 0, placed = 0;
        var hotels = PlayerDataManager.GetUserInfo?.hotelInfos;
        if (hotels != null)
            foreach (var hotel in hotels)
                foreach (var room in hotel.roomInfos)
                {
                    if (room.isOpen) open++;
                    placed += room.GetFurnitureCount;
                }
        return new JsonObject
        {
            ["roomsOpen"] = open,
            ["piecesPlaced"] = placed,
            ["botRoomsBought"] = RoomsBought,
            ["botRoomsEntered"] = RoomsEntered,
            ["botFurnitureModes"] = FurnitureModes,
            ["botPiecesPlaced"] = PiecesPlaced,
            ["botSwipes"] = Swipes,
            ["botArrowTaps"] = ArrowTaps,
            ["botBackToOverview"] = BackToOverview,
            ["catsServed"] = CatsServed,
        };
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static Vector2 Center(Component c)
    {
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
