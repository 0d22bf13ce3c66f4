using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// A visit to the furniture shop, as a player makes it from a room: the shop button, the cheapest pieces
/// it can pay for, an early restock for jewels and one for an advert (once a run each), then the "x" and
/// back to the overview. One visit per lobby turn, a few a run.
/// </summary>
public sealed class ShopBot : Errand
{
    const int MaxVisits = 3;
    const int PurchasesPerVisit = 2;
    /// <summary>Frames for the shop's answer to a tap (a redraw, or the loading popup of a restock).</summary>
    const int AnswerFrames = 240;
    /// <summary>
    /// A big purchase's question: looked at once it has opened, and answered so that the bot sees the purchase
    /// as many frames after its tap on the card as it did when a tap bought at once.
    /// </summary>
    const int QuestionOpenFrames = 12;
    const int AfterYesFrames = 30 - QuestionOpenFrames - 6;

    enum Renewal { None, Jewel, Ad }

    int visits;
    bool visitedThisTurn, leaving, inRoom;
    bool jewelRenewed, adRenewed;
    int purchasesThisVisit;
    PopupShop? seen;
    ShopProduct? buying;
    int ownedBefore, askedAt;
    Renewal renewing;
    ShopData? stockBefore;

    public ShopBot(BotJournal journal) : base(journal) { }

    protected override string Phase => "shop";

    protected override int Budget => 4800;

    /// <summary>A new lobby visit: one more look at the shop is due.</summary>
    public void NewVisit() => visitedThisTurn = false;

    /// <summary>Nothing (more) to do in the shop this lobby turn.</summary>
    public bool Done => !Running && (visitedThisTurn || visits >= MaxVisits);

    public bool Think(Popup? current, ref Gesture gesture, ref int wait)
    {
        var lobby = LobbyManager.Current;
        if (lobby == null) return false;
        if (!Running)
        {
            if (Done || current != null || lobby.lobbyCanvas == null) return false;
            visitedThisTurn = true;
            visits++;
            leaving = inRoom = false;
            seen = null;
            Begin();
        }
        if (Overdue()) return false;
        if (lobby.lobbyCamera != null && lobby.lobbyCamera.IsMove) { wait = 6; return true; }
        if (current is PopupShop shop) return Shopping(shop, ref gesture, ref wait);
        // "Buy this for ...?" over the shop: a player who chose the piece says yes.
        if (current is PopupAsk ask && buying != null && seen != null && BotScreen.Tappable(ask.positiveBtn))
        {
            gesture = Gesture.Tap(BotScreen.Center(ask.positiveBtn));
            wait = AfterYesFrames;
            return true;
        }
        // Something else on top (a message, the loading of a restock): its own answer comes first.
        if (current != null) return current is PopupAdLoading || Loading(current) ? Wait(ref wait) : false;
        var panel = lobby.lobbyCanvas.roomModePanel;
        if (leaving || seen != null)
        {
            leaving = true;
            if (lobby.nowLobbyType == LobbyModeState.Hotel)
            {
                End();
                return false;
            }
            return TapWhenShown(panel?.homeBtn, ref gesture, ref wait);
        }
        switch (lobby.nowLobbyType)
        {
            case LobbyModeState.Hotel:
                var room = OpenRoomInView(lobby);
                if (room == null) { End(); return false; }
                gesture = Gesture.Tap(BotScreen.ScreenOf(room.Transform.Position));
                wait = 40;
                return true;
            case LobbyModeState.Room:
                if (!inRoom)
                {
                    inRoom = true;
                    journal.Count(BotFlow.RoomVisits);
                }
                return TapWhenShown(panel?.shopBtn, ref gesture, ref wait);
            default:
                // Furnishing: the consumables tab goes back to the room, where the shop button is.
                var tabs = panel?.categoryBtns;
                return TapWhenShown(tabs != null && tabs.Length > (int)InventoryType.ConsumeItem ? tabs[(int)InventoryType.ConsumeItem].btn : null, ref gesture, ref wait);
        }
    }

    static bool Loading(Popup popup) => popup.type == E_Popup.Loading;

    static bool Wait(ref int wait)
    {
        wait = 10;
        return true;
    }

    /// <summary>Taps the button once it shows; either way the bot looks again a moment later.</summary>
    bool TapWhenShown(Button? button, ref Gesture gesture, ref int wait)
    {
        wait = 30;
        if (BotScreen.Tappable(button)) gesture = Gesture.Tap(BotScreen.Center(button));
        return true;
    }

