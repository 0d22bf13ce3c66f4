using System.Numerics;
using Nappington.Engine.Core;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Nappington.Engine.Rendering;

/// <summary>
/// Draws through raylib's immediate batch (rlgl). Textures are uploaded premultiplied and blended as
/// such, so filtered edges of straight-alpha pictures never darken. Screen coordinates (pixels, y up)
/// go straight into the projection, so nothing is flipped per vertex. Needs an open window.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    /// <summary>
    /// None holds outside a frame. Screen ignores depth, WorldOpaque tests and writes it, and
    /// WorldOverlay tests it without writing.
    /// </summary>
    enum Pass { None, Screen, WorldOpaque, WorldOverlay }

    sealed class GpuTexture
    {
        public RaylibRenderBackend? Owner;
        public Texture2D Handle;
        /// <summary>The framebuffer of a render target; default for uploaded pictures.</summary>
        public RenderTexture2D Target;
        public bool Smooth;
        public bool Mipmapped;
        /// <summary>Rows sent so far by <see cref="UploadPart"/> while the upload is under way.</summary>
        public int RowsSent;
    }

    readonly List<Texture> uploaded = new();
    readonly uint whiteId;
    byte[] scratch = Array.Empty<byte>();
    RectF[] clips = new RectF[8];
    int clipDepth;
    Pass pass;
    bool inFrame, disposed;
    float screenW = 1, screenH = 1;
    int targetW = 1, targetH = 1;
    int windowW = 1, windowH = 1;
    RenderTexture2D superTarget;
    /// <summary>The supersampled target is bound: its world is being drawn.</summary>
    bool superBound;
    /// <summary>The supersampled world of this frame is being written down, to be drawn (or not) when it is resolved.</summary>
    bool recordingWorld;
    readonly WorldRecording recording = new();
    // While a render target is bound: what to give back when it ends.
    bool inTarget;
    float savedScreenW, savedScreenH;
    int savedTargetW, savedTargetH;
    Color frameClear;
    Vector3 lightWorld, towardCamera;
    float pixelsPerUnit;
    Vector3[] points = new Vector3[BoxTemplate.Rounded.PointCount];
    uint[] pointColors = new uint[BoxTemplate.Rounded.PointCount];
    Vector2[] pointUv = new Vector2[BoxTemplate.Rounded.PointCount];

    /// <summary>Direction towards the light in camera space (x right, y up, z forward): above, left, behind the viewer.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, 0.55f, -1f));
    /// <summary>Brightness of faces turned fully away from the light.</summary>
    public float Ambient { get; set; } = 0.6f;
    /// <summary>Extra light that wraps round the shadow side, keeping the falloff gentle.</summary>
    public float Wrap { get; set; } = 0.5f;

    /// <summary>
    /// Draws the world at twice the size and filters it down: smooth edges on every driver, software GL
    /// included. The UI is drawn at full sharpness.
    /// </summary>
    public bool Supersampling { get; set; }
    public bool Supersamples => Supersampling && !inTarget;
    /// <summary>A camera of this frame drew its world straight into the window (no supersampling).</summary>
    bool worldDrawnDirect;

    public bool IsHeadless => false;
    public int BoxesLastFrame { get; private set; }
    public int QuadsLastFrame { get; private set; }
    public RenderStats LastFrameStats { get; private set; }
    /// <summary>
    /// Running counts of the open frame; EndFrame copies them out, so readers see only finished
    /// frames.
    /// </summary>
    int boxes, quads;
    int drawCalls, worldDrawCalls, textureBinds;
    /// <summary>
    /// The texture and pending state rlgl's batch is taken to have; UseTexture, Flush and the
    /// drawing methods must keep both in step with it.
    /// </summary>
    uint batchTexture;
    bool batchHasGeometry;

    /// <summary>Raised after the frame is drawn and flushed, just before it is presented (screenshots).</summary>
    internal event Action? FrameFinishing;

    public RaylibRenderBackend()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The raylib backend needs an open window.");
        whiteId = Rlgl.GetTextureIdDefault();
    }

    // ---- frame and passes ----

    public void BeginFrame(Color clear)
    {
        if (disposed) return;
        if (!morePart)
        {
            Raylib.BeginDrawing();
            boxes = quads = drawCalls = worldDrawCalls = textureBinds = 0;
        }
        inFrame = true;
        skipped = false;
        batchTexture = whiteId;
        batchHasGeometry = false;
        windowW = targetW = Math.Max(1, Raylib.GetRenderWidth());
        windowH = targetH = Math.Max(1, Raylib.GetRenderHeight());
        frameClear = clear;
        superBound = worldDrawnDirect = recordingWorld = false;
        screenW = Math.Max(1, Screen.Width);
        screenH = Math.Max(1, Screen.Height);
        if (toCanvas) BindCanvas();
        else canvasHolds = false;
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        ClipToDamage();
        clipDepth = 0;
        EnterScreenPass();
        Rlgl.EnableDepthMask();
        Raylib.ClearBackground(Premultiplied(clear));
    }

    public void EndFrame()
    {
        if (skipped)
        {
            // Nothing changed: the window keeps showing the last image, and only its events are read.
            skipped = false;
            Raylib.PollInputEvents();
            finishingSkipped = true;
            RaiseFrameFinishing();
            finishingSkipped = false;
            if (!drawnLate) return;
            drawnLate = false;
            Raylib.EndDrawing();
            return;
        }
        if (!inFrame) return;
        FinishDrawing();
        RaiseFrameFinishing();
        Raylib.EndDrawing();
    }

    void RaiseFrameFinishing()
    {
        try { FrameFinishing?.Invoke(); }
        catch (Exception e) { Log.Error($"Frame hook failed: {e}"); }
    }

    /// <summary>Everything up to the swap: the world resolved, the canvas copied to the window, the overlay.</summary>
    void FinishDrawing()
    {
        if (pass is Pass.WorldOpaque or Pass.WorldOverlay) EndWorld();
        ResolveSupersampling();
        Flush();
        if (toCanvas) PresentCanvas();
        DrawOverlay();
        inFrame = false;
        pass = Pass.None;
        toCanvas = onlyDamage = false;
        BoxesLastFrame = boxes;
        QuadsLastFrame = quads;
        LastFrameStats = new RenderStats(drawCalls, textureBinds, worldDrawCalls);
    }

    // ---- drawing only what changed ----

    /// <summary>A still window is drawn whole this often anyway, in case the system lost what it showed.</summary>
    const int RefreshFrames = 120;
    /// <summary>A change over more of the screen than this is drawn whole, straight into the window.</summary>
    const float CanvasShare = 0.5f;

    /// <summary>
    /// The frame's image while frames change in part: drawn here and copied to the window, so the next frame
    /// redraws only what changed (the window's own buffer is not kept after a swap). Copying it costs about
    /// 0.7 ms at 450×800 on a software renderer, so frames that change mostly go straight to the window.
    /// </summary>
    RenderTexture2D canvas;
    /// <summary>The canvas holds the frame drawn last.</summary>
    bool canvasHolds;
    /// <summary>This frame draws into the canvas, and (with <see cref="onlyDamage"/>) only inside <see cref="damageArea"/>.</summary>
    bool toCanvas, onlyDamage;
    RectF damageArea;
    /// <summary>A later rectangle of the same frame: the frame has begun, its counts go on.</summary>
    bool morePart;
    bool skipped, finishingSkipped, drawnLate;
    DrawList? lastFrame;
    int framesSinceWhole;
    // What the recorded frame does not carry but its pixels depend on.
    bool drawnSupersampling;
    Vector3 drawnLight;
    float drawnAmbient, drawnWrap;
    byte[]? drawnOverlay;
    int drawnW, drawnH;

    /// <summary>
    /// Draws nothing when nothing changed (the window keeps its image); a small change only inside its
    /// rectangles, into the canvas, then copied to the window; a large one whole, straight into the window.
    /// </summary>
    public void DrawFrame(DrawList frame, in FrameDamage damage)
    {
        if (disposed) return;
        lastFrame = frame;
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        var d = damage;
        if (w != drawnW || h != drawnH || Supersampling != drawnSupersampling || LightDirection != drawnLight ||
            Ambient != drawnAmbient || Wrap != drawnWrap || !ReferenceEquals(overlay, drawnOverlay))
            d = FrameDamage.Everything;
        bool refresh = ++framesSinceWhole >= RefreshFrames;
        if (d.IsNone && !refresh)
        {
            skipped = true;
            LastFrameStats = default;
            return;
        }
        // A small change goes through the canvas (drawn whole there first when it does not hold the last
        // frame); a large one straight into the window, which saves copying the canvas over.
        toCanvas = d.IsNone ? canvasHolds : !d.Whole && d.PartPixels <= CanvasShare * w * h;
        onlyDamage = toCanvas && canvasHolds && !refresh && !d.IsNone;
        drawnW = w; drawnH = h;
        drawnSupersampling = Supersampling;
        drawnLight = LightDirection; drawnAmbient = Ambient; drawnWrap = Wrap;
        drawnOverlay = overlay;
        if (!onlyDamage)
        {
            framesSinceWhole = 0;
            frame.Replay(this);
            return;
        }
        // One pass of the frame per changed rectangle, each held to its rectangle: what lies outside them
        // stays as the canvas has it.
        for (int i = 0; i < d.PartCount; i++)
        {
            damageArea = d.Part(i);
            morePart = i > 0;
            frame.Replay(this, damageArea);
            if (pass is Pass.WorldOpaque or Pass.WorldOverlay) EndWorld();
            ResolveSupersampling();
            Flush();
        }
        morePart = false;
    }

    /// <summary>
    /// Called from <see cref="FrameFinishing"/> of a frame that was not drawn (a screenshot of it): draws it
    /// whole into the window now, to be presented when the frame ends.
    /// </summary>
    internal void DrawSkippedFrame()
    {
        if (!finishingSkipped || drawnLate) return;
        DrawWholeAgain();
    }

    /// <summary>
    /// Called from <see cref="FrameFinishing"/>: draws the frame whole again from its recording, straight into
    /// the window, to be presented when the frame ends.
    /// </summary>
    internal void DrawWholeAgain()
    {
        if (lastFrame == null || inFrame) return;
        if (finishingSkipped) drawnLate = true;
        // The way the frame was drawn: the canvas and the window's buffer may round a blend one level apart.
        toCanvas = canvasHolds;
        onlyDamage = false;
        framesSinceWhole = 0;
        lastFrame.Replay(this);
        FinishDrawing();
    }

    void BindCanvas()
    {
        if (canvas.Id == 0 || canvas.Texture.Width != windowW || canvas.Texture.Height != windowH)
        {
            if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
            canvas = Raylib.LoadRenderTexture(windowW, windowH);
            Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(canvas.Texture, TextureWrap.Clamp);
            canvasHolds = onlyDamage = false;
        }
        Rlgl.EnableFramebuffer(canvas.Id);
    }

    /// <summary>Drawing goes to what stands for the window this frame: the canvas or the window itself.</summary>
    void BindScreen()
    {
        if (toCanvas) Rlgl.EnableFramebuffer(canvas.Id);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>Screen-level drawing is held to the changed rectangle while only that is drawn.</summary>
    void ClipToDamage()
    {
        if (onlyDamage && !inTarget) Scissor(damageArea);
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Copies the canvas onto the window as it is: no blending, whatever the window held.</summary>
    void PresentCanvas()
    {
        onlyDamage = false;
        toCanvas = false;
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowW, windowH);
        targetW = windowW;
        targetH = windowH;
        Rlgl.DisableScissorTest();
        EnterScreenPass();
        Rlgl.DisableColorBlend();
        Quad(canvas.Texture.Id, new RectF(0, 1, 1, -1), Vector3.Zero, new Vector3(screenW, 0, 0), new Vector3(screenW, screenH, 0), new Vector3(0, screenH, 0), Color.White);
        Flush();
        Rlgl.EnableColorBlend();
        canvasHolds = true;
    }

    byte[] overlay = Array.Empty<byte>();
    string? overlayText;

    /// <summary>A line drawn over everything in the top-left corner (the developer's frame figures); null for none.</summary>
    public string? OverlayText
    {
        get => overlayText;
        set
        {
            overlayText = value;
            // Converted once here, not every frame: raylib wants zero-terminated bytes.
            overlay = string.IsNullOrEmpty(value) ? Array.Empty<byte>() : System.Text.Encoding.UTF8.GetBytes(value + "\0");
        }
    }

    /// <summary>
    /// Runs after the last counted Flush and draws through raylib directly, so the overlay does not
    /// add to the frame's own figures.
    /// </summary>
    unsafe void DrawOverlay()
    {
        if (overlay.Length == 0) return;
        // raylib's text expects its own y-down screen projection.
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, windowW, windowH, 0, -1f, 1f);
        // System.Numerics keeps translation in the last row and raylib expects it in the last
        // column, hence the transpose here and at the other projections.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableScissorTest();
        // Its font is stored with straight alpha.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        fixed (byte* text = overlay)
        {
            int width = Raylib.MeasureText((sbyte*)text, 10);
            // Leaves 4 pixels either side of the text: 100 pixels of text span x 8 to 108, in a
            // box from 4 to 112.
            Raylib.DrawRectangle(4, 4, width + 8, 16, new RlColor(0, 0, 0, 170));
            Raylib.DrawText((sbyte*)text, 8, 7, 10, new RlColor(255, 255, 255, 255));
        }
        // Must be drawn before the blend mode goes back, or the text would be blended as
        // premultiplied.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    // rlgl starts a new draw call in its batch whenever the texture changes under pending geometry,
    // and issues what is pending at every flush; these two count the same way.
    void UseTexture(uint id)
    {
        // Example: quads using white, A, A, white make two binds here and two draw calls, and the
        // next Flush counts the third.
        if (id != batchTexture)
        {
            if (batchHasGeometry) CountDrawCall();
            batchHasGeometry = false;
            batchTexture = id;
            textureBinds++;
        }
        Rlgl.SetTexture(id);
    }

    /// <summary>
    /// Charges the call to the current pass, so a pass change must flush first and assign pass
    /// afterwards.
    /// </summary>
    void CountDrawCall()
    {
        drawCalls++;
        if (pass is Pass.WorldOpaque or Pass.WorldOverlay) worldDrawCalls++;
    }

    /// <summary>
    /// Sends out everything batched so far under the current GL state. With nothing pending it
    /// counts no draw call, so calling it again is harmless to the figures.
    /// </summary>
    void Flush()
    {
        if (batchHasGeometry) CountDrawCall();
        batchHasGeometry = false;
        batchTexture = whiteId; // rlgl starts its next batch on the default texture
        Rlgl.DrawRenderBatchActive();
    }

    void EnterScreenPass()
    {
        Flush();
        // Render targets are drawn upside down so that, like uploaded pictures, their top row comes first.
        var ortho = inTarget
            ? Matrix4x4.CreateOrthographicOffCenter(0, screenW, screenH, 0, -1f, 1f)
            : Matrix4x4.CreateOrthographicOffCenter(0, screenW, 0, screenH, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Screen quads cover each other purely in the order they are drawn.
        Rlgl.DisableDepthTest();
        pass = Pass.Screen;
    }

    public void BeginWorld(in CameraView view)
    {
        if (!inFrame) return;
        if (!inTarget && Supersampling && view.Supersample)
        {
            if (!recordingWorld)
            {
                Flush();
                // Over a world already drawn straight to the window the target starts clear, and its resolve
                // lays it over that world: premultiplied pictures compose the same either way.
                recording.Start(worldDrawnDirect ? Color.Clear : frameClear);
                recordingWorld = true;
            }
            recording.Begin(view);
            pass = Pass.WorldOpaque;
            return;
        }
        // A world drawn straight into the window after a supersampled one goes over it.
        if (!inTarget)
        {
            ResolveSupersampling();
            worldDrawnDirect = true;
        }
        DrawBeginWorld(view);
    }

    void DrawBeginWorld(in CameraView view)
    {
        Flush();
        var clip = view.WorldToClip(screenW, screenH);
        if (inTarget) clip *= Matrix4x4.CreateScale(1f, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(clip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);

        var vp = view.PixelViewport;
        bool partial = vp.X > 0.5f || vp.Y > 0.5f || vp.XMax < screenW - 0.5f || vp.YMax < screenH - 0.5f;
        if (partial) Scissor(vp); else ClipToDamage();

        Rlgl.EnableDepthMask();
        if (view.ClearColor is Color c)
        {
            var pc = Premultiplied(c);
            Rlgl.ClearColor(pc.R, pc.G, pc.B, pc.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: keep what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableDepthTest();

        var rot = view.Rotation;
        lightWorld = Vector3.Normalize(Vector3.Transform(LightDirection, rot));
        towardCamera = -Vector3.Normalize(view.Forward);
        pixelsPerUnit = vp.Height / (2f * view.OrthographicSize);
        pass = Pass.WorldOpaque;
    }

    public void EndWorld()
    {
        if (pass is not (Pass.WorldOpaque or Pass.WorldOverlay)) return;
        if (recordingWorld)
        {
            recording.End();
            pass = Pass.Screen;
            return;
        }
        Flush();
        Rlgl.EnableDepthMask();
        if (clipDepth > 0) Scissor(clips[clipDepth - 1]); else ClipToDamage();
        EnterScreenPass();
    }

    public void BeginTarget(Texture target, Color clear)
    {
        if (!inFrame || inTarget || target is not { IsRenderTarget: true }) return;
        if (pass is Pass.WorldOpaque or Pass.WorldOverlay) EndWorld();
        Flush();
        Ensure(target);
        var gpu = target.BackendHandle as GpuTexture ?? throw new InvalidOperationException("Ensure gave the target no GPU texture.");
        Rlgl.EnableFramebuffer(gpu.Target.Id);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        savedScreenW = screenW; savedScreenH = screenH;
        savedTargetW = targetW; savedTargetH = targetH;
        screenW = targetW = target.Width;
        screenH = targetH = target.Height;
        inTarget = true;
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        var pc = Premultiplied(clear);
        Rlgl.ClearColor(pc.R, pc.G, pc.B, pc.A);
        Rlgl.ClearScreenBuffers();
        EnterScreenPass();
    }

    public void EndTarget()
    {
        if (!inTarget) return;
        if (pass is Pass.WorldOpaque or Pass.WorldOverlay) EndWorld();
        Flush();
        if (superBound) Rlgl.EnableFramebuffer(superTarget.Id); else BindScreen();
        inTarget = false;
        screenW = savedScreenW; screenH = savedScreenH;
        targetW = savedTargetW; targetH = savedTargetH;
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (clipDepth > 0) Scissor(clips[clipDepth - 1]); else ClipToDamage();
        EnterScreenPass();
    }

    /// <summary>The double-size target for this window; false when it had to be made anew (nothing drawn in it yet).</summary>
    bool KeepSuperTarget()
    {
        int w = windowW * 2, h = windowH * 2;
        if (superTarget.Id != 0 && superTarget.Texture.Width == w && superTarget.Texture.Height == h) return true;
        if (superTarget.Id != 0) Raylib.UnloadRenderTexture(superTarget);
        superTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(superTarget.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(superTarget.Texture, TextureWrap.Clamp);
        return false;
    }

    void BindSupersampling(Color clear)
    {
        int w = superTarget.Texture.Width, h = superTarget.Texture.Height;
        Rlgl.EnableFramebuffer(superTarget.Id);
        Rlgl.Viewport(0, 0, w, h);
        targetW = w;
        targetH = h;
        superBound = true;
        ClipToDamage();
        var pc = Premultiplied(clear);
        Rlgl.ClearColor(pc.R, pc.G, pc.B, pc.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Draws the world written down this frame into the double-size target, unless it is the world already
    /// there, then filters it down onto the window before anything is drawn over it.
    /// </summary>
    void ResolveSupersampling()
    {
        if (!recordingWorld) return;
        recordingWorld = false;
        Flush();
        // A frame drawn in part draws its world only inside each part: the target is drawn again there each time.
        if (!KeepSuperTarget() || onlyDamage) recording.Forget();
        if (!recording.SameAsKept())
        {
            BindSupersampling(recording.Clear);
            for (int i = 0; i < recording.Count; i++)
            {
                ref readonly var c = ref recording.Kept(i);
                switch (c.Kind)
                {
                    case WorldRecording.Kind.Begin: DrawBeginWorld(c.View); break;
                    case WorldRecording.Kind.Box: DrawBox(c.World, c.Material!); break;
                    case WorldRecording.Kind.Quad: DrawWorldQuad(c.World, c.Min, c.Max, c.Texture!, c.Uv, c.Color); break;
                    case WorldRecording.Kind.End: EndWorld(); break;
                }
            }
            if (pass is Pass.WorldOpaque or Pass.WorldOverlay) EndWorld();
            Flush();
            superBound = false;
        }
        EnterScreenPass();
        BindScreen();
        Rlgl.Viewport(0, 0, windowW, windowH);
        targetW = windowW;
        targetH = windowH;
        ClipToDamage();
        // Each window pixel samples the middle of a 2×2 block: an exact box filter. Render targets are stored bottom row first.
        Quad(superTarget.Texture.Id, new RectF(0, 1, 1, -1), Vector3.Zero, new Vector3(screenW, 0, 0), new Vector3(screenW, screenH, 0), new Vector3(0, screenH, 0), Color.White);
        Flush();
        if (clipDepth > 0) Scissor(clips[clipDepth - 1]);
    }

    void EnterOpaque()
    {
        if (pass == Pass.WorldOpaque) return;
        Flush();
        Rlgl.EnableDepthMask();
        pass = Pass.WorldOpaque;
    }

    /// <summary>
    /// With depth writes off, sprites stay hidden behind boxes but do not hide one another by
    /// depth. The flush comes first because pending boxes still need to write theirs.
    /// </summary>
    void EnterOverlay()
    {
        if (pass == Pass.WorldOverlay) return;
        Flush();
        Rlgl.DisableDepthMask();
        pass = Pass.WorldOverlay;
    }

    // ---- world drawing ----

    public void DrawBox(in Matrix4x4 world, Material material)
    {
        if (pass is not (Pass.WorldOpaque or Pass.WorldOverlay)) return;
        material ??= Material.Default;
        if (recordingWorld)
        {
            recording.Box(world, material);
            return;
        }
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        float s0 = r0.Length(), s1 = r1.Length(), s2 = r2.Length();
        float smallest = MathF.Min(s0, MathF.Min(s1, s2));
        if (smallest < 1e-6f) return;
        EnterOpaque();

        var a0 = r0 / s0; var a1 = r1 / s1; var a2 = r2 / s2;
        var centre = world.Translation;
        var half = new Vector3(s0, s1, s2) * 0.5f;
        float radius = Math.Clamp(material.Roundness, 0f, 0.5f) * smallest;
        var shape = radius > smallest * 0.01f ? BoxTemplate.ForRadius(radius * pixelsPerUnit) : BoxTemplate.Sharp;
        if (shape == BoxTemplate.Sharp) radius = 0;
        var inner = half - new Vector3(radius);

        var tex = material.Texture;
        bool textured = tex != null;
        UseTexture(tex != null ? Ensure(tex) : whiteId);

        var baseColor = material.Color;
        float shading = Math.Clamp(material.Shading, 0f, 1f);
        float ambient = Ambient, wrap = Wrap;
        var sign = shape.Sign;
        var normal = shape.Normal;
        int count = shape.PointCount;
        for (int p = 0; p < count; p++)
        {
            var local = sign[p] * inner + normal[p] * radius;
            points[p] = centre + local.X * a0 + local.Y * a1 + local.Z * a2;
            var n = normal[p].X * a0 + normal[p].Y * a1 + normal[p].Z * a2;
            float lit = MathF.Max(0f, (Vector3.Dot(n, lightWorld) + wrap) / (1f + wrap));
            float b = ambient + (1f - ambient) * lit;
            b = 1f + (b - 1f) * shading;
            pointColors[p] = Pack(baseColor, b);
            if (textured) pointUv[p] = FaceUv(shape.Face[p], local, half);
        }

        // Every quad of the template is wound into the box: it faces the camera when the cross product of its
        // sides points away from it. A mirroring transform turns it round.
        var away = Vector3.Dot(Vector3.Cross(a0, a1), a2) < 0f ? towardCamera : -towardCamera;
        var quadPoints = shape.Quads;
        Rlgl.CheckRenderBatchLimit(quadPoints.Length);
        Rlgl.Begin(DrawMode.Quads);
        for (int q = 0; q < quadPoints.Length; q += 4)
        {
            int p0 = quadPoints[q], p1 = quadPoints[q + 1], p2 = quadPoints[q + 2], p3 = quadPoints[q + 3];
            // A box is convex: a quad whose two triangles are turned away or edge-on is hidden by its
            // front, and sending it would only cost the rasteriser its set-up.
            if (!FacesCamera(points[p0], points[p1], points[p2], points[p3], away)) continue;
            EmitPoint(p0, textured);
            EmitPoint(p1, textured);
            EmitPoint(p2, textured);
            EmitPoint(p3, textured);
            quads++;
        }
        Rlgl.End();
        batchHasGeometry = true;
        boxes++;
    }

    /// <summary>Whether either triangle the quad is drawn as (0 1 2, 0 2 3) turns its front to the camera; <paramref name="away"/> is the view direction, flipped for a mirroring transform.</summary>
    static bool FacesCamera(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 away)
    {
        var d = p2 - p0;
        return Vector3.Dot(Vector3.Cross(p1 - p0, d), away) > 0f || Vector3.Dot(Vector3.Cross(d, p3 - p0), away) > 0f;
    }

    /// <summary>
    /// Maps a point to 0..1 across its face by its distance along the face's right and up axes. The
    /// dot with the absolute axis picks the half size in that direction, so −half gives u 0 and
    /// +half gives u 1; v is subtracted because the texture's top row is v 0.
    /// </summary>
    static Vector2 FaceUv(int face, Vector3 local, Vector3 half)
    {
        var (_, right, up) = BoxTemplate.Faces[face];
        float u = 0.5f + Vector3.Dot(local, right) / (2f * Vector3.Dot(half, Vector3.Abs(right)));
        float v = 0.5f - Vector3.Dot(local, up) / (2f * Vector3.Dot(half, Vector3.Abs(up)));
        return new Vector2(u, v);
    }

    void EmitPoint(int p, bool textured)
    {
        uint c = pointColors[p];
        // Unpacks in the order Pack wrote, red in the lowest byte. Colour and texture coordinate
        // come before the vertex because rlgl attaches the current ones to it.
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        if (textured) Rlgl.TexCoord2f(pointUv[p].X, pointUv[p].Y);
        var v = points[p];
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Brightness scales the colour but not alpha, and the colour is premultiplied. White at alpha
    /// 0.5 and brightness 0.8 packs as 102, 102, 102, 128.
    /// </summary>
    static uint Pack(Color c, float brightness)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        float k = brightness * a * 255f;
        uint r = ToByte(c.R * k), g = ToByte(c.G * k), b = ToByte(c.B * k), al = ToByte(a * 255f);
        return r | (g << 8) | (b << 16) | (al << 24);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps, so a brightness above 1 saturates at 255 instead of
    /// wrapping round.
    /// </summary>
    static uint ToByte(float v) => v <= 0f ? 0u : v >= 255f ? 255u : (uint)(v + 0.5f);

    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint)
    {
        if (pass is not (Pass.WorldOpaque or Pass.WorldOverlay)) return;
        if (tint.A <= 0f) return;
        if (recordingWorld)
        {
            recording.Quad(world, localMin, localMax, texture, uv, tint);
            return;
        }
        EnterOverlay();
        var bl = Vector3.Transform(new Vector3(localMin.X, localMin.Y, 0), world);
        var br = Vector3.Transform(new Vector3(localMax.X, localMin.Y, 0), world);
        var tr = Vector3.Transform(new Vector3(localMax.X, localMax.Y, 0), world);
        var tl = Vector3.Transform(new Vector3(localMin.X, localMax.Y, 0), world);
        Quad(texture != null ? Ensure(texture) : whiteId, uv, bl, br, tr, tl, tint);
    }

    // ---- screen drawing ----

    public void DrawScreenQuad(Texture? texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint)
    {
        if (!inFrame || tint.A <= 0f) return;
        if (recordingWorld && pass == Pass.Screen && !inTarget) ResolveSupersampling();
        Quad(texture != null ? Ensure(texture) : whiteId, uv, new Vector3(bl, 0), new Vector3(br, 0), new Vector3(tr, 0), new Vector3(tl, 0), tint);
    }

    /// <summary>
    /// Takes corners anticlockwise from bottom-left. The bottom pair gets v1 because v runs down
    /// from the picture's top row; a negative uv width or height mirrors the picture.
    /// </summary>
    void Quad(uint textureId, RectF uv, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color tint)
    {
        UseTexture(textureId);
        Rlgl.CheckRenderBatchLimit(4);
        var c = Premultiplied(tint);
        float u0 = uv.X, u1 = uv.X + uv.Width, v0 = uv.Y, v1 = uv.Y + uv.Height;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        batchHasGeometry = true;
        quads++;
    }

    public void PushClip(RectF screenRect)
    {
        if (recordingWorld && pass == Pass.Screen && !inTarget) ResolveSupersampling();
        var rect = clipDepth > 0 ? clips[clipDepth - 1].Intersect(screenRect) : screenRect;
        if (clipDepth == clips.Length) Array.Resize(ref clips, clipDepth * 2);
        clips[clipDepth++] = rect;
        if (inFrame) Scissor(rect);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (!inFrame) return;
        if (clipDepth > 0) Scissor(clips[clipDepth - 1]);
        else
        {
            Flush();
            ClipToDamage();
        }
    }

    /// <summary>Scissors to a rectangle in screen pixels (y up, as GL counts too), scaled to the target.</summary>
    void Scissor(RectF rect)
    {
        Flush();
        if (onlyDamage && !inTarget) rect = rect.Intersect(damageArea);
        float kx = targetW / screenW, ky = targetH / screenH;
        int x0 = (int)MathF.Round(rect.X * kx), y0 = (int)MathF.Round(rect.Y * ky);
        int x1 = (int)MathF.Round(rect.XMax * kx), y1 = (int)MathF.Round(rect.YMax * ky);
        if (inTarget) (y0, y1) = (targetH - y1, targetH - y0); // drawn upside down
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static RlColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor((byte)ToByte(c.R * a * 255f), (byte)ToByte(c.G * a * 255f), (byte)ToByte(c.B * a * 255f), (byte)ToByte(a * 255f));
    }

    // ---- textures ----

    /// <summary>The GPU id for a texture, uploading it on first use or after its pixels changed.</summary>
    uint Ensure(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (texture.UploadedVersion != texture.Version && !texture.IsRenderTarget) Reupload(texture, gpu);
            else if (gpu.Smooth != texture.Smooth || gpu.Mipmapped != WantsMipmaps(texture)) ApplyFilter(texture, gpu);
            return gpu.Handle.Id;
        }
        gpu = new GpuTexture { Owner = this };
        if (texture.IsRenderTarget) LoadTarget(texture, gpu);
        else Load(texture, gpu);
        texture.BackendHandle = gpu;
        uploaded.Add(texture);
        return gpu.Handle.Id;
    }

    void LoadTarget(Texture texture, GpuTexture gpu)
    {
        gpu.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        gpu.Handle = gpu.Target.Texture;
        Raylib.SetTextureWrap(gpu.Handle, TextureWrap.Clamp);
        texture.UploadedVersion = texture.Version;
        ApplyFilter(texture, gpu);
    }

    unsafe void Load(Texture texture, GpuTexture gpu)
    {
        var pixels = texture.PremultipliedAlpha ? texture.Pixels : Premultiply(texture);
        fixed (byte* p = pixels)
        {
            uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.Handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureWrap(gpu.Handle, TextureWrap.Clamp);
        texture.UploadedVersion = texture.Version;
        ApplyFilter(texture, gpu);
    }

    unsafe void Reupload(Texture texture, GpuTexture gpu)
    {
        // Quads already batched must see the old pixels.
        Flush();
        gpu.RowsSent = 0;
        if (gpu.Handle.Width != texture.Width || gpu.Handle.Height != texture.Height)
        {
            Rlgl.UnloadTexture(gpu.Handle.Id);
            Load(texture, gpu);
            return;
        }
        var pixels = texture.PremultipliedAlpha ? texture.Pixels : Premultiply(texture);
        fixed (byte* p = pixels) Raylib.UpdateTexture(gpu.Handle, p);
        texture.UploadedVersion = texture.Version;
        ApplyFilter(texture, gpu);
    }

    static bool WantsMipmaps(Texture texture) => texture.Mipmaps && texture.Smooth && !texture.IsRenderTarget;

    public unsafe bool UploadPart(Texture texture, int maxBytes)
    {
        if (disposed || texture == null || texture.IsRenderTarget) return true;
        var gpu = texture.BackendHandle as GpuTexture;
        if (gpu != null && gpu.Owner != this) return true;
        if (gpu != null && texture.UploadedVersion == texture.Version) return true;
        // Straight alpha needs converting whole, and a changed texture is simply sent again: both at once.
        if (!texture.PremultipliedAlpha || gpu is { RowsSent: 0 })
        {
            Ensure(texture);
            return true;
        }
        if (gpu == null)
        {
            gpu = new GpuTexture { Owner = this };
            uint id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.Handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureWrap(gpu.Handle, TextureWrap.Clamp);
            texture.BackendHandle = gpu;
            uploaded.Add(texture);
        }
        int rowBytes = texture.Width * 4;
        int rows = Math.Clamp(maxBytes / rowBytes, 1, texture.Height - gpu.RowsSent);
        fixed (byte* p = texture.Pixels)
            Raylib.UpdateTextureRec(gpu.Handle, new Rectangle(0, gpu.RowsSent, texture.Width, rows), p + (long)gpu.RowsSent * rowBytes);
        gpu.RowsSent += rows;
        if (gpu.RowsSent < texture.Height) return false;
        gpu.RowsSent = 0;
        texture.UploadedVersion = texture.Version;
        ApplyFilter(texture, gpu);
        return true;
    }

    void ApplyFilter(Texture texture, GpuTexture gpu)
    {
        gpu.Smooth = texture.Smooth;
        // Asked for after an early upload (a picture turned into a world picture): made now.
        gpu.Mipmapped = WantsMipmaps(texture);
        if (texture.Smooth)
        {
            // Mipmaps keep pictures drawn much smaller than their pixels from shimmering; UI art drawn
            // near its own size goes without, since squeezed nine-slice middles would blur into their edges.
            if (texture.Mipmaps && !texture.IsRenderTarget) Raylib.GenTextureMipmaps(ref gpu.Handle);
            Raylib.SetTextureFilter(gpu.Handle, gpu.Handle.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(gpu.Handle, TextureFilter.Point);
    }

    /// <summary>
    /// Expects four bytes per pixel with alpha last. Adding 127 before dividing rounds to nearest:
    /// 200 at alpha 128 becomes 100.
    /// </summary>
    byte[] Premultiply(Texture texture)
    {
        var src = texture.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        var dst = scratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255)
            {
                dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2];
            }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
        return dst;
    }

    public void Release(Texture texture)
    {
        if (texture?.BackendHandle is not GpuTexture gpu || gpu.Owner != this) return;
        // Batched quads may still refer to this texture's id, so they are drawn before it is
        // freed.
        if (inFrame) Flush();
        // Once the window is closed there is no GL context to free from, so only the bookkeeping
        // is reset.
        if (Raylib.IsWindowReady()) Unload(gpu);
        texture.BackendHandle = null;
        texture.UploadedVersion = -1;
        uploaded.Remove(texture);
    }

    static void Unload(GpuTexture gpu)
    {
        // Unloading a render texture frees its colour texture too, so Handle must not be unloaded
        // as well.
        if (gpu.Target.Id != 0) Raylib.UnloadRenderTexture(gpu.Target);
        else Rlgl.UnloadTexture(gpu.Handle.Id);
    }

    /// <summary>Textures currently held on the GPU.</summary>
    public int TextureCount => uploaded.Count;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bool live = Raylib.IsWindowReady();
        foreach (var t in uploaded)
        {
            if (t.BackendHandle is GpuTexture gpu && live) Unload(gpu);
            t.BackendHandle = null;
            t.UploadedVersion = -1;
        }
        uploaded.Clear();
        if (superTarget.Id != 0 && live) Raylib.UnloadRenderTexture(superTarget);
        superTarget = default;
        if (canvas.Id != 0 && live) Raylib.UnloadRenderTexture(canvas);
        canvas = default;
    }
}
