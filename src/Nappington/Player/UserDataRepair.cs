using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>
/// Makes a parsed record safe to play: fills what is missing, clamps counts, drops pieces the tables no longer
/// know and repeats, keeps the first room open, the tutorial cleared and hearts recharging. Every change is
/// logged; nothing the tables still know is thrown away.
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
        RepairTimers(data);
        RepairHotels(data);
        RepairConsumeItems(data);
        RepairFurnitureGroups(data);
        RepairStages(data);
        RepairLogin(data);
        RepairPlay(data);
    }

    /// <summary>
    /// Rebuilds the hotels in table order: each known room keeps its stored state wherever it was filed, an unknown
    /// room takes the identifier of its position (the position is what places a room), a missing one comes back
    /// closed; unknown hotels, duplicates and rooms beyond the table are dropped. The first room is always open.
    /// </summary>
    static void RepairHotels(UserData data)
    {
        var stored = data.hotelInfos ?? new List<HotelInfo>();
        stored.RemoveAll(h => h == null);
        var pool = new List<RoomInfo>();
        foreach (var h in stored)
        {
            h.roomInfos ??= new List<RoomInfo>();
            h.roomInfos.RemoveAll(r => r == null);
            pool.AddRange(h.roomInfos);
        }
        var used = new HashSet<RoomInfo>();
        var hotels = new List<HotelInfo>(GameConfig.COUNT_HOTEL);
        for (int h = 0; h < GameConfig.COUNT_HOTEL; h++)
        {
            var own = stored.Find(x => x.hoteld == h);
            if (own == null) Log.Info($"Save record: hotel {h} was missing, added it");
            var hotel = new HotelInfo(h);
            int position = 0;
            foreach (var room in SpecDataManager.GetSpecData.dicRoom.Values)
            {
                if (room.tower_order != h) continue;
                var info = BestCopy(pool, room.room_id, used);
                if (info == null && own != null && position < own.roomInfos.Count)
                {
                    var atPosition = own.roomInfos[position];
                    if (!used.Contains(atPosition) && SpecDataManager.GetRoom(atPosition.roomId) == null)
                    {
                        Log.Info($"Save record: unknown room {atPosition.roomId} read as room {room.room_id}");
                        info = atPosition;
                    }
                }
                if (info == null)
                {
                    Log.Info($"Save record: room {room.room_id} was missing, added it closed");
                    info = new RoomInfo(h, room.room_id);
                }
                used.Add(info);
                info.roomId = room.room_id;
                info.hotelId = h;
                if (info.furnitures != null)
                    foreach (var slot in info.furnitures)
                        if (slot != null) slot.roomId = room.room_id;
                hotel.roomInfos.Add(info);
                position++;
            }
            foreach (var room in hotel.roomInfos) RepairSlots(room);
            hotels.Add(hotel);
        }
        foreach (var h in stored)
            if (h.hoteld < 0 || h.hoteld >= GameConfig.COUNT_HOTEL || stored.Find(x => x.hoteld == h.hoteld) != h)
                Log.Info($"Save record: unknown or repeated hotel {h.hoteld} dropped");
        foreach (var r in pool)
        {
            if (used.Contains(r)) continue;
            Log.Info($"Save record: repeated or misplaced room {r.roomId} dropped");
            ReturnPieces(data, r);
        }
        data.hotelInfos = hotels;
        if (hotels.Count > 0 && hotels[0].roomInfos.Count > 0 && !hotels[0].roomInfos[0].isOpen)
        {
            Log.Info("Save record: the first room was closed, opened it");
            hotels[0].roomInfos[0].isOpen = true;
        }
    }

    /// <summary>
    /// The copy of a room to keep when it was stored more than once: the most furnished one, open when any copy
    /// was (an opened room was paid for). The other copies stay unused, so their pieces go back to the inventory.
    /// </summary>
    static RoomInfo? BestCopy(List<RoomInfo> pool, int roomId, HashSet<RoomInfo> used)
    {
        RoomInfo? best = null;
        bool open = false;
        int copies = 0;
        foreach (var r in pool)
        {
            if (r.roomId != roomId || used.Contains(r)) continue;
            copies++;
            open |= r.isOpen;
            if (best == null || Pieces(r) > Pieces(best)) best = r;
        }
        if (copies > 1 && best != null) // more than one copy: best is set
        {
            Log.Info($"Save record: room {roomId} was stored {copies} times, kept its most furnished copy");
            best.isOpen = open;
        }
        return best;
    }

    static int Pieces(RoomInfo room)
    {
        int n = 0;
        if (room.furnitures != null)
            foreach (var slot in room.furnitures)
                if (slot != null && SpecDataManager.GetFurniture(slot.furnitureSpecId) != null) n++;
        return n;
    }

    /// <summary>Puts the known pieces of a room that is not kept back into the inventory, so nothing owned vanishes with it.</summary>
    static void ReturnPieces(UserData data, RoomInfo room)
    {
        if (room.furnitures == null) return;
        data.invenFurnitures ??= new List<InvenFurniture>();
        foreach (var slot in room.furnitures)
        {
            var piece = slot == null ? null : SpecDataManager.GetFurniture(slot.furnitureSpecId);
            if (piece == null) continue;
            int groupId = GameConfig.GetFurnitureSlotType(piece.slot_type);
            var group = data.invenFurnitures.Find(g => g != null && g.id == groupId);
            if (group == null) data.invenFurnitures.Add(group = new InvenFurniture(groupId));
            group.furnitures ??= new List<InvenItemInfo>();
            var entry = group.furnitures.Find(e => e != null && e.index == piece.obj_id);
            if (entry == null) group.furnitures.Add(entry = new InvenItemInfo(piece.obj_id, 0));
            entry.count = GoodsCount.Add(entry.count, 1);
            Log.Info($"Save record: piece {piece.obj_id} of the dropped room {room.roomId} went back to the inventory");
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
            old = slots;
        }
        // Here old is the room's slots, whole.
        foreach (var slot in old)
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

    /// <summary>One record per stage (the best of repeats), stars within 0–3, and the tutorial always cleared.</summary>
    static void RepairStages(UserData data)
    {
        var stages = new List<StageInfo>();
        foreach (var s in data.stageInfos ?? new List<StageInfo>())
        {
            if (s == null) continue;
            int stars = Math.Clamp(s.clearStar, 0, GameConfig.MAX_STAR_CNT);
            if (stars != s.clearStar) Log.Info($"Save record: stage {s.stageId} stars {s.clearStar} read as {stars}");
            s.clearStar = stars;
            var earlier = stages.Find(x => x.stageId == s.stageId);
            if (earlier == null) { stages.Add(s); continue; }
            Log.Info($"Save record: stage {s.stageId} was stored twice, kept the best");
            earlier.clearStar = Math.Max(earlier.clearStar, stars);
        }
        if (SpecDataManager.GetSpecData.dicStage.ContainsKey(GameConfig.TUTORIAL_STAGE_ID))
        {
            var tutorial = stages.Find(x => x.stageId == GameConfig.TUTORIAL_STAGE_ID);
            if (tutorial == null)
            {
                Log.Info("Save record: the tutorial stage was missing, added it cleared");
                stages.Insert(0, new StageInfo(GameConfig.TUTORIAL_STAGE_ID, GameConfig.MAX_STAR_CNT));
            }
            else tutorial.clearStar = GameConfig.MAX_STAR_CNT;
        }
        data.stageInfos = stages;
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
    static SerializableDateTime? ValidTime(SerializableDateTime? time, string what)
    {
        if (time == null || time.IsValid()) return time;
        Log.Info($"Save record: {what} {time} is no date, dropped");
        return what == "heartTimes" ? HeartDueFromNow() : null;
    }

    /// <summary>
    /// Below the heart limit a recharge always runs, and no waiting time lies further ahead than one interval plus
    /// <see cref="ClockSlack"/> (a clock set back a little only delays, a due time years ahead starts again from now).
    /// </summary>
    static void RepairTimers(UserData data)
    {
        var option = SpecDataManager.GetOption;
        if (data.heart < option.max_heart && data.heartTimes == null)
        {
            Log.Info($"Save record: {data.heart} hearts and no recharge, started it");
            data.heartTimes = HeartDueFromNow();
        }
        if (TooFarAhead(data.heartTimes, option.stamina_recover_time))
        {
            Log.Info($"Save record: heart due time {data.heartTimes} is too far ahead, restarted it from now");
            data.heartTimes = HeartDueFromNow();
        }
        if (TooFarAhead(data.refreshAdJewelTime, option.ad_jewel_cooltime_sec))
        {
            Log.Info($"Save record: advert jewel time {data.refreshAdJewelTime} is too far ahead, restarted it from now");
            data.refreshAdJewelTime = new SerializableDateTime(GameClock.UtcNow.AddSeconds(option.ad_jewel_cooltime_sec));
        }
    }

    /// <summary>How far a device clock may have been set back before a stored waiting time counts as broken.</summary>
    public static readonly TimeSpan ClockSlack = TimeSpan.FromDays(1);

    static bool TooFarAhead(SerializableDateTime? time, int intervalSeconds) =>
        time != null && time.ToDateTime() > GameClock.UtcNow.AddSeconds(Math.Max(0, intervalSeconds)) + ClockSlack;

    static SerializableDateTime HeartDueFromNow() =>
        new(GameClock.UtcNow.AddSeconds(SpecDataManager.GetOption.stamina_recover_time));
}
