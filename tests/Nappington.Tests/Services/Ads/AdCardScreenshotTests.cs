/*
 * Takes pictures of the advert card and of the mediation tool in a real window. Both tests leave
 * early without a display or outside their own process, build the scene by hand instead of booting
 * the game, and let the window run a fixed number of frames. The frame callback asks for the
 * picture one frame before that limit. The card test then checks the card's state and a few
 * pixels, the tool test only that the picture exists.
 */
using Nappington.Services;
using Nappington.Content;
using Nappington.Content.Ads;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Services.Ads;

/// <summary>The advert card as the player sees it, in a real window; skipped without a display.</summary>
public class AdCardScreenshotTests
{
    readonly ITestOutputHelper output;

    public AdCardScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("advert-card", true, 1.3f)]
    [InlineData("advert-card-done", true, 4.5f)]
    [InlineData("advert-interstitial", false, 2f)]
    public void The_card_over_the_dimmed_game(string name, bool rewarded, float startAt)
    {
        if (ScreenshotWindow.Unavailable(output, "advert card screenshot")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_card_over_the_dimmed_game), name, rewarded, startAt)) return;
        var shotPath = ScreenshotWindow.Shot(name);
        // Sixty frames of 1/60 s make one second, which the card's clock gains on top of startAt.
        using var window = new ScreenshotWindow(maxFrames: 60);
        var host = window.Host;
        var runtime = window.Runtime;
        {
            // The game behind it: the title picture.
            var game = UiBuild.Canvas("Game", 0);
            UiBuild.Image(UiBuild.Stretched("Title", game.Transform), UiBuild.Sprite("title/title_eng"));
            // A rewarded card can be closed from the start, an interstitial after 2 s; both last 5
            // s.
            var card = AdCardLayout.Open(rewarded, 5f, rewarded ? 0f : 2f, _ => { });
            // The starts 1.3, 4.5 and 2 become about 2.3, 5.5 and 3 s: a card in mid-count, one
            // past its end, and an interstitial whose close is already offered.
            card.Elapsed = startAt; // plus the 60 frames
            host.OnFrameDrawn += frame =>
            {
                // Equality makes this a single request, and frame 59 is still drawn before the run
                // ends at 60.
                if (host.FramesRun == 59) host.RequestScreenshot(shotPath);
            };
            host.Run(runtime);
            Assert.True(File.Exists(shotPath), "no screenshot written");
            output.WriteLine($"Screenshot: {shotPath}");
            // With 2.3 of 5 s gone, 2.7 are left, and the countdown rounds up to 3.
            if (name == "advert-card") Assert.Equal("3", card.countdownText.Value); // 2.3 s in
            Assert.Equal(card.Completed, card.doneMark.ActiveSelf);

            using var shot = SKBitmap.Decode(shotPath);
            // Dimmed night blue at the edges, the cream card in the middle, the pink cushion in the picture.
            var edge = shot.GetPixel(6, shot.Height / 2);
            // Six pixels from the left edge lies outside the card, so the dimming must show there.
            Assert.True(edge.Blue > edge.Red && edge.Red < 90, $"edge {edge}");
            // The offset is 400 units of a layout 1280 high, scaled to the picture: at 800 high it
            // is 250 pixels, so row 400 + 250 = 650.
            var cardFace = shot.GetPixel(shot.Width / 2, (int)(shot.Height * 0.5f + 0.40f * 1000 * shot.Height / 1280f));
            Assert.True(cardFace.Red > 220 && cardFace.Green > 200, $"card {cardFace}");
        }
    }

    [WindowFact]
    public void The_mediation_tool_over_a_running_interstitial()
    {
        if (ScreenshotWindow.Unavailable(output, "mediation tool screenshot")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_mediation_tool_over_a_running_interstitial))) return;
        var toolShot = ScreenshotWindow.Shot("advert-mediation");
        using var window = new ScreenshotWindow(maxFrames: 30);
        var host = window.Host;
        var runtime = window.Runtime;
        {
            var net = new FakeAdNetwork { AutoLoad = true };
            var ads = Nappington.Services.Ads.AdManager.Install(net);
            // The window loop is not running yet, so these frames are driven by hand: one before
            // the network reports itself ready and two after it, ahead of the request for a
            // reward.
            runtime.Frame(1f / 60f, Nappington.Engine.Core.PointerInput.None);
            net.ReportInitialized();
            runtime.Frame(1f / 60f, Nappington.Engine.Core.PointerInput.None);
            runtime.Frame(1f / 60f, Nappington.Engine.Core.PointerInput.None);
            ads.ShowAdReward(RewardPlacementType.ClearBonus, _ => { });
            AdCardLayout.Open(false, 5f, 2f, _ => { });
            // Opened last, over a rewarded request and an interstitial card that are both under
            // way, so the tool has something live to show.
            Nappington.Services.Ads.AdMediationOverlay.Show();
            host.OnFrameDrawn += _ =>
            {
                if (host.FramesRun == 29) host.RequestScreenshot(toolShot);
            };
            host.Run(runtime);
            Assert.True(File.Exists(toolShot), "no screenshot written");
            output.WriteLine($"Screenshot: {toolShot}");
        }
    }
}
