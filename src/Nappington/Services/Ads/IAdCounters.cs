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

/// <summary>Until the game hands over the save record's marks: never "no adverts", nothing marked.</summary>
public sealed class UnsavedAdCounters : IAdCounters
{
    public static readonly UnsavedAdCounters Instance = new();

    public bool IsNoADS => false;

    public void SetWatchReward() { }
}
