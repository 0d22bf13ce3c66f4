/*
 * Checks how the layout adapts to a screen notch and to a new reference resolution. Phone sets the
 * screen size and the notch, and must run before the canvas and the notch components are made,
 * since they take their offsets from it when created or soon after. Expected offsets are in layout
 * units, not pixels. The last test follows the resolution change through the UI manager to its
 * canvases and listeners.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Content;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Tests.Core;

public class ScreenAdaptationTests : RuntimeTest
{
    /// <summary>
    /// The 90 pixel strip is scaled by the reference height over the screen height: 90 × 1280 /
    /// 2340.
    /// </summary>
    const float PhoneNotch = (2340f - 2250f) * 1280f / 2340f; // ≈ 49.2 layout units

    void Phone(int notchPixels)
    {
        Runtime.Resize(1080, 2340);
        Screen.SimulatedNotchPixels = notchPixels;
    }

    [Theory]
    [InlineData(90, PhoneNotch)]
    [InlineData(0, 0f)]
    public void TheNotchHeightIsTheUnsafeStripInLayoutUnits(int notchPixels, float expected)
    {
        Phone(notchPixels);
        Assert.Equal(expected, UIManager.Instance.GetNotchHeight(), 3);
    }

    /// <summary>
    /// Y grows upwards, so a negative offset lowers an edge. ReduceTop lowers only the top and
    /// shrinks the panel; IncreaseBottom lowers only the bottom and extends it.
    /// </summary>
    [Theory]
    [InlineData(SupportNotchType.ReduceTop, 0f, -PhoneNotch)]
    [InlineData(SupportNotchType.IncreaseBottom, -PhoneNotch, 0f)]
    public void APanelMovesTheMarkedEdgeDownByTheNotch(SupportNotchType type, float bottom, float top)
    {
        Phone(90);
        var canvas = UiBuild.Canvas("c", 0);
        var panel = UiBuild.Stretched("panel", canvas.Transform);
        panel.GameObject.AddComponent<NotchScreenPanel>(p => p.supportNotchType = type);
        Assert.Equal(bottom, panel.OffsetMin.Y, 3);
        Assert.Equal(top, panel.OffsetMax.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnElementIsLoweredWhenCreatedOrBeforeItsFirstFrame(bool moveWhenAwake)
    {
        Phone(90);
        var canvas = UiBuild.Canvas("c", 0);
        var badge = UiBuild.Placed("badge", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(10, 10));
        badge.GameObject.AddComponent<NotchScreenPosition>(p => p.moveWhenAwake = moveWhenAwake);
        // Read before any step: with moveWhenAwake the badge is already at about -69.2, otherwise
        // it is still at -20.
        Assert.Equal(moveWhenAwake ? -20 - PhoneNotch : -20, badge.AnchoredPosition.Y, 3);
        Host.Step();
        // Both cases end at the same place, so the notch is applied once and the first frame does
        // not lower the badge again.
        Assert.Equal(-20 - PhoneNotch, badge.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NothingMovesWithoutANotch()
    {
        Phone(0);
        var canvas = UiBuild.Canvas("c", 0);
        var panel = UiBuild.Stretched("panel", canvas.Transform);
        // No type is set, so this covers the component's default; with a notch of 0 the top edge
        // must stay where it was.
        panel.GameObject.AddComponent<NotchScreenPanel>();
        Assert.Equal(Vector2.Zero, panel.OffsetMax);
    }

    [Fact]
    public void CanvasesFollowAChangeOfTheReferenceResolution()
    {
        var canvas = UiBuild.Canvas("c", 0);
        var scaler = canvas.GetComponent<CanvasScaler>();
        Assert.Equal(new Vector2(720, 1280), scaler.ReferenceResolution);
        var seen = new List<Vector2>();
        // Added after the canvas is built, and adding must not call the listener straight away,
        // since seen is later expected to hold just the one new size.
        UIManager.Instance.eventChangeResolution.Add(seen.Add);
        UIManager.Instance.SetResolution(new Vector2(1080, 1920));
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(new[] { new Vector2(1080, 1920) }, seen);

        GameObject.DestroyImmediate(canvas.GameObject);
        UIManager.Instance.SetResolution(new Vector2(720, 1280)); // the destroyed scaler is no longer told
        // The second entry shows that the remaining listener is still told after a canvas has been
        // destroyed.
        Assert.Equal(2, seen.Count);
    }
}
