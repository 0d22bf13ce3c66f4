using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>Hearts at once: a watched advert, or a handful bought with jewels.</summary>
public sealed class PopupNeedHeart : Popup
{
    public Transform adHeartTransform;
    public Transform jewelHeartTransform;
    public Text adHeartCntTxt;
    public Text jewelHeartCntTxt;
    public Text jewelPriceTxt;
    public Button adClickBtn;
    public Button jewelClickBtn;

    Action<bool> achieveAdHeart;

    protected override void Awake()
    {
        base.Awake();
        var option = SpecDataManager.GetOption;
        if (adHeartCntTxt != null) adHeartCntTxt.Value = option.ad_heart.ToString();
        if (jewelHeartCntTxt != null) jewelHeartCntTxt.Value = option.jewel_heart.ToString();
        if (jewelPriceTxt != null) jewelPriceTxt.Value = option.jewel_heart_price.ToString();
        achieveAdHeart = AchieveAdHeart;
        adClickBtn?.OnClick.AddListener(AdClick);
        jewelClickBtn?.OnClick.AddListener(JewelClick);
    }

    public void AdClick()
    {
        if (HeartOperations.IsFullForAdvert())
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        AdManager.Instance.ShowAdReward(RewardPlacementType.Heart, achieveAdHeart);
    }

    public void AchieveAdHeart(bool isComplete)
    {
        if (!isComplete) return;
        FlyIn(HeartOperations.GrantAdvertHearts().Hearts, adHeartTransform);
        OnPopupClose();
    }

    public void JewelClick()
    {
        var bought = HeartOperations.BuyWithJewels();
        if (bought.Outcome == HeartTopUpOutcome.Full)
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        if (bought.Outcome != HeartTopUpOutcome.Granted) return;
        FlyIn(bought.Hearts, jewelHeartTransform);
        OnPopupClose();
    }

    static void FlyIn(int hearts, Transform from)
    {
        if (!DefaultUIManager.HasInstance) return;
        var camera = PopupManager.Current?.GetPopupCamrea();
        DefaultUIManager.Instance.AchiveGoods(UserGoodsType.Heart, hearts, GoodsScreen.Of(from, camera));
    }
}
