using Nappington.Player;

namespace Nappington.Services;

/// <summary>
/// The common parameters read from the save record. The stage session's own figures (this run's play
/// count, the play stage's difficulty and starts) stay neutral until a stage session exists.
/// </summary>
public sealed class PlayerAnalyticsContext : IAnalyticsContext
{
    static UserData Data => PlayerDataManager.GetUserInfo;

    public bool IsFirstPlay => Data != null && PlayerDataManager.Instance.IsFirstPlay();
    public int DaysSinceInstall => Data == null ? 0 : PlayerDataManager.Instance.GetDaySinceInstall();
    public bool IsWatchReward => Data?.playData.isWatchReward ?? false;
    public bool IsPayment => Data?.playData.isPayment ?? false;
    public int TotalPlayCount => Data?.playData.totalPlayCnt ?? 0;
    public int SessionPlayCount => NeutralAnalyticsContext.Instance.SessionPlayCount;
    public int TotalInteractionCount => Data?.playData.totalInteractionCnt ?? 0;
    public int CoinBalance => Data?.coin ?? 0;
    public int JewelBalance => Data?.jewel ?? 0;
    public int Difficulty => NeutralAnalyticsContext.Instance.Difficulty;
    public int CurrentStagePlayCount => NeutralAnalyticsContext.Instance.CurrentStagePlayCount;
}
