using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// What drawing needs from a graphics layer. Screen coordinates are pixels with the origin at the
/// bottom-left and y up (the backend flips them for the GPU). The headless backend draws nothing.
/// </summary>
public interface IRenderBackend : IDisposable
{
    bool IsHeadless { get; }

    void BeginFrame(Color clear);
    /// <summary>Flushes and presents the frame.</summary>
    void EndFrame();

    /// <summary>Starts the 3D pass of one camera: orthographic, looking along the camera's forward axis.</summary>
    void BeginWorld(in CameraView view);
    /// <summary>A unit cube (−0.5…0.5) transformed by <paramref name="world"/>, lit softly.</summary>
    void DrawBox(in Matrix4x4 world, Material material);
    /// <summary>
    /// A quad in the local XY plane transformed by <paramref name="world"/>: its corners are given in local
    /// units (bottom-left and top-right), its texture region as UVs (0,0 top-left). Drawn after opaque
    /// meshes, depth-tested but not depth-written.
    /// </summary>
    void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint);
    void EndWorld();

    /// <summary>
    /// A textured quad on the screen; corners in screen pixels (y up) in the order bottom-left,
    /// bottom-right, top-right, top-left, and the texture region as UVs (0,0 top-left). A null
    /// texture fills with the tint.
    /// </summary>
    void DrawScreenQuad(Texture texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint);

    /// <summary>Restricts screen drawing to a rectangle (screen pixels, y up); nested clips intersect.</summary>
    void PushClip(RectF screenRect);
    void PopClip();

    /// <summary>Drops the GPU copy of a texture that is no longer used.</summary>
    void Release(Texture texture);
}

/// <summary>Everything a backend needs to set up an orthographic camera for one pass.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float OrthographicSize,
    float Near,
    float Far,
    RectF PixelViewport,
    Color? ClearColor);
