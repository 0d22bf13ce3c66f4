namespace Nappington.Services;

/// <summary>Where a rewarded advert is offered. The names travel to analytics as text: spelled as they are.</summary>
public enum RewardPlacementType
{
    TimeDouble = 0,
    ClearBonus = 1,
    ItemGet = 2,
    Heart = 3,
    ShopJewel = 4,
    FurnitureRefresh = 5,
}
