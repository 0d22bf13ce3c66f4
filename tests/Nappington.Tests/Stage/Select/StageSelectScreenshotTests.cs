using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Select;

/// <summary>The lobby's start button, the stage selection and the pause popup in a real window; skipped without a display.</summary>
public class StageSelectScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public StageSelectScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void TheLobbyTheSelectionAndThePause(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "stage selection screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheLobbyTheSelectionAndThePause), language)) return;
        var shots = new (string Name, Action Show)[]
        {
            ("lobby", () => { }),
            ("select", () =>
            {
                // Three stages cleared with three stars: four open, the rest locked.
                foreach (int id in new[] { 5002, 5003, 5004 }) PlayerDataManager.Instance.ClearStage(id, 3);
                PlayerDataManager.Instance.ClearStage(5005, 2);
                // A heart short of full, so the heart timer shows above the ribbon.
                PlayerDataManager.UseGoods(UserGoodsType.Heart, 1);
                PopupManager.Current.Open(E_Popup.SelectStage);
            }),
            ("pause", () =>
            {
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open(E_Popup.PopupPause);
            }),
        };
        var paths = shots.Select(s => ScreenshotWindow.Shot($"stage-{s.Name}-{language}")).ToArray();
        using (var screen = new ScreenshotWindow(540, 960))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true },
                shots.Select((shot, i) => new ScreenshotWindow.Step(paths[i], shot.Show)).ToArray(), 1200);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // The start button's green face sits at the bottom centre of the lobby.
        using var lobbyShot = SKBitmap.Decode(paths[0]);
        float unit = lobbyShot.Height / 1280f;
        var face = lobbyShot.GetPixel((int)(lobbyShot.Width / 2 + 180 * unit), (int)(lobbyShot.Height - 120 * unit));
        Assert.True(face.Green > face.Red + 40 && face.Green > face.Blue + 40, $"start button {face}");
    }

    public void Dispose()
    {
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
