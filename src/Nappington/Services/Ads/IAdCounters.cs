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

/// <summary>The two marks of the player's save record.</summary>
public sealed class PlayerAdCounters : IAdCounters
{
    public bool IsNoADS => Nappington.Player.PlayerDataManager.GetUserInfo?.isNoADS ?? false;

    public void SetWatchReward() => Nappington.Player.PlayerDataManager.Instance.SetWatchReward();
}
