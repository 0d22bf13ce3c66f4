/*
 * Gives UI tests a screen whose output is data: RecordingBackend stores each quad with the clip in
 * force when it was drawn, and UITest hands such a backend to the runtime and offers helpers to
 * build and measure layouts. Records survive EndFrame and are wiped by the next BeginFrame, so a
 * test reads them after stepping a frame. FramesBegun alone keeps counting across frames.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

/// <summary>A backend that keeps every screen quad and clip of the last frame, optionally posing as a real one.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    /// <summary>
    /// Clip is null when the quad was drawn with no clip pushed, which differs from an empty clip
    /// that hides everything.
    /// </summary>
    public readonly record struct Quad(Texture Texture, RectF Uv, Vector2 Bl, Vector2 Br, Vector2 Tr, Vector2 Tl, Color Tint, RectF? Clip);

    readonly Stack<RectF> clips = new();
    public List<Quad> Quads { get; } = new(256);
    public bool Headless { get; set; } = true;
    public int PushCount { get; private set; }
    public int MaxClipDepth { get; private set; }
    public int FramesBegun { get; private set; }
    public bool IsHeadless => Headless;

    public void BeginFrame(Color clear)
    {
        FramesBegun++;
        Quads.Clear();
        clips.Clear();
        PushCount = 0;
        MaxClipDepth = 0;
    }

    public void EndFrame() { }
    public void BeginWorld(in CameraView view) { }
    public void DrawBox(in Matrix4x4 world, Material material) { }
    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint) { }
    public void EndWorld() { }

    public void DrawScreenQuad(Texture texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint) =>
        Quads.Add(new Quad(texture, uv, bl, br, tr, tl, tint, clips.Count > 0 ? clips.Peek() : null));

    public void PushClip(RectF screenRect)
    {
        // Each entry is already cut down by those beneath it, so the top alone is the effective
        // clip: x 0 to 100 followed by x 50 to 200 leaves 50 to 100.
        var r = clips.Count > 0 ? clips.Peek().Intersect(screenRect) : screenRect;
        clips.Push(r);
        PushCount++;
        MaxClipDepth = Math.Max(MaxClipDepth, clips.Count);
    }

    /// <summary>
    /// Pop throws on an empty stack, so a PopClip without its PushClip shows up as an error.
    /// </summary>
    public void PopClip() => clips.Pop();
    public void Release(Texture texture) { }
    public void Dispose() { }
}

/// <summary>UI tests on a 450×800 headless screen (layout 720×1280 at scale 0.625) with a recording backend.</summary>
public abstract class UITest : HeadlessTest
{
    protected UITest() : base(new RuntimeOptions { RenderBackend = new RecordingBackend() }) { }

    /// <summary>
    /// The cast holds because the constructor passes in a RecordingBackend.
    /// </summary>
    protected RecordingBackend Backend => (RecordingBackend)Runtime.Backend;
    protected EventSystem Events => Runtime.Events;

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0) => Canvas.CreateRoot(name, order);

    protected static RectTransform Ui(string name, Transform parent) => (RectTransform)GameObject.CreateUI(name, parent).Transform;

    /// <summary>An image at a layout-unit rect given by its bottom-left corner and size inside a full-screen parent.</summary>
    protected static Image Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Ui(name, parent);
        // With both anchors and the pivot at the parent's bottom-left corner, AnchoredPosition is
        // the box's own bottom-left corner and SizeDelta its full size; spread anchors would add
        // the parent's size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>Screen pixel of a layout point on the default screen.</summary>
    protected static Vector2 Px(float x, float y) => new(x * 0.625f, y * 0.625f);

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis by itself.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