    bool Shopping(PopupShop shop, ref Gesture gesture, ref int wait)
    {
        if (shop != seen)
        {
            seen = shop;
            purchasesThisVisit = 0;
            journal.Count(BotFlow.ShopVisits);
            wait = 40;
            return true;
        }
        wait = 30;
        if (buying != null)
        {
            if (buying.isBuy && Owned(buying.furnitureSpecId) > ownedBefore)
            {
                journal.Count(BotFlow.ShopPurchases);
                journal.Bought(buying.furnitureSpecId);
                purchasesThisVisit++;
                buying = null;
            }
            else if (Now - askedAt > AnswerFrames) buying = null;
            else return true;
        }
        if (renewing != Renewal.None)
        {
            if (ShopManager.GetShopData != stockBefore)
            {
                journal.Count(renewing == Renewal.Jewel ? BotFlow.ShopJewelRenewals : BotFlow.ShopAdRenewals);
                renewing = Renewal.None;
            }
            else if (Now - askedAt > AnswerFrames) renewing = Renewal.None;
            else return true;
        }
        var option = SpecDataManager.GetOption;
        int jewels = PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel);
        if (purchasesThisVisit < PurchasesPerVisit && Cheapest(shop) is { } slot)
        {
            buying = ShopManager.GetProduct(slot.productId);
            ownedBefore = buying == null ? 0 : Owned(buying.furnitureSpecId); // a card on show is in the stock
            askedAt = Now;
            gesture = Gesture.Tap(BotScreen.Center(slot.btn));
            if (buying != null && PurchaseQuestion.Needed(buying)) wait = QuestionOpenFrames;
            return true;
        }
        if (!jewelRenewed && jewels >= option.shop_refresh_jewel && BotScreen.Tappable(shop.jewelRefreshBtn))
        {
            jewelRenewed = true;
            return Renew(Renewal.Jewel, shop.jewelRefreshBtn, ref gesture);
        }
        if (!adRenewed && BotScreen.Tappable(shop.adRefreshBtn))
        {
            adRenewed = true;
            return Renew(Renewal.Ad, shop.adRefreshBtn, ref gesture);
        }
        if (BotScreen.Tappable(shop.closeBtn)) gesture = Gesture.Tap(BotScreen.Center(shop.closeBtn));
        leaving = true;
        return true;
    }

    bool Renew(Renewal kind, Button button, ref Gesture gesture)
    {
        renewing = kind;
        stockBefore = ShopManager.GetShopData;
        askedAt = Now;
        gesture = Gesture.Tap(BotScreen.Center(button));
        return true;
    }

    /// <summary>
    /// The cheapest unsold piece in view the bot can pay for: coins freely, jewels only from what is left
    /// over after a restock and a heart top-up.
    /// </summary>
    static ShopProductSlot? Cheapest(PopupShop shop)
    {
        var option = SpecDataManager.GetOption;
        int coins = PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin);
        int spareJewels = PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel) - option.shop_refresh_jewel - option.jewel_heart_price;
        ShopProductSlot? best = null;
        int bestPrice = int.MaxValue;
        foreach (var slot in shop.slots)
        {
            if (slot == null || !BotScreen.Tappable(slot.btn)) continue;
            var product = ShopManager.GetProduct(slot.productId);
            if (product == null || product.isBuy) continue;
            bool affordable = product.priceType == (int)UserGoodsType.Coin ? coins >= product.price : spareJewels >= product.price;
            // A jewel compares as ten coins, so coins go first where prices are close.
            int weight = product.priceType == (int)UserGoodsType.Coin ? product.price : product.price * 10;
            if (affordable && weight < bestPrice)
            {
                best = slot;
                bestPrice = weight;
            }
        }
        return best;
    }

    /// <summary>How many of a piece the inventory holds (read without making an entry for it).</summary>
    static int Owned(int furnitureId)
    {
        var row = SpecDataManager.GetFurniture(furnitureId);
        var list = row == null ? null : PlayerDataManager.Instance.GetInvenFurnitureList(row.slot_type);
        if (list == null) return 0;
        foreach (var entry in list)
            if (entry.index == furnitureId) return entry.count;
        return 0;
    }

    /// <summary>The first open room of the tower in view (the overview always shows one: the first room is open from the start).</summary>
    static BuildRoom? OpenRoomInView(LobbyManager lobby)
    {
        int focus = lobby.curFocusHotelId;
        if (lobby.hotelList == null || focus < 0 || focus >= lobby.hotelList.Count) return null;
        foreach (var room in lobby.hotelList[focus].GetRooms)
            if (room != null && room.IsOpen) return room;
        return null;
    }
}
