using System.Collections;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The stage result: stars, drawn rewards, coins and the clear jewels, then advert bonus, restart or lobby.</summary>
public sealed class PopupReward : Popup
{
    public Image[] rewardIcon = Array.Empty<Image>();
    public Image[] bg = Array.Empty<Image>();
    public Text[] rewardCounts = Array.Empty<Text>();
    public StageStar[] stars = Array.Empty<StageStar>();
    public Button closeBtn, adRewardBtn, gameRestartBtn;
    public GameObject notRewardObj, buttons;
    public GameObject coinRewardObj, jewelRewardObj;
    public Text coinRewardTxt, jewelRewardTxt;
    public float starDelay = 0.15f;
    public float countDuration = 0.5f;
    public int achieveCoin, achieveJewel;

    public void OnReward(int score, int starClear, bool isCompleteClear) { }
    public static int GetClearCoin(int starClear, Spec.Stage stage) => 0;
    public void AddReward(List<Spec.Reward> rewardList) { }
    public void SetIcon(int index, Sprite icon, Sprite gradeBg, int cnt) { }
    public void OnBtn(bool isAd) { }
    public IEnumerator corCountAni(Text txt, int fromValue, int value, UserGoodsType goodsType) { yield break; }
    public void OnReview(int star) { }
    public void OnClickAdReward() { }
    public void EndShowAdReward(bool isComplete) { }
    public void OnClickGoLobby() { }
    public void GoLobby() { }
    public void OnClickGameRestart() { }
    public void GameRestart() { }
}
