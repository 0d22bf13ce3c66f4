/*
 * Builds one small scene with a sprite, a box, UI and a particle system, and lets it settle for
 * three frames before each test. The tests then change something, step the host and look at two
 * things: how many frames the backend was told to begin, and which screen area the runtime's
 * LastDamage covers. Damage points are in pixels with y up, on a 450×800 screen.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using DrawingBackend = Nappington.Engine.Tests.UI.RecordingBackend;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.Rendering;

/// <summary>
/// Whether a frame is drawn again, decided by the runtime from what the scene's real renderers ask for: a still
/// scene is not drawn, any change that shows on the screen is, and only where it shows.
/// </summary>
public class StillFrameTests : HeadlessTest
{
    readonly DrawingBackend backend;
    readonly Camera camera;
    readonly SpriteRenderer sprite;
    readonly MeshRenderer box;
    readonly Image panel;
    readonly Text label;
    readonly ParticleSystem sparks;
    readonly Texture picture = new("picture", 8, 8);

    // Posing as a backend that draws, so text is set and drawn too.
    public StillFrameTests() : base(new RuntimeOptions { RenderBackend = new DrawingBackend { Headless = false }, DrawsOnlyChanges = true })
    {
        // The backend is created inside the base call, so it has to be fetched back from the
        // runtime to read its frame counter.
        backend = (DrawingBackend)Runtime.Backend;
        camera = new GameObject("Camera").AddComponent<Camera>();
        // Half the view's height in units: 800 pixels over 2 × 4 units gives the 100 pixels a unit
        // that the damage tests count with.
        camera.OrthographicSize = 4f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        // On a 450×800 screen at 100 pixels a unit: the sprite left of the middle, the box right of it.
        var s = new GameObject("cat");
        s.Transform.Position = new Vector3(-1, 0, 0);
        sprite = s.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("cat", picture, pixelsPerUnit: 16);

        var b = new GameObject("tile");
        b.Transform.Position = new Vector3(1, -2, 0);
        box = b.AddComponent<MeshRenderer>();
        box.Material = new Material("tile");

        var canvas = Canvas.CreateRoot("Canvas", 0);
        var rt = (RectTransform)GameObject.CreateUI("panel", canvas.Transform).Transform;
        rt.Place(new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(200, 80));
        panel = rt.GameObject.AddComponent<Image>();
        var textRt = (RectTransform)GameObject.CreateUI("label", rt).Transform;
        textRt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        label = textRt.GameObject.AddComponent<Text>();
        label.FontFamily = "DejaVu Sans";
        label.FontSize = 30;
        label.Value = "3";

        var fx = new GameObject("sparks");
        fx.Transform.Position = new Vector3(1, 2, 0);
        sparks = fx.AddComponent<ParticleSystem>();
        // The sparks must stay quiet until a test calls Emit, or the scene would not be still to
        // begin with.
        sparks.PlayOnStart = false;
        sparks.Looping = false;
        sparks.Sprite = new Sprite("spark", picture, pixelsPerUnit: 16);
        sparks.Lifetime = 0.5f;

        // The first draws happen here, so the tests count from a scene that has already been
        // shown.
        Host.Step(3);
    }

    /// <summary>
    /// Takes the difference of a running counter, so draws made earlier, the constructor's
    /// included, do not matter.
    /// </summary>
    int DrawnAfter(int frames)
    {
        int before = backend.FramesBegun;
        Host.Step(frames);
        return backend.FramesBegun - before;
    }

    [Fact]
    public void AStillSceneIsDrawnOnceAndThenNotAgain()
    {
        Assert.Equal(0, DrawnAfter(30));
        Assert.True(Runtime.Frames!.LastDamage.IsNone);
    }

    /// <summary>
    /// Each name must match a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "sprite moved", "sprite turned", "sprite tinted", "sprite hidden", "sprite picture changed", "picture's pixels changed",
        "box moved", "box coloured", "box rounder", "camera moved", "camera zoomed", "background colour",
        "panel faded", "panel moved", "text changed", "text coloured", "particles burst", "object made",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeOnTheScreenDrawsTheNextFrameAndOnlyThatOne(string change)
    {
        // Two quiet frames first, so the draw counted below can only come from the change.
        Assert.Equal(0, DrawnAfter(2));
        Apply(change);
        Assert.Equal(1, DrawnAfter(1));
        Assert.False(Runtime.Frames!.LastDamage.IsNone, change);
        // A burst is left out because its particles live for half a second and keep the picture
        // changing after the first frame.
        if (change != "particles burst") Assert.Equal(0, DrawnAfter(2));
    }

    void Apply(string change)
    {
        switch (change)
        {
            // 0.01 units is one pixel at this scale, so even a small step must count.
            case "sprite moved": sprite.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "sprite turned": sprite.Transform.EulerAngles = new Vector3(0, 0, 1); break;
            case "sprite tinted": sprite.Color = new Color(1, 1, 1, 0.99f); break;
            case "sprite hidden": sprite.GameObject.SetActive(false); break;
            // Same size and scale as before, so only the texture tells the two sprites apart.
            case "sprite picture changed": sprite.Sprite = new Sprite("other", new Texture("other", 8, 8), pixelsPerUnit: 16); break;
            // The sprite still holds the same Texture object; only the mark says that its content
            // differs.
            case "picture's pixels changed": picture.MarkChanged(); break;
            case "box moved": box.Transform.Position += new Vector3(0, 0.01f, 0); break;
            // Changes the material in place, so the renderer's reference to it stays the same and
            // cannot give the change away.
            case "box coloured": box.Material!.Color = new Color(1, 0.9f, 0.9f); break;
            case "box rounder": box.Material!.Roundness = 0.3f; break;
            case "camera moved": camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera zoomed": camera.OrthographicSize = 4.1f; break;
            case "background colour": camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f); break;
            case "panel faded": panel.Color = panel.Color.WithAlpha(0.95f); break;
            case "panel moved": ((RectTransform)panel.Transform).AnchoredPosition += new Vector2(1, 0); break;
            case "text changed": label.Value = "2"; break;
            case "text coloured": label.Color = new Color(1, 0, 0); break;
            case "particles burst": sparks.Emit(5); break;
            case "object made":
                var extra = new GameObject("extra").AddComponent<SpriteRenderer>();
                extra.Sprite = new Sprite("extra", picture, pixelsPerUnit: 16);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Fact]
    public void ARunningTweenDrawsEveryFrameUntilItEnds()
    {
        // A quarter of a second is 15 steps at 60 frames a second, and the alpha differs in each
        // of them.
        panel.DOFade(0.5f, 0.25f);
        Assert.Equal(15, DrawnAfter(15));
        // Two frames of slack let the tween finish before the still frames are counted.
        Host.Step(2);
        Assert.Equal(0, DrawnAfter(10));
    }

    [Fact]
    public void AMovedSpriteChangesItsOldAndNewPlaceAndNotTheRest()
    {
        sprite.Transform.Position += new Vector3(0.2f, 0, 0);
        Host.Step();
        var damage = Runtime.Frames!.LastDamage;
        Assert.False(damage.Whole);
        // The sprite spans half a unit (8 pixels at 16 a unit) about x = -1 → 225 - 100 = 125 pixels, then 20 further right.
        Assert.True(damage.Covers(125, 400) && damage.Covers(145, 400), $"{damage}");
        // The box at (1, -2) lies at 225 + 100 = 325 across and 400 - 200 = 200 up; the panel's
        // anchor is at 0.9 × 800 = 720 up.
        Assert.False(damage.Covers(325, 200), $"the box is untouched: {damage}");
        Assert.False(damage.Covers(225, 720), $"the panel is untouched: {damage}");
        // The limit is 18,000 pixels. The sprite is 50 pixels square and moves 20, so its old and
        // new places together take about 70 × 50 = 3,500.
        Assert.True(damage.PartPixels < 0.05f * 450 * 800, $"{damage}");
    }

    [Fact]
    public void ChangesFarApartStayApart()
    {
        sprite.Transform.Position += new Vector3(0.1f, 0, 0);
        panel.Color = panel.Color.WithAlpha(0.9f);
        Host.Step();
        var damage = Runtime.Frames!.LastDamage;
        // One part for the sprite around y = 400 and one for the panel around y = 720. A single
        // rectangle round both would cover the point at y = 550 checked next.
        Assert.Equal(2, damage.PartCount);
        Assert.False(damage.Covers(225, 550), $"nothing between them changed: {damage}");
    }
}
