/*
 * Tries to spend one unit more than a booted lobby holds of a goods kind. The balance must stay as
 * it was, and the popup matching that kind must be the single entry on the stack.
 */
using Nappington.Core;
using Nappington.Player;
using Nappington.Tests.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

/// <summary>The ledger's "not enough" answers through the real prompts onto the real popup stack of a booted lobby.</summary>
public class LedgerPromptsEndToEndTests : GoodsTest
{
    public LedgerPromptsEndToEndTests() => BootToLobby();

    [Theory]
    [InlineData(UserGoodsType.Jewel, E_Popup.PopupJewelShop)]
    [InlineData(UserGoodsType.Heart, E_Popup.PopupNeedHeart)]
    [InlineData(UserGoodsType.Coin, E_Popup.TostPopup)]
    public void Spending_more_than_there_is_changes_nothing_and_opens_one_popup(UserGoodsType kind, E_Popup shown)
    {
        int have = PlayerDataManager.GetGoodsCnt(kind);
        // One above the balance is the smallest unpayable amount, whatever the lobby starts with.
        PlayerDataManager.UseGoods(kind, have + 1);
        Host.RunSeconds(0.3f);

        Assert.Equal(have, PlayerDataManager.GetGoodsCnt(kind));
        Assert.Equal(shown, Popups.GetCurrentPopupType());
        Assert.Single(Popups.openedPopupList);
    }
}
