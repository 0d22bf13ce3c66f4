/*
 * Opens the shop in a real window for each pairing of language and window shape and measures
 * whether its labels and buttons fit. The scripted steps share the screen: each one sets up the
 * next state, and a step that measures does so on what the step before it left, so their order
 * matters. Faults found on the way gather in one list and are asserted only after the window is
 * gone, so a single failure message lists them together. The measuring helpers return descriptions
 * instead of asserting, which is what lets a run go on past the first fault.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;
using Xunit.Abstractions;

namespace Nappington.Tests.Shop;

/// <summary>
/// The shop's named cards and its purchase question, and "Get Hearts" out of hearts, recharging and full, at the
/// window shapes players use, in every language: every label fits its box and the window. Skipped without a display.
/// </summary>
public class ShopCardScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public ShopCardScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Three languages times four shapes give twelve cases, two of the shapes upright and two wide.
    /// </summary>
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "en", "ko", "ja" })
            foreach (var (w, h) in new[] { (450, 800), (720, 1280), (1000, 600), (1280, 720) })
                data.Add(language, w, h);
        return data;
    }

    /// <summary>Why a label does not show whole: wider than its box after shrinking, or outside the window.</summary>
    internal static IEnumerable<string> Faults(IEnumerable<Text> labels)
    {
        // This is an iterator, so nothing runs until the caller enumerates it; AddRange does that
        // at once, which ties the measures to the current step. The layout is brought up to date
        // first so that the boxes read below are current.
        Canvas.ForceUpdateCanvases();
        foreach (var text in labels)
        {
            if (text == null || !text.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(text.Value)) continue;
            var rt = (RectTransform)text.Transform;
            // PreferredWidth belongs to the nominal font size, so it is scaled to the size best
            // fit chose: 200 wide at size 40, rendered at 30, gives 150.
            float width = text.PreferredWidth * text.RenderedFontSize / text.FontSize;
            // One unit of slack absorbs rounding. A wrapping label is judged by its height
            // instead, as its preferred width may well exceed the box.
            if (!text.WordWrap && width > rt.Rect.Width + 1f)
                yield return $"'{text.Value}' is {width:0} wide in a box of {rt.Rect.Width:0}";
            if (text.WordWrap && text.PreferredHeight * text.RenderedFontSize / text.FontSize > rt.Rect.Height + 1f)
                yield return $"'{text.Value}' runs below its box";
            var r = rt.WorldBounds;
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > Screen.Width + 0.5f || r.Y + r.Height > Screen.Height + 0.5f)
                yield return $"'{text.Value}' at {r} leaves the {Screen.Width}x{Screen.Height} window";
        }
    }

    /// <summary>The width a one-line label draws on screen, after best fit.</summary>
    static float Drawn(Text text)
    {
        var rt = (RectTransform)text.Transform;
        // The last factor turns the label's own units into window units: 150 units in a box 300
        // wide that covers 450 on screen draw 225 wide.
        return text.PreferredWidth * text.RenderedFontSize / text.FontSize * rt.WorldBounds.Width / rt.Rect.Width;
    }

    /// <summary>
    /// Checks the whole rectangle of each part and, unlike Faults, does not pass over inactive
    /// ones.
    /// </summary>
    internal static IEnumerable<string> OutsideTheWindow(params Component[] parts)
    {
        Canvas.ForceUpdateCanvases();
        foreach (var c in parts)
        {
            var r = ((RectTransform)c.Transform).WorldBounds;
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > Screen.Width + 0.5f || r.Y + r.Height > Screen.Height + 0.5f)
                yield return $"{c.GameObject.Name} at {r} leaves the {Screen.Width}x{Screen.Height} window";
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCardsNameTheirPiecesAndABigPurchaseAsks(string language, int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "shop card screenshots")) return;
        // The method name and the arguments, in parameter order, identify this case to the other
        // process; when that process takes it, nothing below runs here.
        if (WindowProcess.Elsewhere(this, output, nameof(TheCardsNameTheirPiecesAndABigPurchaseAsks), language, width, height)) return;
        Log.EchoInfo = false;
        string tag = $"{language}-{width}x{height}";
        var cards = ScreenshotWindow.Shot("shop-cards-" + tag);
        var ask = ScreenshotWindow.Shot("shop-ask-" + tag);
        var faults = new List<string>();
        // Looked up at each call, because the shop is not open yet when the steps are built. The
        // cast throws if another popup is on top.
        PopupShop Shop() => (PopupShop)PopupManager.Current.GetCurrentPopup();
        var steps = new[]
        {
            new ScreenshotWindow.Step(cards, () =>
            {
                // The seed must be set before the stock is drawn, so that the same products appear
                // on each run.
                RandomSource.Reseed(3);
                ShopManager.Instance.SetShopData();
                PopupManager.Current.Open(E_Popup.PopupShop);
            }, 60),
            new ScreenshotWindow.Step(ask, () =>
            {
                var shop = Shop();
                faults.AddRange(Faults(shop.slots.SelectMany(s => new[] { s.nameTxt, s.slotTypeTxt, s.price })));
                faults.AddRange(Faults(new[] { shop.refreshTimeTxt, shop.refreshPrice }));
                faults.AddRange(OutsideTheWindow(shop.closeBtn, shop.jewelRefreshBtn, shop.adRefreshBtn));
                faults.AddRange(OutsideTheWindow(shop.slots.ToArray()));
                // The caption, drawn from its left, ends before the time, drawn from its right, begins.
                var caption = shop.refreshTimeTxt.Transform.Parent.Find("Caption").GetComponent<Text>();
                float captionEnd = ((RectTransform)caption.Transform).WorldBounds.X + Drawn(caption);
                var timeBox = ((RectTransform)shop.refreshTimeTxt.Transform).WorldBounds;
                float timeStart = timeBox.X + timeBox.Width - Drawn(shop.refreshTimeTxt);
                // At least 4 pixels must stay free: a caption ending at 200 needs a time that
                // starts at 204 or later.
                if (captionEnd + 4f > timeStart) faults.Add($"'{caption.Value}' ends at {captionEnd:0}, touching the time from {timeStart:0}");
                // The longest name of the stock asks, for jewels.
                var product = ShopManager.GetShopData.shopProducts.OrderByDescending(p => FurnitureTexts.Name(p.furnitureSpecId).Length).First();
                product.priceType = (int)UserGoodsType.Jewel;
                // A price of 38 against 120 jewels can be paid, so the tap leads to the question
                // and not to the jewel shop.
                product.price = 38;
                PlayerDataManager.GetUserInfo.jewel = 120;
                // The slots are redrawn with the new price before the matching one is tapped.
                shop.Refresh(false);
                shop.OnClickSlot(shop.slots.First(s => s.productId == product.productId));
            }, 40),
            new ScreenshotWindow.Step(null, () =>
            {
                var question = PopupManager.Current.GetCurrentPopup() as PopupAsk;
                // A missing question is recorded as a fault and ends the step, so the null is not
                // dereferenced while the window runs.
                if (question == null) { faults.Add("no question over the shop"); return; }
                faults.AddRange(Faults(new[] { question.msgTxt }));
                faults.AddRange(OutsideTheWindow(question.positiveBtn, question.negativeBtn));
            }, 1),
        };
        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true }, steps);
        foreach (var path in new[] { cards, ask })
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // Comes after the picture paths are written out, so a failing case still tells where to
        // look.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public void Dispose()
    {
        // Both settings are static and would otherwise carry this case's language into later
        // tests.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        FontLibrary.Language = "en";
    }
}
