/*
 * Checks that a busy UI screen runs without managed allocations once it has warmed up. BuildScreen
 * assembles sliced, filled, text, masked, scrolling and grid content in one canvas, and each test
 * then runs enough frames to fill caches before Measure counts the bytes of further frames.
 * Warming up has to come first, because first-time work such as drawing a text's texture may
 * allocate.
 */
using System.Numerics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class AllocationTests : UITest
{
    /// <summary>
    /// Set by BuildScreen, so a test must call that before reading it. xUnit creates a new instance
    /// for each test, so no scroll state carries over.
    /// </summary>
    ScrollRect scroll;

    void BuildScreen()
    {
        Backend.Headless = false; // texts draw their (cached) textures too
        var sheet = new Sprite("panel", new Texture("panel", 64, 64), border: new Vector4(16, 16, 16, 16));
        var canvas = NewCanvas("Main", 0);
        var bg = Ui("Background", canvas.Transform);
        bg.Stretch();
        bg.GameObject.AddComponent<Image>().Color = Color.FromHex("#FFE9C7");
        var panel = Box("Panel", canvas.Transform, 60, 100, 600, 1000);
        panel.Sprite = sheet;
        panel.Type = ImageType.Sliced;
        var timer = Box("Timer", panel.Transform, 20, 880, 80, 80);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;

        var title = Ui("Title", panel.Transform);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(500, 80));
        var text = title.GameObject.AddComponent<Text>();
        text.Value = "Nappington 냥 ねこ";
        text.FontSize = 48;
        text.OutlineWidth = 4;
        text.Alignment = TextAnchor.MiddleCenter;

        var buttonImage = Box("Play", panel.Transform, 200, 20, 200, 80);
        buttonImage.GameObject.AddComponent<Button>();

        var view = Box("View", panel.Transform, 20, 140, 560, 700);
        view.GameObject.AddComponent<RectMask>();
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui("Content", view.Transform);
        // Anchored and pivoted on the view's top edge, so the height set by the fitter grows
        // downwards and AnchoredPosition.Y rises as the list scrolls.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(120, 120);
        grid.Spacing = new Vector2(10, 10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 24; i++)
        {
            var cell = Ui("Cell" + i, content);
            cell.GameObject.AddComponent<Image>().Sprite = sheet;
            cell.GameObject.AddComponent<Button>();
        }
    }

    /// <summary>
    /// Counts only what the calling thread allocates, so run must do its work synchronously. The
    /// caller's lambda is created before the first reading and stays out of the result.
    /// </summary>
    static long Measure(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        BuildScreen();
        Host.PointerMove(Px(300, 60)); // hovering the button: raycasts every frame
        Host.Step(30);
        // Guards against an empty pass: a blank screen would also allocate nothing.
        Assert.True(Backend.Quads.Count > 30);
        long bytes = Measure(() => Host.Step(20));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void DraggingAndGlidingAllocateNothing()
    {
        BuildScreen();
        Host.Drag(Px(300, 800), Px(300, 600), 5); // warm up every path once
        // Lets the glide of the warm-up drag play out, so the measured drag starts from a settled
        // list.
        Host.RunSeconds(3);
        long bytes = Measure(() =>
        {
            Host.Drag(Px(300, 500), Px(300, 800), 6);
            Host.Step(20);
        });
        // Proves the drag reached the list. Either sign will do, since the glide may already have
        // ended and left only an offset.
        Assert.True(scroll.Velocity != Vector2.Zero || scroll.Content.AnchoredPosition.Y > 0);
        Assert.Equal(0, bytes);
    }
}
