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
        if (PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= SpecDataManager.GetOption.max_heart)
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        AdManager.Instance.ShowAdReward(RewardPlacementType.Heart, achieveAdHeart);
    }

    public void AchieveAdHeart(bool isComplete)
    {
        if (!isComplete) return;
        int hearts = SpecDataManager.GetOption.ad_heart;
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, hearts);
        PlayerDataManager.SaveData();
        FlyIn(hearts, adHeartTransform);
        OnPopupClose();
    }

    public void JewelClick()
    {
        var option = SpecDataManager.GetOption;
        if (PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= option.max_buy_heart)
        {
            TostPopup.OnMessageKey(GameConfig.MAX_HEART);
            return;
        }
        int price = option.jewel_heart_price;
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Jewel, price)) return;
        AppEvent.Instance.Send_JEWEL_CONSUMED(price, JewelConsumeType.HeartBuy);
        PlayerDataManager.UseGoods(UserGoodsType.Jewel, price);
        PlayerDataManager.AchieveGoods(UserGoodsType.Heart, option.jewel_heart);
        PlayerDataManager.SaveData();
        FlyIn(option.jewel_heart, jewelHeartTransform);
        OnPopupClose();
    }

    static void FlyIn(int hearts, Transform from)
    {
        if (!DefaultUIManager.HasInstance) return;
        var camera = PopupManager.Current?.GetPopupCamrea();
        DefaultUIManager.Instance.AchiveGoods(UserGoodsType.Heart, hearts, GoodsScreen.Of(from, camera));
    }
}
