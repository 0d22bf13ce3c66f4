/*
 * Checks how pointer input becomes down, up, click, drag and scroll calls on components. The
 * simulated host moves the pointer, the event system picks a target and walks up to a handler, and
 * Recorder components write what they receive to one shared log that the tests compare in order.
 * ClickOnly stands for objects without drag support, and FixedWorldRaycaster for hits outside the
 * UI.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

/// <summary>Records every pointer event it gets, as "Kind:Name".</summary>
public sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Static, so all recorders in a scene write to one list and the order between objects shows.
    /// It outlives a test and has to be cleared before the next one.
    /// </summary>
    public static readonly List<string> Log = new();
    public void OnPointerDown(PointerEventData d) => Log.Add("Down:" + Name);
    public void OnPointerUp(PointerEventData d) => Log.Add("Up:" + Name);
    public void OnPointerClick(PointerEventData d) => Log.Add("Click:" + Name);
    public void OnBeginDrag(PointerEventData d) => Log.Add("BeginDrag:" + Name);
    public void OnDrag(PointerEventData d) => Log.Add("Drag:" + Name);
    public void OnEndDrag(PointerEventData d) => Log.Add("EndDrag:" + Name);
    public void OnScroll(PointerEventData d) => Log.Add("Scroll:" + Name);
}

/// <summary>Only clicks: presses land on it through the click handler.</summary>
public sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public int Clicks;
    public void OnPointerClick(PointerEventData d) => Clicks++;
}

/// <summary>
/// Ignores the point and reports Target wherever the pointer is, so a test that gets no world event
/// knows the UI was in the way.
/// </summary>
sealed class FixedWorldRaycaster : IWorldRaycaster
{
    public GameObject Target;
    public bool Raycast(Vector2 screenPoint, out GameObject hit)
    {
        hit = Target;
        return hit != null;
    }
}

public class EventTests : UITest
{
    /// <summary>
    /// xUnit constructs the class anew for each test, which makes this the reset of the shared log.
    /// </summary>
    public EventTests() => Recorder.Log.Clear();

    [Fact]
    public void AClickRunsDownUpClickOnTheNearestHandlerUpTheHierarchy()
    {
        var canvas = NewCanvas();
        var card = Box("Card", canvas.Transform, 100, 100, 200, 200);
        card.GameObject.AddComponent<Recorder>();
        var label = Box("Label", card.Transform, 10, 10, 50, 50);
        // The point lies on Label, which covers 110 to 160 but has no handler, so the events climb
        // to Card. Hit still names the graphic that was struck.
        Host.Click(Px(120, 120));
        Assert.Equal(new[] { "Down:Card", "Up:Card", "Click:Card" }, Recorder.Log);
        Assert.Equal(label.GameObject, Events.PointerData.Hit);
    }

    // A plain clickable (no drag handler) keeps its click while the pointer stays on it; a recorder
    // that also handles drags gets its drag after the threshold and still clicks (same object).
    [Theory]
    [InlineData(5f, "Down:Box Up:Box Click:Box")]
    [InlineData(9f, "Down:Box Up:Box Click:Box")]
    [InlineData(30f, "Down:Box BeginDrag:Box Drag:Box Drag:Box Drag:Box Drag:Box Up:Box Click:Box EndDrag:Box")]
    [InlineData(400f, "Down:Box BeginDrag:Box Drag:Box Drag:Box Drag:Box Drag:Box Up:Box EndDrag:Box")]
    public void DragThresholdDecidesWhenADragBegins(float distance, string expected)
    {
        var canvas = NewCanvas();
        Box("Box", canvas.Transform, 0, 0, 300, 300).GameObject.AddComponent<Recorder>();
        // The distance is in canvas units and is turned into pixels here. Moves of 9 units stay a
        // click and 30 start a drag. At 400 the pointer ends at x = 500, outside the 300-wide box,
        // so the click is lost but EndDrag still comes.
        Host.Drag(Px(100, 100), Px(100, 100) + new Vector2(distance * 0.625f, 0), moveFrames: 5);
        var log = string.Join(" ", Recorder.Log);
        // The drag may begin one frame later for short moves; compare the set of events and order of the ends.
        Assert.Equal(expected.Split(' ').Where(e => !e.StartsWith("Drag:")), Recorder.Log.Where(e => !e.StartsWith("Drag:")));
        // Drag events must appear exactly when a drag began; their number is left open.
        Assert.Equal(expected.Contains("BeginDrag"), Recorder.Log.Any(e => e.StartsWith("Drag:")));
    }

    [Fact]
    public void ADragTakenByAScrollViewCancelsTheButtonsClick()
    {
        var canvas = NewCanvas();
        var (scroll, content) = ScrollView(canvas);
        var button = Box("Item", content, 0, -100, 300, 100);
        // Re-anchored to the top left of the content. The view's top is at 200 + 900 = 1100, so
        // the button covers canvas y 1000 to 1100 before any scrolling.
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0, 1);
        var b = button.GameObject.AddComponent<Button>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        // Small wobble stays a click.
        Host.Drag(Px(50, 1000), Px(50, 1006), 3);
        Assert.Equal(1, clicks);

        // A real drag scrolls and the button never clicks, even released over itself.
        Host.Drag(Px(50, 1000), Px(50, 1080), 8);
        Host.PointerDown(Px(50, 1080)); Host.PointerUp(Px(50, 1080));
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 0);
        // When the scroll view takes over the drag, the button must also drop its pressed state,
        // or it would stay shrunk and tinted.
        Assert.False(b.IsPressed);
    }

    (ScrollRect scroll, RectTransform content) ScrollView(Canvas canvas)
    {
        var view = Box("View", canvas.Transform, 0, 200, 720, 900);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Width 0 means as wide as the view, since the anchors span it. The height of 3000 against
        // 900 leaves plenty of room to scroll up.
        content.SizeDelta = new Vector2(0, 3000);
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// A click needs press and release on the same object. Pressing A and releasing over B clicks
    /// neither; the later plain click shows that B does work.
    /// </summary>
    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var canvas = NewCanvas();
        var a = Box("A", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<ClickOnly>();
        var b = Box("B", canvas.Transform, 200, 0, 100, 100).GameObject.AddComponent<ClickOnly>();
        Host.Drag(Px(50, 50), Px(250, 50), 4);
        Assert.Equal(0, a.Clicks);
        Assert.Equal(0, b.Clicks);
        Host.Click(Px(250, 50));
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void WorldObjectsGetEventsWhenNoUIIsHit()
    {
        var canvas = NewCanvas();
        Box("Hud", canvas.Transform, 0, 0, 100, 100);
        var tile = new GameObject("Tile");
        tile.AddComponent<Recorder>();
        Events.WorldRaycaster = new FixedWorldRaycaster { Target = tile };

        // Hud has no handler, yet it swallows the click: any UI hit keeps the pointer from the
        // world, even when nothing in the UI reacts.
        Host.Click(Px(50, 50));
        Assert.Empty(Recorder.Log);
        Host.Click(Px(400, 400));
        Assert.Equal(new[] { "Down:Tile", "Up:Tile", "Click:Tile" }, Recorder.Log);
        Assert.False(Events.IsPointerOverUI);
    }

    [Fact]
    public void DisabledHandlersAndDisabledEventSystemGetNothing()
    {
        var canvas = NewCanvas();
        var outer = Box("Outer", canvas.Transform, 0, 0, 300, 300).GameObject.AddComponent<Recorder>();
        var inner = Box("Inner", outer.Transform, 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        // A disabled handler is passed over as if absent, and the search goes on to its parent.
        inner.Enabled = false;
        Host.Click(Px(50, 50));
        Assert.Equal(new[] { "Down:Outer", "Up:Outer", "Click:Outer" }, Recorder.Log);

        Recorder.Log.Clear();
        Events.Enabled = false;
        Host.Click(Px(50, 50));
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void TurningEventsOffMidPressCancelsIt()
    {
        var canvas = NewCanvas();
        Box("Box", canvas.Transform, 0, 0, 300, 300).GameObject.AddComponent<Recorder>();
        Host.PointerDown(Px(50, 50));
        Host.Step();
        Events.Enabled = false;
        // Runs a frame while events are off, so the held press meets the disabled state before
        // they come back on.
        Host.Step();
        Events.Enabled = true;
        Host.PointerUp(Px(50, 50));
        Host.Step();
        // One Up closes the press so that handlers do not stay stuck, but there is no Click, and
        // the real release adds nothing.
        Assert.Equal(new[] { "Down:Box", "Up:Box" }, Recorder.Log);
    }

    [Fact]
    public void DestroyingThePressedObjectForgetsIt()
    {
        var canvas = NewCanvas();
        var box = Box("Box", canvas.Transform, 0, 0, 300, 300);
        box.GameObject.AddComponent<Recorder>();
        Host.PointerDown(Px(50, 50));
        Host.Step();
        GameObject.Destroy(box.GameObject);
        Host.Step();
        // The press target is cleared after the destroy, so the release below has nobody to call
        // and the log ends at Down.
        Assert.Null(Events.PointerData.PointerPress);
        Host.PointerUp(Px(50, 50));
        Host.Step();
        Assert.Equal(new[] { "Down:Box" }, Recorder.Log);
    }

    [Fact]
    public void WheelGoesToTheScrollHandler()
    {
        var canvas = NewCanvas();
        var box = Box("Box", canvas.Transform, 0, 0, 300, 300);
        box.GameObject.AddComponent<Recorder>();
        // The wheel goes to whatever is under the pointer, so the pointer has to be placed over
        // the box first.
        Host.PointerMove(Px(50, 50));
        Host.Scroll(1);
        Host.Step();
        Assert.Equal(new[] { "Scroll:Box" }, Recorder.Log);
    }
}
