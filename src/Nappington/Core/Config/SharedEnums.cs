namespace Nappington.Core;

/// <summary>The three goods of the save record; also the index of the goods counters.</summary>
public enum UserGoodsType
{
    Heart = 0,
    Coin = 1,
    Jewel = 2,
}

/// <summary>Kinds of consumable item.</summary>
public enum ItemType
{
    Food = 1,
    Fish = 2,
    Brush = 3,
}

/// <summary>The game's languages; index of the title pictures.</summary>
public enum LaguageType
{
    kor = 0,
    eng = 1,
    jp = 2,
}

public enum TableType
{
    None = -1,
    Furniture = 2,
    Item = 3,
}

/// <summary>Scene to load; the value is the scene's index in the build order.</summary>
public enum SceneType
{
    FirstStart = 0,
    Lobby = 1,
    InGame = 2,
}

/// <summary>Loading animations of the scene loader.</summary>
public enum LoadingType
{
    None = -1,
    Fade_Default = 0,
    Dissolve = 1,
    Cat = 2,
}
