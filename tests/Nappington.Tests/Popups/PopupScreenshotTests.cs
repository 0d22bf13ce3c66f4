/*
 * Opens the common popups one after another over the lobby in a real window, saves a screenshot of
 * each and checks two pixels of the first. It runs once per language; the files are named after
 * popup and language, so the runs do not overwrite each other.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Storage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Popups;

/// <summary>The popups as a player sees them, in a real window over the lobby; skipped without a display.</summary>
public class PopupScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public PopupScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void TheCommonPopupsOverTheLobby(string language)
    {
        if (ScreenshotWindow.Unavailable(output, "popup screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheCommonPopupsOverTheLobby), language)) return;
        // The order matters: the message is opened while the ask popup is still up, and each
        // loading popup first clears what the step before it left.
        var shots = new (string Name, Action Show)[]
        {
            ("ask", () => PopupManager.Current.Open<PopupAsk>(E_Popup.PopupAsk).OnAsk("review", null, null)),
            ("message-over-ask", () => TostPopup.OnMessageKey("need_clear_before")),
            ("ad-loading", () =>
            {
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open(E_Popup.PopupAdLoading);
            }),
            ("loading", () =>
            {
                PopupManager.Current.CloseAllPopup(true, false);
                PopupManager.Current.Open(E_Popup.Loading);
            }),
        };
        // Built in the order of the shots, because the steps below pair the two by index and the
        // pixel check takes the first path.
        var paths = shots.Select(s => ScreenshotWindow.Shot($"popups-{s.Name}-{language}")).ToArray();
        using (var screen = new ScreenshotWindow(540, 960))
            // 40 frames: the open animation and the backdrop fade are over by then.
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true },
                shots.Select((shot, i) => new ScreenshotWindow.Step(paths[i], shot.Show)).ToArray(), 1200);

        foreach (var path in paths)
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        using var ask = SKBitmap.Decode(paths[0]);
        // The veil darkens the lobby's pale sky (about 660 in sum) at the edges; the cream panel is bright.
        var edge = ask.GetPixel(10, 40);
        var panel = ask.GetPixel(ask.Width / 2, ask.Height / 2 + 100);
        Assert.True(edge.Red + edge.Green + edge.Blue < 420, $"edge {edge}");
        Assert.True(panel.Red > 230 && panel.Green > 220 && panel.Blue > 190, $"panel {panel}");
    }

    /// <summary>
    /// Both settings are static, so without the reset a Korean or Japanese run would pass its
    /// language on to later tests.
    /// </summary>
    public void Dispose()
    {
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
