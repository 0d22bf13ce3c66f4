using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// What drawing needs from a graphics layer. Screen coordinates are pixels with the origin at the
/// bottom-left and y up (the backend flips them for the GPU). The headless backend draws nothing.
/// </summary>
public interface IRenderBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>Draw calls and texture switches of the last finished frame.</summary>
    RenderStats LastFrameStats => default;

    void BeginFrame(Color clear);
    /// <summary>Flushes and presents the frame.</summary>
    void EndFrame();

    /// <summary>
    /// Draws a recorded frame, to be presented by <see cref="EndFrame"/>. <paramref name="damage"/> is what
    /// differs from the frame recorded before: a backend that keeps its last image may draw only that, and
    /// nothing for none. By default a frame with any change is drawn whole.
    /// </summary>
    void DrawFrame(DrawList frame, in FrameDamage damage)
    {
        if (!damage.IsNone) frame.Replay(this);
    }

    /// <summary>Whether a camera asking for supersampling would get it now (high quality, not drawing into a texture).</summary>
    bool Supersamples => false;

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
    void DrawScreenQuad(Texture? texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint);

    /// <summary>Restricts screen drawing to a rectangle (screen pixels, y up); nested clips intersect.</summary>
    void PushClip(RectF screenRect);
    void PopClip();

    /// <summary>
    /// Sends drawing into a render-target texture (<see cref="Texture.IsRenderTarget"/>) until
    /// <see cref="EndTarget"/>: screen coordinates and camera viewports then count the target's pixels
    /// (y up), and the target is cleared to <paramref name="clear"/>. Targets do not nest: a second begin before
    /// the end is ignored. Backends that draw nothing ignore it.
    /// </summary>
    void BeginTarget(Texture target, Color clear) { }
    /// <summary>Drawing goes back to the screen.</summary>
    void EndTarget() { }

    /// <summary>
    /// Sends up to <paramref name="maxBytes"/> more of a texture's pixels to the GPU, between frames, so that
    /// the frame that first draws it does not pay for it: a large picture goes over several calls. True once
    /// the whole texture is there (at once for a backend that draws nothing).
    /// </summary>
    bool UploadPart(Texture texture, int maxBytes) => true;

    /// <summary>Drops the GPU copy of a texture that is no longer used.</summary>
    void Release(Texture texture);
}

/// <summary>
/// Everything a backend needs to set up an orthographic camera for one pass. The camera sits at
/// <see cref="Position"/> and looks along its local +z (x right, y up); <see cref="PixelViewport"/> is in
/// screen pixels (y up). The conversions here are the ones the backend draws with, so picking and
/// drawing always agree.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float OrthographicSize,
    float Near,
    float Far,
    RectF PixelViewport,
    Color? ClearColor,
    bool Supersample = true)
{
    public float Aspect => PixelViewport.Height > 0 ? PixelViewport.Width / PixelViewport.Height : 1f;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World point to camera space: x right, y up, z distance along the forward axis.</summary>
    public Vector3 WorldToView(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    public Vector3 ViewToWorld(Vector3 view) => Position + Vector3.Transform(view, Rotation);

    /// <summary>World point to screen pixels (y up); z is the distance along the forward axis.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToView(world);
        var vp = PixelViewport;
        return new Vector3(
            vp.X + (v.X / HalfWidth * 0.5f + 0.5f) * vp.Width,
            vp.Y + (v.Y / HalfHeight * 0.5f + 0.5f) * vp.Height,
            v.Z);
    }

    /// <summary>Screen pixels (y up) plus a distance along the forward axis to a world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var vp = PixelViewport;
        float x = ((screen.X - vp.X) / vp.Width * 2f - 1f) * HalfWidth;
        float y = ((screen.Y - vp.Y) / vp.Height * 2f - 1f) * HalfHeight;
        return ViewToWorld(new Vector3(x, y, screen.Z));
    }

    /// <summary>
    /// World to clip space (row vectors: clip = world * M) for a render target of the given screen size.
    /// The viewport is folded in here, so the GPU viewport stays the whole target and fractional pixel
    /// viewports land exactly where <see cref="WorldToScreen"/> says.
    /// </summary>
    public Matrix4x4 WorldToClip(float screenWidth, float screenHeight)
    {
        var vp = PixelViewport;
        float ax = vp.Width / (HalfWidth * screenWidth);
        float bx = (2f * vp.X + vp.Width) / screenWidth - 1f;
        float ay = vp.Height / (HalfHeight * screenHeight);
        float by = (2f * vp.Y + vp.Height) / screenHeight - 1f;
        float az = 2f / (Far - Near);
        float bz = -(Far + Near) / (Far - Near);
        var ortho = new Matrix4x4(
            ax, 0, 0, 0,
            0, ay, 0, 0,
            0, 0, az, 0,
            bx, by, bz, 1);
        var view = Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
        return view * ortho;
    }
}
