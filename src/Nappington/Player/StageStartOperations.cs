using Nappington.Core;
using Nappington.Services;

namespace Nappington.Player;

/// <summary>Starting a stage: the heart it costs and the play counts.</summary>
public static class StageStartOperations
{
    /// <summary>
    /// Spends a heart (too few opens the heart top-up, and the stage still starts), reports the start, counts the
    /// play and saves. The stage must already be the chosen one: the start report reads it.
    /// </summary>
    public static void Start(int stageId)
    {
        PlayerDataManager.UseGoods(UserGoodsType.Heart, 1); // announces the spent heart itself; without one nothing changed to show
        AppEvent.Instance.Send_GAME_STARTED(stageId);
        PlayerDataManager.Instance.PlayStage(stageId);
        PlayerDataManager.SaveData();
    }
}
