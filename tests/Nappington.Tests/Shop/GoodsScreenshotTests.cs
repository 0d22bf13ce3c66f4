using System.Numerics;
using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using Nappington.Player;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Shop;

/// <summary>The goods bar and its popups as a player sees them, in a real window; skipped without a display.</summary>
public class GoodsScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public GoodsScreenshotTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => ScreenshotWindow.Folder;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void TheGoodsBarAndItsPopups(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "goods screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheGoodsBarAndItsPopups), language)) return;
        Log.EchoInfo = false;
        Directory.CreateDirectory(ShotFolder);
        var ui = (Func<DefaultUIManager>)(() => DefaultUIManager.Instance);
        var shots = new (string Name, int Settle, Action Show)[]
        {
            ("goods-bar", 40, () =>
            {
                // A spent heart starts the countdown, which the counter shows once it is shown again.
                PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
                ui().OnUserGoods(false);
                ui().OnUserGoods(true);
            }),
            ("goods-fly-in", 52, () =>
            {
                PlayerDataManager.AchieveGoods(UserGoodsType.Coin, 10);
                ui().AchiveGoods(UserGoodsType.Coin, 10, new Vector2(Screen.Width / 2f, Screen.Height * 0.45f));
            }),
            ("goods-hearts-popup", 150, () => PopupManager.Current.Open(E_Popup.PopupNeedHeart)),
            ("goods-jewel-shop", 40, () =>
            {
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open(E_Popup.PopupJewelShop);
            }),
            ("goods-jewel-shop-locked", 40, () =>
            {
                PopupManager.Current.CloseAllPopup(true, false);
                PlayerDataManager.Instance.RefreshAdJewelTime();
                PopupManager.Current.Open(E_Popup.PopupJewelShop);
            }),
        };
        string suffix = language == "en" ? "" : "-" + language;
        var paths = shots.Select(s => Path.Combine(ShotFolder, s.Name + suffix + ".png")).ToArray();
        foreach (var p in paths) if (File.Exists(p)) File.Delete(p);

        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true },
                shots.Select((shot, i) => new ScreenshotWindow.Step(paths[i], shot.Show, shot.Settle)).ToArray());

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // The cream pill of the middle counter sits near the top of the lobby's pale sky.
        using var bar = SKBitmap.Decode(paths[0]);
        bool cream = false;
        for (int y = 0; y < bar.Height / 8 && !cream; y++)
        {
            var c = bar.GetPixel(bar.Width / 2 + 20, y);
            cream = c.Red > 245 && c.Green > 230 && c.Blue > 190 && c.Blue < 235;
        }
        Assert.True(cream, "no counter pill at the top of the lobby");
    }

    public void Dispose()
    {
        // Both settings are static and would otherwise carry the last language into later tests in
        // this process.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
