/*
 * Pins down how canvas units relate to window pixels. Tests size the window, build a canvas with a
 * few anchored rects, step a frame so layout runs, then compare the canvas size in units and the
 * world bounds in pixels. The scale is the smaller of width / 720 and height / 1280, so the whole
 * 720 x 1280 reference fits and the spare axis gains units.
 */
using System.Numerics;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class CanvasScalerTests : UITest
{
    /// <summary>
    /// At 1280 x 720 the ratios are 1.778 and 0.5625. The smaller one wins, and the canvas becomes
    /// 1280 / 0.5625 = 2275.555 units wide.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0.625f, 720f, 1280f)]
    [InlineData(720, 1280, 1f, 720f, 1280f)]
    [InlineData(1080, 1920, 1.5f, 720f, 1280f)]
    [InlineData(900, 1280, 1f, 900f, 1280f)]      // wider: extra width
    [InlineData(720, 1600, 1f, 720f, 1600f)]      // taller phone: extra height
    [InlineData(1280, 720, 0.5625f, 2275.555f, 1280f)] // landscape window
    public void RootCanvasFitsTheReferenceAndStretchPanelsFillTheScreen(int w, int h, float scale, float cw, float ch)
    {
        Runtime.Resize(w, h);
        var canvas = NewCanvas();
        var panel = Ui("Panel", canvas.Transform);
        panel.Stretch();
        var top = Ui("TopBar", canvas.Transform);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        // The anchors already span the full width, so 0 adds nothing to it, while 100 is the bar's
        // height in units. At scale 1.5 that is 150 pixels, so on a 1920-pixel screen its lower
        // edge is at 1770.
        top.SizeDelta = new Vector2(0, 100);
        Host.Step();

        AssertNear(scale, canvas.ScaleFactor, 1e-4f);
        AssertNear(new Vector2(cw, ch), canvas.RectTransform.Rect.Size, 0.05f);
        var b = panel.WorldBounds;
        AssertNear(Vector2.Zero, b.Min, 0.01f);
        AssertNear(new Vector2(w, h), b.Max, 0.05f);
        var tb = top.WorldBounds;
        AssertNear(new Vector2(0, h - 100 * scale), tb.Min, 0.05f);
        AssertNear(new Vector2(w, h), tb.Max, 0.05f);
    }

    [Fact]
    public void CanvasAdaptsWhenTheWindowIsResized()
    {
        var canvas = NewCanvas();
        var corner = Ui("Corner", canvas.Transform);
        corner.Place(Vector2.One, Vector2.Zero, new Vector2(10, 10));
        Host.Step();
        AssertNear(new Vector2(450, 800), new Vector2(corner.Position.X, corner.Position.Y));

        // Only the width grows: 600 / 720 is 0.833, so the height ratio 0.625 still decides the
        // scale, and the corner must move without it changing.
        Runtime.Resize(600, 800);
        Host.Step();
        AssertNear(0.625f, canvas.ScaleFactor, 1e-4f);
        AssertNear(new Vector2(600, 800), new Vector2(corner.Position.X, corner.Position.Y));
    }

    [Fact]
    public void WithoutAScalerOneUnitIsOnePixel()
    {
        // Built by hand instead of through NewCanvas. No frame is stepped, so the scale and size
        // must be right as soon as the component is added.
        var go = Nappington.Engine.Core.GameObject.CreateUI("Plain");
        var canvas = go.AddComponent<Canvas>();
        Assert.Equal(1f, canvas.ScaleFactor);
        AssertNear(new Vector2(450, 800), canvas.RectTransform.Rect.Size);
    }

    [Fact]
    public void SafeAreaFitterKeepsClearOfTheNotch()
    {
        var canvas = NewCanvas();
        var safe = Ui("Safe", canvas.Transform);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        Nappington.Engine.Core.Screen.SimulatedNotchPixels = 50;
        Host.Step();
        // The notch is given in screen pixels and comes off the top only: 800 - 50 = 750, whatever
        // the canvas scale.
        AssertNear(new Vector2(450, 750), safe.WorldBounds.Max);
        AssertNear(Vector2.Zero, safe.WorldBounds.Min);
    }
}
