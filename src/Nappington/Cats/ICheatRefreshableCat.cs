namespace Nappington.Cats;

/// <summary>A guest cat the developer popup can make ask for a new item ("Cat Refresh").</summary>
public interface ICheatRefreshableCat
{
    void RequestItem();
    void SetItemScale();
}
