namespace Nappington.Player;

/// <summary>Best star count reached on one stage.</summary>
public sealed class StageInfo
{
    public int stageId;
    public int clearStar;

    public StageInfo() { }

    public StageInfo(int stageId, int clearStar)
    {
        this.stageId = stageId;
        this.clearStar = clearStar;
    }
}
