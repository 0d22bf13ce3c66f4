/*
 * Takes two pictures of the shop popup in each language, one as it opens and one after a purchase
 * from its second slot. It checks nothing in them. The steps must keep their order, because the
 * second works on the popup that the first opened.
 */
using Nappington.App;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;
using Xunit.Abstractions;

namespace Nappington.Tests.Shop;

public class ScratchShopShots
{
    readonly ITestOutputHelper output;
    public ScratchShopShots(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Shots(string lang)
    {
        if (ScreenshotWindow.Unavailable(output, "shop")) return;
        var steps = new[]
        {
            new ScreenshotWindow.Step(ScreenshotWindow.Shot("scratch-shop-" + lang), () => PopupManager.Instance.Open(E_Popup.PopupShop), 60),
            new ScreenshotWindow.Step(ScreenshotWindow.Shot("scratch-shop-sold-" + lang), () =>
            {
                // Gives plenty of both goods, so the purchase goes through whichever of them the
                // product is priced in.
                PlayerDataManager.GetUserInfo.coin = 5000; PlayerDataManager.GetUserInfo.jewel = 500;
                var shop = (PopupShop)PopupManager.Instance.GetCurrentPopup();
                shop.OnClickSlot(shop.slots[1]);
            }, 60),
        };
        using var screen = new ScreenshotWindow(540, 960);
        screen.RunFromLobby(new GameSettings { Language = lang, PreloadArt = true }, steps);
    }
}
