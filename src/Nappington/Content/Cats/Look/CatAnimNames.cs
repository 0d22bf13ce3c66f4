
namespace Nappington.Content.Cats.Look;

/// <summary>The names the cat animator offers to the cat logic: states, the "state" parameter, triggers and the tag.</summary>
public static class CatAnimNames
{
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Sleep = "Sleep";
    public const string Appear = "Appear";
    public const string Eat = "Eat";
    public const string Fishing = "Fishing";
    public const string Brush = "Brush";

    /// <summary>The integer parameter that picks the resting state: 0 Idle, 1 Move, 2 Sleep.</summary>
    public const string StateParameter = "state";

    public const string AppearTrigger = "appear";
    public const string BrushTrigger = "brush";
    public const string FishingTrigger = "fishing";
    public const string EatTrigger = "eat";

    /// <summary>Tag of every state that plays an item: when one ends, the cat's item animation is over.</summary>
    public const string ItemActionTag = "ItemAction";

    /// <summary>The resting states in the order of the "state" parameter's values.</summary>
    public static readonly string[] RestingStates = { Idle, Move, Sleep };
}
