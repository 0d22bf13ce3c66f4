namespace Nappington.Shop;

/// <summary>Phase of a flying goods icon.</summary>
public enum MoveType
{
    Spawn = 0,
    TargetMove = 1,
    Dead = 2,
}
