namespace Nappington.UI.Popups;

/// <summary>Popup kinds: the key of the template registry and of every open call. 7 names nothing.</summary>
public enum E_Popup
{
    Loading = 0,
    Null = 1,
    PopupAdItem = 2,
    PopupAdLoading = 3,
    PopupAsk = 4,
    PopupBuyRoom = 5,
    PopupCheat = 6,
    PopupJewelShop = 8,
    PopupNeedHeart = 9,
    PopupPause = 10,
    PopupReward = 11,
    PopupShop = 12,
    SelectStage = 13,
    TostPopup = 14,
    PopupSettings = 15,
}
