namespace Nappington.DevTools;

/// <summary>A guest cat the cheat popup can make ask for a new item.</summary>
public interface ICheatRefreshableCat
{
    void RequestItem();
    void SetItemScale();
}
