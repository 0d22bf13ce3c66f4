namespace Nappington.Stage;

/// <summary>The level values a tuning panel can edit.</summary>
public enum LevelEditType
{
    CatType = 0,
    CatCouple = 1,
    ObjType = 2,
    ObjCouple = 3,
    Time = 4,
}
