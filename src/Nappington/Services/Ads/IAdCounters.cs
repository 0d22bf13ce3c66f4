using Nappington.Engine.Core;

namespace Nappington.Services.Ads;

/// <summary>What the advert flows read from and mark in the save record.</summary>
public interface IAdCounters
{
    /// <summary><c>isNoADS</c>: the player never sees interstitials.</summary>
    bool IsNoADS { get; }

    /// <summary>Sets <c>isWatchReward</c> of the play data; the next save stores it.</summary>
    void SetWatchReward();
}

/// <summary>Keeps the two marks in memory and logs, until the save record is plugged in.</summary>
public sealed class LoggingAdCounters : IAdCounters
{
    public bool IsNoADS { get; set; }

    public bool IsWatchReward { get; private set; }

    public void SetWatchReward()
    {
        IsWatchReward = true;
        Log.Info("Ads: isWatchReward set");
    }
}
