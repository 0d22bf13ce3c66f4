
namespace Nappington.Content.Cats.Look;

/// <summary>How a cat enjoys an item: eating it, catching it or being groomed with it.</summary>
public enum CatItemAction
{
    Eat,
    Fishing,
    Brush,
}

public static class CatItemActions
{
    /// <summary>By the item row's `item_type`: 1 food, 2 fish; grooming (3) and any newer kind are a cuddle with the item.</summary>
    public static CatItemAction ForItemType(int itemType) => itemType switch
    {
        1 => CatItemAction.Eat,
        2 => CatItemAction.Fishing,
        _ => CatItemAction.Brush,
    };

    public static string StateName(CatItemAction action) => action switch
    {
        CatItemAction.Eat => CatAnimNames.Eat,
        CatItemAction.Fishing => CatAnimNames.Fishing,
        _ => CatAnimNames.Brush,
    };

    public static string TriggerName(CatItemAction action) => action switch
    {
        CatItemAction.Eat => CatAnimNames.EatTrigger,
        CatItemAction.Fishing => CatAnimNames.FishingTrigger,
        _ => CatAnimNames.BrushTrigger,
    };
}
