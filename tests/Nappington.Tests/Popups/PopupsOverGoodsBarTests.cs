/*
 * Drives the popup stack of a booted lobby through clicks, an advert and direct closing. The tests
 * check that a popup can leave the stack from beneath another, and that the stack list, sorting
 * order and backdrops agree afterwards.
 */
using Nappington.Engine.Core;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.Tests.Services.Ads;
using Nappington.Tests.Shop;
using Nappington.Content.Popups;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

/// <summary>The real goods bar, popup stack and advert wait popup of a booted lobby.</summary>
public class PopupsOverGoodsBarTests : GoodsTest
{
    public PopupsOverGoodsBarTests() => BootToLobby();

    TopMenu Menu => UI.topUI.GetComponentInChildren<TopMenu>();

    [Fact]
    public void The_plus_buttons_do_nothing_under_an_open_popup_and_work_again_once_it_closed()
    {
        Open<Popup>(E_Popup.PopupNeedHeart);
        Assert.True(Menu.GameObject.ActiveInHierarchy); // still shown above the dim

        Host.Click(Centre(Menu.jewelPlusBtn));
        Host.Click(Centre(Menu.heartPlusBtn));
        Host.RunSeconds(0.5f);
        Assert.Null(Popups.SearchStack(E_Popup.PopupJewelShop));
        // Allows one or none, so it holds whether the clicks leave the heart popup open or close
        // it.
        Assert.True(Popups.openedPopupList.Count <= 1);

        // The same button is clicked again with the stack empty, which shows that the open popup
        // was what held it back before.
        Popups.CloseAllPopup(true);
        Host.Step();
        Host.Click(Centre(Menu.jewelPlusBtn));
        Host.RunSeconds(0.3f);
        Assert.Equal(E_Popup.PopupJewelShop, Popups.GetCurrentPopupType());
    }

    [Fact]
    public void The_advert_wait_popup_hidden_under_the_jewel_shop_still_closes_when_the_advert_arrives()
    {
        // The real popups on the one side, a network the test drives on the other.
        GameObject.DestroyImmediate(AdManager.Instance.GameObject);
        // Installed after the booted manager is destroyed, so that adverts arrive only when the
        // test reports them.
        var net = new FakeAdNetwork();
        AdManager.Install(net, new PopupPrompts());
        Host.Step();
        // Initialisation is reported before an advert is asked for; the advert itself stays
        // unloaded, which keeps the wait popup open.
        net.ReportInitialized();
        Host.Step();

        var answers = new List<bool>();
        AdManager.Instance.ShowAdReward(Nappington.Services.RewardPlacementType.ClearBonus, answers.Add);
        Host.RunSeconds(0.3f);
        var wait = (PopupAdLoading)Popups.GetCurrentPopup();
        Assert.Equal(E_Popup.PopupAdLoading, wait.type);
        var shop = Open<Popup>(E_Popup.PopupJewelShop);
        Assert.False(wait.GameObject.ActiveSelf); // out of sight under the shop

        // The advert arrives while the wait popup is inactive under the shop, so its closing
        // cannot depend on being the top popup.
        net.Rewarded.ReportLoaded();
        Host.RunSeconds(0.3f);

        Assert.Null(Popups.SearchStack(E_Popup.PopupAdLoading));
        Assert.False(wait.GameObject.ActiveSelf);
        Assert.Equal(new[] { shop }, Popups.openedPopupList);
        Assert.Equal(1, shop.GetSortingOrder()); // moved down to the bottom layer
        // Two popups were open, and the backdrop of the closed one must go with it.
        Assert.Single(Popups.backBlockingList);

        shop.OnPopupClose();
        Host.RunSeconds(0.5f);
        Assert.Empty(Popups.openedPopupList);
        Assert.False(wait.GameObject.ActiveSelf); // nothing left spinning
    }

    [Fact]
    public void A_popup_closed_from_under_another_leaves_the_top_one_in_place()
    {
        int closed = 0;
        var heart = Popups.Open(E_Popup.PopupNeedHeart, () => closed++);
        Host.RunSeconds(0.3f);
        var shop = Open<Popup>(E_Popup.PopupJewelShop);
        heart.CloseWherever();
        Host.Step();
        Assert.Equal(new[] { shop }, Popups.openedPopupList);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.False(heart.GameObject.ActiveSelf);
        heart.CloseWherever(); // closed already: nothing
        // The callback ran for the first close alone; the repeated call neither runs it again nor
        // touches the shop.
        Assert.Equal(1, closed);
        Assert.Equal(new[] { shop }, Popups.openedPopupList);
    }
}
