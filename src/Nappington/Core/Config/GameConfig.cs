namespace Nappington.Core;

/// <summary>Fixed numbers, identifiers, preference keys and message keys of the game.</summary>
public static class GameConfig
{
    public const int TUTORIAL_STAGE_ID = 5001;
    public const int REVIEW_STAGE_ID = 5003;
    public const int COUNT_HOTEL = 2;
    public const int COUNT_ROOM = 6;
    public const int FURNITURE_COUNT = 7;
    public const int GUEST_CAT_CNT = 2;
    public const int MAX_STAR_CNT = 3;
    /// <summary>
    /// Most of any one count the player can own (hearts, coins, jewels, each item and piece): grants stop
    /// here, and a stored count above it is read as it. Nine digits, far enough below the integer limit
    /// that adding two counts can never wrap round.
    /// </summary>
    public const int MAX_GOODS_COUNT = 999_999_999;
    /// <summary>Most tiles one stage's heap may hold: twice the designed 108, still measured playable.</summary>
    public const int MAX_STAGE_TILES = 216;
    /// <summary>How many different cat and object pictures the tiles have.</summary>
    public const int STAGE_CAT_KINDS = 12;
    public const int STAGE_OBJ_KINDS = 8;

    public const int FURNITUR_SLOT_WALLOBJ_L = 1;
    public const int FURNITUR_SLOT_WALL = 2;
    public const int FURNITUR_SLOT_WALLOBJ_R = 3;
    public const int FURNITUR_SLOT_FLOOROBJ_L = 4;
    public const int FURNITUR_SLOT_RUG = 5;
    public const int FURNITUR_SLOT_FLOOROBJ_R = 6;
    public const int FURNITUR_SLOT_FLOOR = 7;

    public const float zoomTime = 0.3f;

    // Declared for completeness; the balancing values come from the Option table.
    public const int HEART_CHARGE_SECOND = 300;
    public const int START_HEART = 500;
    public const int START_COIN = 500;
    public const int START_JEWEL = 500;
    public const int TABLE_FURNITURE = 2;
    public const int TABLE_ITEM = 3;

    public const string USERDATA = "UserData";
    public const string SHOPDATA = "ShopData";
    public const string SOUND_IS_ON = "soundIsOn";
    public const string REVIEW = "review";
    public const string APP_LAUNCH = "01. App Launched";

    public const string NOT_ENUOUGH_COIN = "notenough_coin";
    public const string NEED_OPEN_HOTEL = "need_open_hotel";
    public const string NEED_CLEAR_BEFORE = "need_clear_before";
    public const string MAX_HEART = "max_heart";
    public const string NOT_ENUOUGH_JEWEL = "notenough_jewel";
    public const string NOT_ENUOUGH_ITEM = "notenough_item";
    public const string THANK_YOU = "thankyou";
    public const string REQUST_ITEM = "RequstItem";
    public const string ROOM = "Room";
    public const string HEAD = "head";
    public const string HEART = "heart";

    /// <summary>Wall and floor coverings are built from templates; every other piece is a picture.</summary>
    public static bool IsTemplateFurniture(int slotType) => slotType == FURNITUR_SLOT_WALL || slotType == FURNITUR_SLOT_FLOOR;

    public static bool IsFurnitureIndex(int index) => index >= 2000 && index < 3000;

    /// <summary>Left and right wall objects share type 1, left and right floor objects type 4.</summary>
    public static int GetFurnitureSlotType(int slotId) => slotId switch
    {
        1 or 3 => 1,
        2 => 2,
        4 or 6 => 4,
        5 => 5,
        7 => 7,
        _ => 0,
    };

    public static string GetItemGradeText(int itemGrade) => itemGrade switch
    {
        1 => "C",
        2 => "B",
        3 => "A",
        _ => "",
    };

    public static string YesOrNo(bool isYes) => isYes ? "YES" : "NO";
}
