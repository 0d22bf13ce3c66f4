/*
 * Takes pictures of the shop, before and after a purchase, and of the developer popup in a real
 * window. Steps run inside the window set up each scene and note where things are; after the
 * window closes, the test opens the saved picture and samples pixels at those places. This checks
 * what was really drawn, such as the sold stamp's colour, and not just the state of the objects.
 */
using Nappington.App;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Shop;

/// <summary>The furniture shop and the developer popup as a player (or developer) sees them; skipped without a display.</summary>
public class ShopScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public ShopScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The middle of a UI object in picture pixels (top-left origin), taken in the window's process.</summary>
    static (int X, int Y) PixelOf(Component c)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        // World bounds count up from the bottom while picture rows count down from the top, so Y
        // is flipped: in a window 960 high, a middle at 700 becomes row 260.
        return ((int)(r.X + r.Width / 2), (int)(Screen.Height - (r.Y + r.Height / 2)));
    }

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void TheShopWithItsStockCountdownAndASoldProduct(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "shop screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheShopWithItsStockCountdownAndASoldProduct), language)) return;
        Log.EchoInfo = false;
        var stock = ScreenshotWindow.Shot("shop-stock-" + language);
        var sold = ScreenshotWindow.Shot("shop-sold-" + language);
        (int X, int Y) card = default, stamp = default;
        // Evaluated only when a step calls it, since the shop opens in the first step.
        PopupShop Shop() => (PopupShop)PopupManager.Current.GetCurrentPopup();
        var steps = new[]
        {
            new ScreenshotWindow.Step(stock, () =>
            {
                // Seeding before the stock is drawn puts the same products in slots 0 and 1 on
                // each run, which the pixel samples below rely on.
                RandomSource.Reseed(3);
                ShopManager.Instance.SetShopData();
                PopupManager.Current.Open(E_Popup.PopupShop);
            }, 60),
            new ScreenshotWindow.Step(sold, () =>
            {
                var data = PlayerDataManager.GetUserInfo;
                // Set before the tap, which checks the price against them. With 5000 coins, coin
                // prices up to 1250 are bought without a question.
                data.coin = data.jewel = 5000;
                var shop = Shop();
                // Positions are taken while the window and its objects exist and kept in outer
                // variables for the checks after it closes.
                card = PixelOf(shop.slots[0].icon);
                shop.OnClickSlot(shop.slots[1]);
                stamp = PixelOf(shop.slots[1].soldTween);
            }, 60),
        };
        // The window is disposed at the end of this block, before the picture is read.
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true }, steps);

        foreach (var path in new[] { stock, sold })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        using var picture = SKBitmap.Decode(sold);
        // The sold stamp is red; the unsold card beside it is not grey.
        var red = picture.GetPixel(stamp.X + 30, stamp.Y + 12);
        // Strong red with limited green and blue; the sample lies 30 pixels right of the stamp's
        // middle and 12 below it.
        Assert.True(red.Red > 180 && red.Green < 120 && red.Blue < 140, $"no red stamp at {stamp}: {red}");
        // A point 58 pixels right of the icon's middle and 30 above it, as rows grow downwards.
        var beside = picture.GetPixel(card.X + 58, card.Y - 30);
        Assert.True(beside.Red > 240 && beside.Green > 235, $"the unsold card at {card} is not white: {beside}");
    }

    [WindowFact]
    public void TheCheatPopupInADeveloperBuild()
    {
        if (ScreenshotWindow.Unavailable(output, "cheat screenshot")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheCheatPopupInADeveloperBuild))) return;
        Log.EchoInfo = false;
        var path = ScreenshotWindow.Shot("cheat-popup");
        // Opened straight through the popup manager, so the picture does not depend on finding a
        // button for it.
        var steps = new[] { new ScreenshotWindow.Step(path, () => PopupManager.Current.Open(E_Popup.PopupCheat), 60) };
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true, Dev = true }, steps);
        Assert.True(File.Exists(path), $"no screenshot {path}");
        output.WriteLine($"screenshot: {path}");
    }

    public void Dispose()
    {
        // Undoes the language the window run may have set, since both values are static and
        // outlive the test.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
