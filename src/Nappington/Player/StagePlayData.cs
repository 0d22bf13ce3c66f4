namespace Nappington.Player;

/// <summary>How often one stage was started.</summary>
public sealed class StagePlayData
{
    public int stageId;
    public int playCnt;

    public StagePlayData() { }

    public StagePlayData(int stageId) => this.stageId = stageId;
}
