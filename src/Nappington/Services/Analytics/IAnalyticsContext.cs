namespace Nappington.Services;

/// <summary>
/// What the common analytics parameters read about the player and the stage, at the moment an event is
/// built. The save record and the stage manager provide it; device identity comes from the platform.
/// </summary>
public interface IAnalyticsContext
{
    /// <summary>No earlier start is recorded in the save record.</summary>
    bool IsFirstPlay { get; }
    /// <summary>Days between registration and the current start.</summary>
    int DaysSinceInstall { get; }
    /// <summary>The player has ever completed a rewarded advert.</summary>
    bool IsWatchReward { get; }
    /// <summary>The stored payment flag.</summary>
    bool IsPayment { get; }
    /// <summary>Stages started in total (play data).</summary>
    int TotalPlayCount { get; }
    /// <summary>Stages started since the application started.</summary>
    int SessionPlayCount { get; }
    /// <summary>Consumable items used on cats in total (play data).</summary>
    int TotalInteractionCount { get; }
    int CoinBalance { get; }
    int JewelBalance { get; }
    /// <summary>The play stage's difficulty value; any number, also one without a <see cref="DifficultType"/> member.</summary>
    int Difficulty { get; }
    /// <summary>Recorded starts of the play stage.</summary>
    int CurrentStagePlayCount { get; }
}

/// <summary>Neutral values until the game hands over its own context: nothing played, nothing owned.</summary>
public sealed class NeutralAnalyticsContext : IAnalyticsContext
{
    public static readonly NeutralAnalyticsContext Instance = new();

    public bool IsFirstPlay => false;
    public int DaysSinceInstall => 0;
    public bool IsWatchReward => false;
    public bool IsPayment => false;
    public int TotalPlayCount => 0;
    public int SessionPlayCount => 0;
    public int TotalInteractionCount => 0;
    public int CoinBalance => 0;
    public int JewelBalance => 0;
    public int Difficulty => (int)DifficultType.tutorial;
    public int CurrentStagePlayCount => 0;
}
