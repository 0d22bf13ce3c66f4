/*
 * Drives a ScrollRect with simulated pointer and wheel input and checks where its content ends up.
 * Build makes an 800-unit-high masked view with content hanging from its top edge. The tests then
 * send input through Host, step frames and read content.AnchoredPosition.Y. That value is 0 at the
 * top and grows as the content moves up; with the default 2000-unit content it ends at 2000 - 800
 * = 1200. Build must run first in each test, since it fills the fields the rest read.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class ScrollRectTests : UITest
{
    ScrollRect scroll;
    RectTransform content;

    void Build(ScrollRect.MovementType movement, float contentHeight = 2000)
    {
        var canvas = NewCanvas();
        var view = Box("View", canvas.Transform, 0, 200, 720, 800);
        view.GameObject.AddComponent<RectMask>();
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = movement;
        content = Ui("Content", view.Transform);
        // Stretched across the view and pinned to its top edge, so a SizeDelta X of 0 means the
        // view's full width and SizeDelta Y is the plain height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        scroll.Content = content;
        Host.Step();
    }

    [Theory]
    // The drag starts where it passed the threshold: the first of ten steps (30 units) moves nothing.
    [InlineData(ScrollRect.MovementType.Clamped, 300f, 270f)]    // inside the range: stays, no glide at rest
    [InlineData(ScrollRect.MovementType.Clamped, 2000f, 1200f)]  // past the bottom: clamped at once
    [InlineData(ScrollRect.MovementType.Clamped, -500f, 0f)]     // past the top
    [InlineData(ScrollRect.MovementType.Elastic, 2000f, 1200f)]  // springs back to the edge
    [InlineData(ScrollRect.MovementType.Elastic, -500f, 0f)]
    public void DraggingScrollsWithinTheContentEdges(ScrollRect.MovementType movement, float drag, float rest)
    {
        Build(movement);
        scroll.Inertia = false;
        Host.Drag(Px(300, 500), Px(300, 500 + drag), 10);
        if (movement == ScrollRect.MovementType.Clamped) AssertNear(rest, content.AnchoredPosition.Y, 0.5f);
        Host.RunSeconds(2);
        AssertNear(rest, content.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The pointer goes down 400 units past the top edge, and the content must follow by less than
    /// that. After release it has to be back at 0 within 1.5 seconds.
    /// </summary>
    [Fact]
    public void ElasticDragStretchesLessThanThePointerMoves()
    {
        Build(ScrollRect.MovementType.Elastic);
        Host.PointerDown(Px(300, 500));
        Host.Step();
        for (int i = 1; i <= 10; i++) { Host.PointerMove(Px(300, 500 - 40 * i)); Host.Step(); }
        float y = content.AnchoredPosition.Y;
        Assert.True(y < 0 && y > -400, $"overshoot {y}");
        Host.PointerUp(Px(300, 100));
        Host.RunSeconds(1.5f);
        AssertNear(0f, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void InertiaGlidesOnAndSlowsDown()
    {
        Build(ScrollRect.MovementType.Clamped);
        Host.Drag(Px(300, 300), Px(300, 500), 5);
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        Host.Step(10);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > released);
        // Five seconds must bring the velocity to exactly zero, not just near it, so the ten
        // further frames may not move the content at all.
        Host.RunSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        Host.Step(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);

        // A press stops the glide.
        Host.Drag(Px(300, 300), Px(300, 450), 3);
        Host.PointerDown(Px(300, 300));
        Host.Step();
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Host.PointerUp(Px(300, 300));
        Host.Step();
    }

    [Fact]
    public void WheelAndNormalizedPosition()
    {
        Build(ScrollRect.MovementType.Clamped);
        AssertNear(1f, scroll.VerticalNormalizedPosition);
        // The pointer is put over the view before the wheel turns. Two notches down move 120
        // units, 60 each; ten notches up would lead to -480 and stop at 0.
        Host.PointerMove(Px(300, 500));
        Host.Scroll(-2);
        Host.Step();
        AssertNear(120f, content.AnchoredPosition.Y);
        Host.Scroll(10);
        Host.Step();
        AssertNear(0f, content.AnchoredPosition.Y);

        // Normalized position runs from 1 at the top to 0 at the bottom, so Y = (1 - n) * 1200 and
        // 0.5 gives 600.
        scroll.VerticalNormalizedPosition = 0f;
        AssertNear(1200f, content.AnchoredPosition.Y);
        scroll.VerticalNormalizedPosition = 0.5f;
        AssertNear(600f, content.AnchoredPosition.Y);
        AssertNear(0.5f, scroll.NormalizedPosition.Y, 1e-4f);
    }

    /// <summary>
    /// Content of 300 units in an 800-unit view has no range to scroll, so even an elastic drag
    /// must settle back at 0.
    /// </summary>
    [Fact]
    public void ShortContentStaysAtTheTop()
    {
        Build(ScrollRect.MovementType.Elastic, contentHeight: 300);
        Host.Drag(Px(300, 800), Px(300, 600), 5);
        Host.RunSeconds(2);
        AssertNear(0f, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void TheMaskClipsHitsOutsideTheViewport()
    {
        Build(ScrollRect.MovementType.Clamped);
        var item = Box("Item", content, 0, 0, 300, 100);
        // Box anchors to the bottom left; anchoring to the top left instead makes Y count from the
        // content's top edge.
        item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0, 1);
        item.RectTransform.AnchoredPosition = new Vector2(0, 100); // above the view's top edge
        Host.Step();
        Assert.NotEqual("Item", Events.RaycastUI(Px(50, 1050))?.Name);
        // The item now covers layout heights 900 to 1000, around the probe at 950. No frame runs
        // in between, so the raycast has to see the move at once.
        item.RectTransform.AnchoredPosition = new Vector2(0, -100);
        Assert.Equal("Item", Events.RaycastUI(Px(50, 950))?.Name);
    }
}
