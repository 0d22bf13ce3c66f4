namespace Nappington.Cats;

/// <summary>The fixed animator triggers of a cat; each item adds one more named by its resource.</summary>
public enum CatItemTrigger
{
    Appear = 0,
    Brush = 1,
    Fishing = 2,
    Eat = 3,
}
