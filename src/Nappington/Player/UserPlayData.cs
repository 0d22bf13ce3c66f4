namespace Nappington.Player;

/// <summary>Play counters and flags kept for analytics.</summary>
public sealed class UserPlayData
{
    public bool isWatchReward;
    public bool isPayment;
    public List<StagePlayData> stageDatas = new();
    public int totalPlayCnt;
    public int totalInteractionCnt;
}
