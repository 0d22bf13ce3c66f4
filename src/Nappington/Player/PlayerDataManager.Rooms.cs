using Nappington.Data;

namespace Nappington.Player;

public sealed partial class PlayerDataManager
{
    public HotelInfo? GetHotelInfo(int hotelId)
    {
        foreach (var hotel in userData.hotelInfos)
            if (hotel.hoteld == hotelId) return hotel;
        return null;
    }

    /// <summary>The room at its table position in its hotel, or null.</summary>
    public RoomInfo? GetRoomInfo(int roomId)
    {
        var room = SpecDataManager.GetRoom(roomId);
        if (room == null) return null;
        var hotel = GetHotelInfo(room.tower_order);
        if (hotel == null || room.room_order < 0 || room.room_order >= hotel.roomInfos.Count) return null;
        return hotel.roomInfos[room.room_order];
    }

    /// <summary>The last open room, walking each hotel only up to its first closed room; 0 when none.</summary>
    public int GetLastRoomId()
    {
        int last = 0;
        foreach (var hotel in userData.hotelInfos)
        {
            foreach (var room in hotel.roomInfos)
            {
                if (!room.isOpen) break;
                last = room.roomId;
            }
        }
        return last;
    }

    /// <summary>Places a piece in a slot: the piece there goes back to the inventory, the new one comes out of it.</summary>
    public void SetRoomFurniture(int roomId, int furnitureSlotOrder, int furnitureSpecId)
    {
        var room = GetRoomInfo(roomId);
        if (room == null) return;
        int current = room.GetFurnitureId(furnitureSlotOrder);
        if (current == furnitureSpecId) return;
        if (current != 0)
        {
            var back = GetInvenFurniture(current);
            if (back != null) back.count = GoodsCount.Add(back.count, 1);
        }
        room.SetFurniture(furnitureSlotOrder, furnitureSpecId);
        var taken = GetInvenFurniture(furnitureSpecId);
        if (taken != null) taken.count = Math.Max(0, taken.count - 1);
    }

    /// <summary>Keeps the best star count of a stage.</summary>
    public void ClearStage(int stageId, int starGrade)
    {
        var info = FindStage(stageId);
        if (info == null)
        {
            info = new StageInfo(stageId, 0);
            userData.stageInfos.Add(info);
        }
        info.clearStar = Math.Max(info.clearStar, starGrade);
    }

    /// <summary>The best stars of a stage so far; 0 for a stage never cleared.</summary>
    public int GetStageStars(int stageId) => FindStage(stageId)?.clearStar ?? 0;

    /// <summary>True only for a stage cleared with all three stars.</summary>
    public bool IsClearStage(int stageId) => FindStage(stageId) is { } info && info.clearStar >= Nappington.Core.GameConfig.MAX_STAR_CNT;

    public void PlayStage(int stageId)
    {
        var play = userData.playData;
        play.totalPlayCnt += 1;
        var entry = FindPlay(stageId);
        if (entry == null)
        {
            entry = new StagePlayData(stageId);
            play.stageDatas.Add(entry);
        }
        entry.playCnt += 1;
    }

    public int GetPlayStageCount(int stageId) => FindPlay(stageId)?.playCnt ?? 0;

    StageInfo? FindStage(int stageId)
    {
        foreach (var info in userData.stageInfos)
            if (info.stageId == stageId) return info;
        return null;
    }

    StagePlayData? FindPlay(int stageId)
    {
        foreach (var entry in userData.playData.stageDatas)
            if (entry.stageId == stageId) return entry;
        return null;
    }
}
