using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>Draws nothing; counts what it was asked to draw so tests can see that drawing ran.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public bool IsHeadless => true;
    public int FramesDrawn { get; private set; }
    public int QuadsLastFrame { get; private set; }
    int quads;
    bool drawing;

    public void BeginFrame(Color clear) { quads = 0; drawing = true; }

    /// <summary>Counts only frames that were drawn: a still frame drawn by nothing is not.</summary>
    public void EndFrame()
    {
        if (!drawing) return;
        drawing = false;
        FramesDrawn++;
        QuadsLastFrame = quads;
    }
    public void BeginWorld(in CameraView view) { }
    public void DrawBox(in Matrix4x4 world, Material material) => quads += 6;
    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint) => quads++;
    public void EndWorld() { }
    public void DrawScreenQuad(Texture? texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint) => quads++;
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void Release(Texture texture) { }
    public void Dispose() { }
}
