using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>
/// Makes a parsed record safe to play: fills what is missing, clamps counts at 0 and drops pieces the tables
/// no longer know. Every change is logged; nothing the tables still know is thrown away.
/// </summary>
public static class UserDataRepair
{
    public static void Repair(UserData data)
    {
        data.heart = Count(data.heart, "heart");
        data.coin = Count(data.coin, "coin");
        data.jewel = Count(data.jewel, "jewel");
        data.haveCats ??= new List<InvenItemInfo>();
        data.heartTimes = ValidTime(data.heartTimes, "heartTimes");
        data.refreshAdJewelTime = ValidTime(data.refreshAdJewelTime, "refreshAdJewelTime");
        RepairHotels(data);
        RepairConsumeItems(data);
        RepairFurnitureGroups(data);
        RepairStages(data);
        RepairLogin(data);
        RepairPlay(data);
    }

    static void RepairHotels(UserData data)
    {
        data.hotelInfos ??= new List<HotelInfo>();
        data.hotelInfos.RemoveAll(h => h == null);
        var rooms = SpecDataManager.GetSpecData.dicRoom.Values;
        for (int h = 0; h < GameConfig.COUNT_HOTEL; h++)
        {
            var hotel = data.hotelInfos.Find(x => x.hoteld == h);
            if (hotel == null)
            {
                Log.Info($"Save record: hotel {h} was missing, added it closed");
                hotel = new HotelInfo(h);
                data.hotelInfos.Insert(Math.Min(h, data.hotelInfos.Count), hotel);
            }
            hotel.roomInfos ??= new List<RoomInfo>();
            hotel.roomInfos.RemoveAll(r => r == null);
            int position = 0;
            foreach (var room in rooms)
            {
                if (room.tower_order != h) continue;
                if (position >= hotel.roomInfos.Count)
                {
                    Log.Info($"Save record: room {room.room_id} was missing, added it closed");
                    hotel.AddRoom(room.room_id);
                }
                else if (SpecDataManager.GetRoom(hotel.roomInfos[position].roomId) == null)
                {
                    // The position is what places a room, so an unknown id takes the one of its position.
                    var info = hotel.roomInfos[position];
                    Log.Info($"Save record: unknown room {info.roomId} read as room {room.room_id}");
                    info.roomId = room.room_id;
                    info.hotelId = h;
                    if (info.furnitures != null)
                        foreach (var slot in info.furnitures)
                            if (slot != null) slot.roomId = room.room_id;
                }
                position++;
            }
            foreach (var room in hotel.roomInfos) RepairSlots(room);
        }
    }

    static void RepairSlots(RoomInfo room)
    {
        var old = room.furnitures ?? Array.Empty<FurnitureInfo>();
        if (old.Length != GameConfig.FURNITURE_COUNT || Array.IndexOf(old, null) >= 0)
        {
            var slots = new FurnitureInfo[GameConfig.FURNITURE_COUNT];
            for (int i = 0; i < slots.Length; i++)
                slots[i] = i < old.Length && old[i] != null ? old[i] : new FurnitureInfo(room.roomId, i);
            Log.Info($"Save record: room {room.roomId} had {old.Length} slots, now {slots.Length}");
            room.furnitures = slots;
        }
        foreach (var slot in room.furnitures)
        {
            if (slot.furnitureSpecId == 0 || SpecDataManager.GetFurniture(slot.furnitureSpecId) != null) continue;
            Log.Info($"Save record: unknown furniture {slot.furnitureSpecId} taken out of room {room.roomId}");
            slot.furnitureSpecId = 0;
        }
    }

    static void RepairConsumeItems(UserData data)
    {
        data.invenConsumeItems ??= new List<InvenItemInfo>();
        var items = SpecDataManager.GetSpecData.dicItem;
        data.invenConsumeItems.RemoveAll(e =>
        {
            if (e != null && items.ContainsKey(e.index)) return false;
            Log.Info($"Save record: unknown item {e?.index} dropped");
            return true;
        });
        foreach (var e in data.invenConsumeItems) e.count = Count(e.count, $"item {e.index}");
    }

    static void RepairFurnitureGroups(UserData data)
    {
        data.invenFurnitures ??= new List<InvenFurniture>();
        data.invenFurnitures.RemoveAll(g => g == null);
        foreach (int id in UserData.InvenGroupIds)
        {
            if (data.invenFurnitures.Exists(g => g.id == id)) continue;
            Log.Info($"Save record: furniture group {id} was missing, added it empty");
            data.invenFurnitures.Add(new InvenFurniture(id));
        }
        foreach (var group in data.invenFurnitures)
        {
            group.furnitures ??= new List<InvenItemInfo>();
            group.furnitures.RemoveAll(e =>
            {
                if (e != null && SpecDataManager.GetFurniture(e.index) != null) return false;
                Log.Info($"Save record: unknown furniture {e?.index} dropped from the inventory");
                return true;
            });
            foreach (var e in group.furnitures) e.count = Count(e.count, $"furniture {e.index}");
        }
    }

    static void RepairStages(UserData data)
    {
        data.stageInfos ??= new List<StageInfo>();
        data.stageInfos.RemoveAll(s => s == null);
        foreach (var s in data.stageInfos)
        {
            int stars = Math.Clamp(s.clearStar, 0, GameConfig.MAX_STAR_CNT);
            if (stars != s.clearStar) Log.Info($"Save record: stage {s.stageId} stars {s.clearStar} read as {stars}");
            s.clearStar = stars;
        }
    }

    static void RepairLogin(UserData data)
    {
        var login = data.loginData ??= new UserLoginData();
        login.loginDayCount = Count(login.loginDayCount, "loginDayCount");
        login.registerTime ??= "";
        login.prevAccessTime ??= "";
        login.lastAccessTime ??= "";
    }

    static void RepairPlay(UserData data)
    {
        var play = data.playData ??= new UserPlayData();
        play.stageDatas ??= new List<StagePlayData>();
        play.stageDatas.RemoveAll(s => s == null);
        play.totalPlayCnt = Count(play.totalPlayCnt, "totalPlayCnt");
        play.totalInteractionCnt = Count(play.totalInteractionCnt, "totalInteractionCnt");
        foreach (var s in play.stageDatas) s.playCnt = Count(s.playCnt, $"plays of stage {s.stageId}");
    }

    /// <summary>A count within 0 and the maximum; a count merely too large is clamped, never a reason to drop the record.</summary>
    static int Count(int value, string what)
    {
        int count = GoodsCount.Clamp(value);
        if (count != value) Log.Info($"Save record: {what} was {value}, read as {count}");
        return count;
    }

    /// <summary>A time that is no real date is dropped; a broken heart time restarts from now so hearts still recharge.</summary>
    static SerializableDateTime ValidTime(SerializableDateTime time, string what)
    {
        if (time == null || time.IsValid()) return time;
        Log.Info($"Save record: {what} {time} is no date, dropped");
        return what == "heartTimes" ? new SerializableDateTime(GameClock.UtcNow.AddSeconds(SpecDataManager.GetOption.stamina_recover_time)) : null;
    }
}
