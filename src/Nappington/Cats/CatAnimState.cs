namespace Nappington.Cats;

/// <summary>The body state of a guest cat, written as its number to the animator parameter "state".</summary>
public enum CatAnimState
{
    Idle = 0,
    Move = 1,
    Sleep = 2,
}
