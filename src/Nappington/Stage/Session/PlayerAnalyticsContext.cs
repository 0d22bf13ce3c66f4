/*
 * Computes each analytics value afresh on every read, keeping no copy; values that depend on the
 * save record fall back to 0 or false while it is null.
 */
using Nappington.Player;
using Nappington.Services;

namespace Nappington.Stage;

/// <summary>The common analytics parameters, read from the save record and the stage session; handed to the analytics at boot.</summary>
public sealed class PlayerAnalyticsContext : IAnalyticsContext
{
    static UserData Data => PlayerDataManager.GetUserInfo;

    public bool IsFirstPlay => Data != null && PlayerDataManager.Instance.IsFirstPlay();
    public int DaysSinceInstall => Data == null ? 0 : PlayerDataManager.Instance.GetDaySinceInstall();
    public bool IsWatchReward => Data?.playData.isWatchReward ?? false;
    public bool IsPayment => Data?.playData.isPayment ?? false;
    public int TotalPlayCount => Data?.playData.totalPlayCnt ?? 0;
    /// <summary>
    /// Needs no save record; StartGame raises it before running the start operations.
    /// </summary>
    public int SessionPlayCount => StageManager.Instance.sessionPlayCnt;
    public int TotalInteractionCount => Data?.playData.totalInteractionCnt ?? 0;
    public int CoinBalance => Data?.coin ?? 0;
    public int JewelBalance => Data?.jewel ?? 0;
    /// <summary>
    /// The play stage's row position: 0 for the first row, but also without a save. Reading it can
    /// set the play stage to the first row.
    /// </summary>
    public int Difficulty => Data == null ? 0 : (int)StageManager.Instance.GetDifficultType;
    public int CurrentStagePlayCount => Data == null ? 0 : StageManager.Instance.GetCurrentStagePlayCount;
}
