using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>The goods bar's plus buttons: hearts open the top-up, jewels the jewel shop.</summary>
public sealed class TopMenu : Behaviour
{
    public Button? heartPlusBtn;
    public Button? jewelPlusBtn;

    protected override void Awake()
    {
        heartPlusBtn?.OnClick.AddListener(OpenNeedHeart);
        jewelPlusBtn?.OnClick.AddListener(OpenJewelShop);
    }

    static void OpenNeedHeart() => PopupManager.OpenInScene(E_Popup.PopupNeedHeart);

    static void OpenJewelShop() => PopupManager.OpenInScene(E_Popup.PopupJewelShop);
}
