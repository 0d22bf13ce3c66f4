namespace Nappington.Services;

// Values of these enumerations travel to analytics as the member's name, never as the number:
// the names are wire vocabulary.

/// <summary>What the player chose on the stage result.</summary>
public enum ClearActionType
{
    Home = 0,
    Retry = 1,
}

/// <summary>Currency a room was bought with.</summary>
public enum UseCurrencyType
{
    JEWEL = 0,
    COIN = 1,
}

/// <summary>What the player did on the missing-item popup.</summary>
public enum ItemNoneActionType
{
    CLOSE = 0,
    AD_WATCH = 1,
    PLAY = 2,
}

public enum CoinEarnType
{
    IngameClear = 0,
    CatInteraction = 1,
    AD = 2,
    ETC = 3,
}

public enum CoinConsumeType
{
    FurnitureBuy = 0,
    RoomOpen = 1,
}

/// <summary>The value 0 is not used.</summary>
public enum JewelEarnType
{
    IngameClear = 1,
    AD = 2,
    ETC = 3,
}

public enum JewelConsumeType
{
    FurnitureBuy = 0,
    RoomOpen = 1,
    HeartBuy = 2,
    FurnitureRefresh = 3,
}

/// <summary>Declared for the reports' vocabulary; nothing is sent under it.</summary>
public enum AppEventType
{
    EnterLobby = 0,
}
