/*
 * Draws the whole cat lineup in a real window, saves one screenshot per pose, then reads the idle
 * and blink shots back and compares the cats as coarse greyscale pictures. The lineup outlives the
 * window, because its cell geometry is needed later to cut each cat out of the saved image. The
 * difference a blink makes to a cat serves as the yardstick for how far two different cats must
 * lie apart. The sleep and eat shots are only checked for existence and logged for a person to
 * look at.
 */
using Nappington.Content.Cats.Look;
using Nappington.Data;
using Nappington.Engine.Core;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Cats.Look;

/// <summary>Every guest cat drawn in a real window: awake, asleep and eating; skipped without a display.</summary>
public class CatLookScreenshotTests
{
    const float PixelsPerUnit = 100f;
    // Cells of the greyscale comparison (a coarse picture of each cat).
    const int Grid = 32;
    readonly ITestOutputHelper output;

    public CatLookScreenshotTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void EveryCatLooksItsOwnEvenInGreyscale()
    {
        if (ScreenshotWindow.Unavailable(output, "cat screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(EveryCatLooksItsOwnEvenInGreyscale))) return;
        string idle = ScreenshotWindow.Shot("cats-idle"), blink = ScreenshotWindow.Shot("cats-blink"),
            sleep = ScreenshotWindow.Shot("cats-sleep"), eat = ScreenshotWindow.Shot("cats-eat");
        var shots = new (string Path, string State, float Time, string Item)[]
        {
            (idle, CatAnimNames.Idle, 0.295f, null),
            // The same moment with the eyes shut: how much a blink changes a cat.
            (blink, CatAnimNames.Idle, 0.305f, null),
            (sleep, CatAnimNames.Sleep, 0.45f, null),
            (eat, CatAnimNames.Eat, 0.45f, "food_3"),
        };
        CatLineup lineup;
        int width, height;
        // The window opens at a placeholder size because the real one depends on the lineup, which
        // needs tables read through this window's own runtime. Window and runtime are both resized
        // once the columns and rows are known.
        using (var screen = new ScreenshotWindow(100, 100))
        {
            var data = new SpecData();
            data.LoadData(path => screen.Runtime.Assets.LoadText(path));
            var pack = CatLookPack.Create();
            lineup = new CatLineup(pack, data.dicCharacter.Keys.ToList());
            width = (int)(lineup.Columns * CatLineup.CellWidth * PixelsPerUnit);
            height = (int)(lineup.Rows * CatLineup.CellHeight * PixelsPerUnit);
            Raylib_cs.Raylib.SetWindowSize(width, height);
            screen.Runtime.Resize(width, height);
            // Posing and capturing take separate frames: shot 0 is posed in callback 3 and
            // requested in callback 4, shot 1 in 5 and 6, and shot 3 in 9 and 10. Callback 11
            // raises next to 4, which ends the run.
            int next = -1, frame = 0;
            string pending = null;
            screen.Host.OnFrameDrawn += _ =>
            {
                if (++frame < 3) return;
                if (pending != null)
                {
                    screen.Host.RequestScreenshot(pending);
                    pending = null;
                    return;
                }
                if (++next >= shots.Length) return;
                lineup.Pose(shots[next].State, shots[next].Time, shots[next].Item);
                pending = shots[next].Path;
            };
            // The 60-frame cap ends the loop even if the shots never finish; a file that was not
            // written then fails the check below.
            screen.Host.Run(screen.Runtime, () => next < shots.Length && frame < 60);
        }
        foreach (var s in shots)
        {
            Assert.True(File.Exists(s.Path), $"no screenshot {s.Path}");
            output.WriteLine($"screenshot: {s.Path}");
        }

        var now = Pictures(idle, lineup, width);
        var shut = Pictures(blink, lineup, width);
        // The worst blink over the cats is taken, so the yardstick is the strictest one available.
        float noise = 0;
        for (int i = 0; i < now.Count; i++) noise = MathF.Max(noise, Difference(now[i], shut[i]));
        float closest = float.MaxValue;
        string pair = "";
        for (int a = 0; a < now.Count; a++)
            for (int b = a + 1; b < now.Count; b++)
            {
                float d = Difference(now[a], now[b]);
                if (d < closest) { closest = d; pair = $"{lineup.CatIds[a]} and {lineup.CatIds[b]}"; }
            }
        output.WriteLine($"closest pair in greyscale: {pair}, mean difference {closest:F3}; a blink: up to {noise:F3}");
        // Any two cats differ far more than one cat blinking does.
        Assert.True(noise > 0f, "the blink did not show");
        // With a blink of up to 0.01, the closest pair must differ by more than 0.03. The check
        // above is needed because a zero noise would let almost any difference pass.
        Assert.True(closest > 3f * noise, $"cats {pair} differ in greyscale by {closest:F3}, hardly more than a blink ({noise:F3})");
    }

    /// <summary>
    /// Returns one picture per cat in the order of CatIds, so index i means the same cat in each
    /// list.
    /// </summary>
    static List<float[]> Pictures(string path, CatLineup lineup, int width)
    {
        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal(width, bitmap.Width);
        // The corner pixel stands for the background, so no cat may be drawn there.
        var background = bitmap.GetPixel(2, 2);
        var pictures = new List<float[]>();
        for (int i = 0; i < lineup.CatIds.Count; i++)
        {
            var cell = lineup.CellPixels(i, bitmap.Width, bitmap.Height);
            // The cat itself: the cell above its strip of floor.
            var picture = Greys(bitmap, cell.X, cell.Y, cell.Width, cell.Height * 7 / 10, background, out float covered);
            Assert.True(covered > 0.15f, $"cat {lineup.CatIds[i]} covers only {covered:P0} of its cell");
            pictures.Add(picture);
        }
        return pictures;
    }

    /// <summary>
    /// Mean absolute difference per cell, from 0 for equal pictures to 1 for black against white;
    /// both arrays must have the same length.
    /// </summary>
    static float Difference(float[] a, float[] b)
    {
        float d = 0;
        for (int k = 0; k < a.Length; k++) d += MathF.Abs(a[k] - b[k]);
        return d / a.Length;
    }

    /// <summary>A Grid×Grid picture of mean brightness (0–1) of a region, and how much of it is not background.</summary>
    static float[] Greys(SKBitmap bitmap, int x0, int y0, int w, int h, SKColor background, out float covered)
    {
        var sums = new float[Grid * Grid];
        var counts = new int[Grid * Grid];
        int drawn = 0, total = 0;
        // Every second pixel in each direction is enough for a coarse mean and reads a quarter of
        // the region.
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                float grey = (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
                // Multiplying before dividing keeps the integer maths exact enough: in a 320×320
                // region, offset (50, 100) gives row 10, column 5 and k = 325. The last pixel
                // still lands in row and column 31.
                int k = (y - y0) * Grid / h * Grid + (x - x0) * Grid / w;
                sums[k] += grey;
                counts[k]++;
                total++;
                // The three channel differences are summed, so a shift of 10 in each channel still
                // counts as background.
                if (Math.Abs(c.Red - background.Red) + Math.Abs(c.Green - background.Green) + Math.Abs(c.Blue - background.Blue) > 30) drawn++;
            }
        // A region under 64 pixels across leaves some cells without samples; they become 0 instead
        // of dividing by zero.
        for (int k = 0; k < sums.Length; k++) sums[k] = counts[k] == 0 ? 0 : sums[k] / counts[k];
        covered = drawn / (float)total;
        return sums;
    }
}
