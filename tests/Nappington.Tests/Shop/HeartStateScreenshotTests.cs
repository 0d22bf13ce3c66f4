using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;
using Xunit.Abstractions;

namespace Nappington.Tests.Shop;

/// <summary>"Get Hearts" out of hearts (and a little later), recharging and full, in a real window. Skipped without a display.</summary>
public class HeartStateScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public HeartStateScreenshotTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string, int, int> Shapes() => ShopCardScreenshotTests.Shapes();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void GetHeartsSaysHowTheHeartsStandWithALiveCountdown(string language, int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "heart screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(GetHeartsSaysHowTheHeartsStandWithALiveCountdown), language, width, height)) return;
        Log.EchoInfo = false;
        string tag = $"{language}-{width}x{height}";
        var shots = new[] { "out", "out-later", "recharging", "full" }.Select(s => ScreenshotWindow.Shot($"hearts-{s}-{tag}")).ToArray();
        var faults = new List<string>();
        var countdowns = new List<string>();
        PopupNeedHeart Popup() => PopupManager.Current.GetCurrentPopup() as PopupNeedHeart;
        void Check()
        {
            var popup = Popup();
            if (popup == null) { faults.Add("no Get Hearts on top"); return; }
            countdowns.Add(popup.nextHeartTxt.Value);
            faults.AddRange(ShopCardScreenshotTests.Faults(popup.GameObject.GetComponentsInChildren<Text>()));
            var close = popup.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Close");
            faults.AddRange(ShopCardScreenshotTests.OutsideTheWindow(close, popup.adClickBtn, popup.jewelClickBtn));
        }
        void Reopen()
        {
            Popup()?.OnPopupClose();
            PopupManager.Current.Open(E_Popup.PopupNeedHeart);
        }
        var steps = new[]
        {
            new ScreenshotWindow.Step(shots[0], () =>
            {
                GameClock.Set(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
                for (int i = PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart); i > 0; i--) PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
                // As a stage start finds it: the ledger opens the popup.
                PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1);
            }, 60),
            new ScreenshotWindow.Step(shots[1], () =>
            {
                Check();
                GameClock.Advance(TimeSpan.FromSeconds(75));
            }, 70),
            new ScreenshotWindow.Step(shots[2], () =>
            {
                Check();
                PlayerDataManager.AchieveGoods(UserGoodsType.Heart, 2);
                Reopen();
            }, 60),
            new ScreenshotWindow.Step(shots[3], () =>
            {
                Check();
                PlayerDataManager.AchieveGoods(UserGoodsType.Heart, SpecDataManager.GetOption.max_heart - PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart));
                Reopen();
            }, 60),
            new ScreenshotWindow.Step(null, Check, 1),
        };
        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true }, steps);
        GameClock.Reset();
        foreach (var path in shots)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        output.WriteLine("countdowns: " + string.Join(" | ", countdowns));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Live: the same popup shows less time a moment later.
        Assert.Equal(4, countdowns.Count);
        Assert.NotEqual(countdowns[0], countdowns[1]);
    }

    public void Dispose()
    {
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        FontLibrary.Language = "en";
    }
}
