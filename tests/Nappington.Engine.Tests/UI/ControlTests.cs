/*
 * Exercises Button and Slider through simulated pointer input as well as their properties.
 * NewButton and NewSlider build the controls at fixed canvas positions that the tests then press,
 * so moving a control means changing the matching Px points too. Tint and scale are checked after
 * several stepped frames, because both need time to settle.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class ControlTests : UITest
{
    Button NewButton(Canvas canvas, out Image image)
    {
        image = Box("Button", canvas.Transform, 100, 100, 200, 80);
        // Moves the pivot to the middle and the position with it: 100 + 200 / 2 = 200 and 100 + 80
        // / 2 = 140. The button covers the same area, but the press scale now shrinks it around
        // the point being pressed.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(200, 140);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Where interaction is switched off: on the button itself, on a group beside it, or on a group
    /// at the canvas above it. Any one of them is enough to stop the click.
    /// </summary>
    public enum Gate { None, ButtonOff, GroupOff, GroupAboveOff }

    [Theory]
    [InlineData(Gate.None, 1)]
    [InlineData(Gate.ButtonOff, 0)]
    [InlineData(Gate.GroupOff, 0)]
    [InlineData(Gate.GroupAboveOff, 0)]
    public void OnlyInteractableButtonsClick(Gate gate, int clicks)
    {
        var canvas = NewCanvas();
        var b = NewButton(canvas, out _);
        int n = 0;
        b.OnClick.AddListener(() => n++);
        if (gate == Gate.ButtonOff) b.Interactable = false;
        if (gate == Gate.GroupOff) b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        if (gate == Gate.GroupAboveOff) canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Host.Click(Px(200, 140));
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void ListenersCanBeRemoved()
    {
        var canvas = NewCanvas();
        var b = NewButton(canvas, out _);
        int a = 0, c = 0;
        // Kept in a variable because RemoveListener needs the same delegate again. The second
        // listener has no such handle, so only RemoveAllListeners can drop it.
        Action la = () => a++;
        b.OnClick.AddListener(la);
        b.OnClick.AddListener(() => c++);
        Host.Click(Px(200, 140));
        b.OnClick.RemoveListener(la);
        Host.Click(Px(200, 140));
        b.OnClick.RemoveAllListeners();
        Host.Click(Px(200, 140));
        // The first click reaches both listeners, the second only c, and the third neither, which
        // gives 1 and 2.
        Assert.Equal((1, 2), (a, c));
    }

    [Fact]
    public void TintFollowsPressAndInteractableAndScaleShrinksWhileHeld()
    {
        var canvas = NewCanvas();
        var b = NewButton(canvas, out var image);
        image.Color = new Color(1, 0.5f, 0, 1);
        Host.Step(2);
        // The button is the only graphic on the canvas, so quad 0 is its image. At rest the tint
        // must leave the colour exactly as set.
        Assert.Equal(new Color(1, 0.5f, 0, 1), Backend.Quads[0].Tint);

        Host.PointerDown(Px(200, 140));
        Host.Step(12);
        Assert.True(b.IsPressed);
        var pressed = Backend.Quads[0].Tint;
        // The pressed tint multiplies the image colour: 1 x 0.78 in red and 0.5 x 0.78 = 0.39 in
        // green.
        AssertNear(0.78f, pressed.R, 1e-3f);
        AssertNear(0.39f, pressed.G, 1e-3f);
        Assert.True(b.Transform.LocalScale.X < 0.96f);
        Host.PointerUp(Px(200, 140));
        Host.Step(12);
        Assert.Equal(new Color(1, 0.5f, 0, 1), Backend.Quads[0].Tint);
        AssertNear(1f, b.Transform.LocalScale.X, 1e-4f);

        b.Interactable = false;
        Host.Step(12);
        AssertNear(0.5f, Backend.Quads[0].Tint.A, 1e-3f);
        // The tint never replaced the colour itself, so colour tweens and the tint compose.
        Assert.Equal(new Color(1, 0.5f, 0, 1), image.Color);
    }

    [Fact]
    public void PressScaleStepsBackWhenSomethingElseOwnsTheScale()
    {
        var canvas = NewCanvas();
        var b = NewButton(canvas, out _);
        Host.PointerDown(Px(200, 140));
        Host.Step(10);
        b.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1); // a tween wrote the scale mid-press
        Host.PointerUp(Px(200, 140));
        Host.Step(10);
        // The button may undo only a scale it wrote itself. After the outside write the release
        // must keep 1.2, neither resetting it to 1 nor dividing out the press shrink.
        AssertNear(1.2f, b.Transform.LocalScale.X, 1e-4f);
    }

    Slider NewSlider(Canvas canvas, Slider.SliderDirection direction = Slider.SliderDirection.LeftToRight)
    {
        var root = Box("Slider", canvas.Transform, 100, 500, 400, 40);
        var slider = root.GameObject.AddComponent<Slider>();
        var fillArea = Ui("FillArea", root.Transform);
        fillArea.Stretch();
        var fill = Ui("Fill", fillArea);
        fill.GameObject.AddComponent<Image>();
        // With no size of its own, the fill is sized purely by its anchors, which the slider moves
        // to show the value.
        fill.SizeDelta = Vector2.Zero;
        var handleArea = Ui("HandleArea", root.Transform);
        handleArea.Stretch();
        var handle = Ui("Handle", handleArea);
        handle.SizeDelta = new Vector2(40, 0);
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        return slider;
    }

    /// <summary>
    /// The track starts at 100 and is 400 long, so releasing at 420 gives 320 / 400 = 0.8. Right to
    /// left counts from the other end, 1 - 0.8 = 0.2, and a maximum of 10 with whole numbers gives
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(Slider.SliderDirection.LeftToRight, false, 0.8f)]
    [InlineData(Slider.SliderDirection.RightToLeft, false, 0.2f)]
    [InlineData(Slider.SliderDirection.LeftToRight, true, 8f)]
    public void DraggingAlongTheTrackSetsTheValue(Slider.SliderDirection direction, bool whole, float expected)
    {
        var canvas = NewCanvas();
        var slider = NewSlider(canvas, direction);
        if (whole) { slider.MaxValue = 10; slider.WholeNumbers = true; }
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        Host.Drag(Px(120, 520), Px(420, 520), 6); // 320 of 400 units along the track
        AssertNear(expected, slider.Value, 1e-3f);
        // The last notification must carry the final value, so a listener never ends up behind the
        // slider.
        Assert.Equal(slider.Value, changes[^1]);
        // Turns the value back into a position from the left edge. Right to left, a value of 0.2
        // puts the handle at 0.8.
        float n = direction == Slider.SliderDirection.RightToLeft ? 1 - slider.NormalizedValue : slider.NormalizedValue;
        AssertNear(n, slider.HandleRect.AnchorMin.X, 1e-4f);
        // A right-to-left fill grows from the right edge, so its right anchor stays at 1 and only
        // the left one can move.
        Assert.Equal(direction == Slider.SliderDirection.RightToLeft ? 1f : n, slider.FillRect.AnchorMax.X, 4);
    }

    [Fact]
    public void SliderClampsAndSkipsNotifyWhenAsked()
    {
        var canvas = NewCanvas();
        var slider = NewSlider(canvas);
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);
        slider.Value = 3;
        // 3 is clamped to the default maximum of 1. That is still a change, so it accounts for the
        // single call counted below.
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(1, calls);
        slider.Interactable = false;
        // Would set 380 / 400 = 0.95 if the slider still took input.
        Host.Click(Px(480, 520));
        Assert.Equal(0.5f, slider.Value);
    }
}
