using Nappington.Core;
using Nappington.Data;

namespace Nappington.Player;

/// <summary>The save record: all of the player's progress, stored whole as one JSON text.</summary>
public sealed class UserData
{
    /// <summary>The inventory groups by slot type, in stored order.</summary>
    public static readonly int[] InvenGroupIds = { 1, 2, 4, 5, 7 };

    public int heart;
    public int coin;
    public int jewel;
    public bool isNoADS;
    public List<InvenItemInfo> haveCats = new();
    /// <summary>UTC due time of the next heart; null while nothing recharges.</summary>
    public SerializableDateTime? heartTimes;
    /// <summary>UTC time from which advert jewels can be earned again; null when available.</summary>
    public SerializableDateTime? refreshAdJewelTime;
    public List<HotelInfo> hotelInfos = new();
    public List<InvenItemInfo> invenConsumeItems = new();
    public List<InvenFurniture> invenFurnitures = new();
    public List<StageInfo> stageInfos = new();
    public UserLoginData loginData = new();
    public UserPlayData playData = new();

    /// <summary>Fills a new record with the first-play contents of the tables.</summary>
    public void InitData()
    {
        var option = SpecDataManager.GetOption;
        coin = option.start_coin;
        jewel = option.start_jewel;
        heart = option.start_heart;
        heartTimes = null;
        refreshAdJewelTime = null;
        isNoADS = false;

        invenConsumeItems = new List<InvenItemInfo>();
        invenFurnitures = new List<InvenFurniture>(InvenGroupIds.Length);
        foreach (int id in InvenGroupIds) invenFurnitures.Add(new InvenFurniture(id));
        haveCats = new List<InvenItemInfo>();

        hotelInfos = new List<HotelInfo>(GameConfig.COUNT_HOTEL);
        for (int h = 0; h < GameConfig.COUNT_HOTEL; h++)
        {
            var hotel = new HotelInfo(h);
            foreach (var room in SpecDataManager.GetSpecData.dicRoom.Values)
                if (room.tower_order == h) hotel.AddRoom(room.room_id);
            hotelInfos.Add(hotel);
        }
        hotelInfos[0].OpenRoom(0);

        stageInfos = new List<StageInfo>();
        if (SpecDataManager.GetSpecData.dicStage.ContainsKey(GameConfig.TUTORIAL_STAGE_ID))
            stageInfos.Add(new StageInfo(GameConfig.TUTORIAL_STAGE_ID, GameConfig.MAX_STAR_CNT));
    }
}
