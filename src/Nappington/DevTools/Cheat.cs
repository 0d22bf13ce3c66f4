using Nappington.Cats;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.DevTools;

/// <summary>
/// The developer popup: grants goods, items and furniture, clears the stage, refreshes cat requests and
/// opens the advert and review tools. Grants are not saved here; the next save keeps them.
/// </summary>
public sealed class Cheat : Popup
{
    public const int COIN = 5000;
    public const int HEART = 5000;
    public const int JEWEL = 50000;
    /// <summary>
    /// Counted per table row, not in total: with 10 Furniture rows, one press adds 50 pieces.
    /// </summary>
    public const int FURNITURE_EACH = 5;
    public const int ITEM_EACH = 200;

    // Text keys: the developer's messages speak the player's language like every other line.
    public const string ONLY_IN_STAGE = "dev_only_in_stage";
    public const string ONLY_IN_LOBBY = "dev_only_in_lobby";
    public const string FAILED = "dev_failed";

    public void AchiveCoin() => DeveloperOperations.GrantGoods(UserGoodsType.Coin, COIN);

    public void AchiveHeart() => DeveloperOperations.GrantGoods(UserGoodsType.Heart, HEART);

    public void AchiveJewel() => DeveloperOperations.GrantGoods(UserGoodsType.Jewel, JEWEL);

    public void AddFurniture() => EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, DeveloperOperations.GrantEveryPiece(FURNITURE_EACH));

    // Each addition announces itself; the one announcement the tools promise follows them.
    public void AddItem() => EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, DeveloperOperations.GrantEveryItem(ITEM_EACH));

    public void StageClear()
    {
        if (ActiveScene != (int)SceneType.InGame)
        {
            TostPopup.OnMessageKey(ONLY_IN_STAGE);
            return;
        }
        var stage = StageManager.GetPlayStage;
        OnPopupClose();
        var result = PopupManager.OpenInScene<PopupReward>(E_Popup.PopupReward);
        result?.OnReward(stage?.medal3_score ?? 0, 3, true);
    }

    public void CatRefresh()
    {
        if (ActiveScene != (int)SceneType.Lobby)
        {
            TostPopup.OnMessageKey(ONLY_IN_LOBBY);
            return;
        }
        foreach (var root in Runtime.Running.Scenes.ActiveScene.RootObjects)
        foreach (var cat in root.GetComponentsInChildren<ICheatRefreshableCat>())
        {
            cat.RequestItem();
            cat.SetItemScale();
        }
    }

    public void MoneyUp() => TostPopup.OnMessageKey(FAILED);

    public void KnifeOut()
    {
        var address = GameDefine.knifeOutURL;
        // A blank address is only logged, so nothing is opened.
        if (string.IsNullOrWhiteSpace(address)) Log.Info("Cheat: no KnifeOut address is set");
        else Platform.OpenUrl(address);
    }

    public void ShowMediation() => AdMediationOverlay.Show();

    // Nothing to do after: the cheat only opens the page.
    public void Review() => AppReviewManager.GoToReview_URL(() => { });

    static int ActiveScene => Runtime.Running.Scenes.ActiveScene?.BuildIndex ?? -1;
}
