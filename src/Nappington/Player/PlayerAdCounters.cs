using Nappington.Services.Ads;

namespace Nappington.Player;

/// <summary>The two marks of the player's save record.</summary>
public sealed class PlayerAdCounters : IAdCounters
{
    public bool IsNoADS => PlayerDataManager.GetUserInfo?.isNoADS ?? false;

    public void SetWatchReward() => PlayerDataManager.Instance.SetWatchReward();
}
