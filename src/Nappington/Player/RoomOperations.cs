using Nappington.Core;
using Nappington.Data;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>What opening a room did: nothing (unknown room, or too few goods), or the room now open and its price.</summary>
public readonly record struct RoomOpening(bool Opened, RoomInfo? Room, UserGoodsType PaidWith, int Price);

/// <summary>Opening a closed room for its table price.</summary>
public static class RoomOperations
{
    /// <summary>
    /// Pays the room's coin or jewel price, reports the spending and the opening, opens the room and saves.
    /// Too few goods tells the player (a toast for coins, the jewel shop for jewels) and changes nothing.
    /// </summary>
    public static RoomOpening Open(int roomId, UserGoodsType goods)
    {
        var row = SpecDataManager.GetRoom(roomId);
        if (row == null) return default;
        int price = goods == UserGoodsType.Jewel ? row.open_jewel : row.open_price;
        if (!PlayerDataManager.IsEnoughGoods(goods, price)) return default;
        PlayerDataManager.UseGoods(goods, price);
        if (goods == UserGoodsType.Jewel)
        {
            AppEvent.Instance.Send_JEWEL_CONSUMED(price, JewelConsumeType.RoomOpen);
            AppEvent.Instance.Send_ROOM_RELEASE(UseCurrencyType.JEWEL, roomId, OpenRoomCount);
        }
        else
        {
            AppEvent.Instance.Send_COIN_CONSUMED(price, CoinConsumeType.RoomOpen);
            AppEvent.Instance.Send_ROOM_RELEASE(UseCurrencyType.COIN, roomId, OpenRoomCount);
        }
        var info = PlayerDataManager.Instance.GetRoomInfo(roomId);
        if (info != null)
        {
            info.isOpen = true;
            EventDispatcher.Dispatch(EVENT_ID.OpenRoom, info);
        }
        PlayerDataManager.SaveData();
        return new RoomOpening(true, info, goods, price);
    }

    /// <summary>Open rooms over every tower of the save (the report counts them before the new one opens).</summary>
    public static int OpenRoomCount
    {
        get
        {
            int n = 0;
            var hotels = PlayerDataManager.GetUserInfo?.hotelInfos;
            if (hotels == null) return 0;
            foreach (var hotel in hotels)
                foreach (var room in hotel.roomInfos)
                    if (room.isOpen) n++;
            return n;
        }
    }
}
