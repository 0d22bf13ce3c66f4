/*
 * Opens the lobby in a real window, photographs each tower and judges the name plates by measured
 * positions and by the pixels of the saved pictures. Measure runs inside the window's steps, while
 * the lobby's objects are alive, and leaves its numbers in two arrays indexed by tower. Once the
 * window is closed, the loop at the end reads those arrays together with the picture files. Both
 * measures are in screen points counted up from the bottom, whereas picture rows count down from
 * the top.
 */
using System.Numerics;
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Lobby;

/// <summary>
/// The towers' name plates as a player sees them, each tower in turn, in a real window; the plate stays clear of
/// the goods bar. Skipped without a display.
/// </summary>
public class TowerNamePlateScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public TowerNamePlateScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData("en", 450, 800)]
    [InlineData("ko", 450, 800)]
    [InlineData("ja", 450, 800)]
    [InlineData("en", 1000, 600)]
    [InlineData("ja", 400, 1000)]
    public void Both_towers_wear_their_names_clear_of_the_goods_bar(string language, int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "name plate screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(Both_towers_wear_their_names_clear_of_the_goods_bar), language, width, height)) return;
        // Tower, language and window size are all part of the name, so no case overwrites
        // another's picture: the second tower in the last case gives name-plate-2-ja-400x1000.
        var paths = new[] { 0, 1 }.Select(i => ScreenshotWindow.Shot($"name-plate-{i + 1}-{language}-{width}x{height}")).ToArray();
        var names = new RectF[2];
        var bars = new float[2];
        void Measure(int tower)
        {
            var plate = LobbyManager.Current.hotelList[tower].namePlate;
            var cam = Camera.Main;
            // Local corners through the towers' own scale.
            Vector3 OnScreen(SpriteRenderer r, float x, float y) =>
                cam.WorldToScreenPoint(Vector3.Transform(new Vector3(x * r.Size.X, y * r.Size.Y, 0), r.Transform.LocalToWorldMatrix));
            // Offsets run from -0.5 to 0.5 of the sprite's size, so a and b are the left and right
            // ends of the name at half its height.
            var a = OnScreen(plate.label, -0.5f, 0f);
            var b = OnScreen(plate.label, 0.5f, 0f);
            var top = OnScreen(plate.board, 0f, 0.5f);
            // The last value is the screen position of the plate's top edge, not a height, and Y
            // is the name's middle line. The checks below rely on both meanings.
            names[tower] = new RectF(a.X, a.Y, b.X - a.X, top.Y);
            // Brings the canvas layout up to date before the bar's bounds are read.
            Canvas.ForceUpdateCanvases();
            bars[tower] = ((Nappington.Shop.GoodsBar)DefaultUIManager.Instance.goodsBar).goodSlots.Min(s => ((RectTransform)s.Transform).WorldBounds.Y);
        }
        // A tower is measured at the same step as its picture, so that numbers and pixels agree.
        // The second needs MoveHotel and a wait first, since Measure projects through the camera.
        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = language, PreloadArt = true }, new ScreenshotWindow.Step[]
            {
                new(null, () => { }, 20),
                new(paths[0], () => Measure(0), 1),
                new(null, () => LobbyManager.Current.MoveHotel(1), 60),
                new(paths[1], () => Measure(1), 1),
            }, 1500);

        for (int i = 0; i < 2; i++)
        {
            Assert.True(File.Exists(paths[i]), $"no screenshot {paths[i]}");
            output.WriteLine($"screenshot: {paths[i]}");
            // Screen points count y up from the bottom: the plate's top stays under the goods bar's lowest edge.
            Assert.True(names[i].Height < bars[i], $"tower {i + 1}: plate top at {names[i].Height} reaches the goods bar at {bars[i]}");
            using var shot = SKBitmap.Decode(paths[i]);
            // Turns a point counted from the bottom into a row counted from the top: in a picture
            // 800 high, a middle line at 600.4 gives row 800 - 1 - 600 = 199.
            int y = shot.Height - 1 - (int)names[i].Y;
            int ink = 0, cream = 0;
            for (int x = (int)names[i].X; x < (int)(names[i].X + names[i].Width); x++)
            {
                // Dark pixels count as ink and very light ones as cream; blended shades at the
                // letters' edges fall between the limits and count as neither.
                var c = shot.GetPixel(x, y);
                if (c.Red < 150 && c.Green < 120) ink++;
                else if (c.Red > 235 && c.Green > 215) cream++;
            }
            output.WriteLine($"tower {i + 1}: name {names[i]}, bar {bars[i]}, image {shot.Width}x{shot.Height}");
            // Letters on the cream face: both show along the name's middle line.
            Assert.True(ink > 4 && cream > 4, $"tower {i + 1}: {ink} ink and {cream} cream pixels along the name in {paths[i]}");
        }
    }

    public void Dispose()
    {
        // Both language settings are static and would outlive this test, so they are put back for
        // the tests that follow.
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        FontLibrary.Language = "en";
    }
}
