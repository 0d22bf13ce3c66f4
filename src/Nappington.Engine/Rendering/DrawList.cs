using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// One frame's drawing as the renderers asked for it, with the screen rectangle each draw touches, so that
/// the next frame can be compared with it (<see cref="DamageSince"/>) and drawn by <see cref="Replay"/> in the
/// same order. Whatever a draw depends on is kept by value (matrices, colours, a texture's version and
/// filtering, a material's fields), so a change to any of them is a difference. Nothing is allocated once the
/// arrays have grown to the scene's size.
/// </summary>
public sealed class DrawList : IRenderBackend
{
    enum Op : byte { BeginWorld, EndWorld, Box, WorldQuad, ScreenQuad, PushClip, PopClip, BeginTarget, EndTarget }

    struct Command
    {
        public Op Op;
        /// <summary>Inside a render target: its pixels reach the screen only through the texture.</summary>
        public bool InTarget;
        public Matrix4x4 World;
        public Vector2 A, B, C, D;
        public RectF Uv;
        public Color Tint;
        public float Roundness, Shading;
        public Texture? Texture;
        public int TextureState;
        public Material? Material;
        public CameraView View;
        /// <summary>The screen pixels a draw outside render targets may touch.</summary>
        public RectF Bounds;
    }

    /// <summary>Edge pixels a draw may reach beyond its geometry: filtered edges and the supersampled resolve.</summary>
    const float Margin = 2f;

    readonly IRenderBackend target;
    Command[] commands = new Command[256];
    int count;
    bool inTarget;
    Matrix4x4 worldToClip;
    float screenW = 1, screenH = 1;

    public Color Clear { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>False until a frame has been recorded.</summary>
    public bool Recorded { get; private set; }
    public int Count => count;

    /// <param name="target">The backend the frame will be drawn by: asked whether it supersamples, as the renderers ask.</param>
    public DrawList(IRenderBackend target) => this.target = target;

    public bool IsHeadless => target.IsHeadless;
    public bool Supersamples => !inTarget && target.Supersamples;

    /// <summary>Starts recording a frame for a screen of the given size.</summary>
    public void Begin(Color clear, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < count; i++) commands[i] = default; // lets go of textures and materials
        count = 0;
        inTarget = false;
        Clear = clear;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        screenW = Math.Max(1, screenWidth);
        screenH = Math.Max(1, screenHeight);
        Recorded = true;
    }

    void IRenderBackend.BeginFrame(Color clear) => Begin(clear, Core.Screen.Width, Core.Screen.Height);
    void IRenderBackend.EndFrame() { }

    ref Command Add(Op op)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Op = op;
        c.InTarget = inTarget;
        return ref c;
    }

    public void BeginWorld(in CameraView view)
    {
        ref var c = ref Add(Op.BeginWorld);
        c.View = view;
        worldToClip = view.WorldToClip(screenW, screenH);
    }

    public void EndWorld() => Add(Op.EndWorld);

    public void DrawBox(in Matrix4x4 world, Material material)
    {
        material ??= Material.Default;
        ref var c = ref Add(Op.Box);
        c.World = world;
        c.Material = material;
        c.Tint = material.Color;
        c.Roundness = material.Roundness;
        c.Shading = material.Shading;
        c.Texture = material.Texture;
        c.TextureState = StateOf(material.Texture);
        if (!inTarget) c.Bounds = BoxBounds(world);
    }

    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint)
    {
        ref var c = ref Add(Op.WorldQuad);
        c.World = world;
        c.A = localMin;
        c.B = localMax;
        c.Texture = texture;
        c.TextureState = StateOf(texture);
        c.Uv = uv;
        c.Tint = tint;
        if (!inTarget) c.Bounds = QuadBounds(world, localMin, localMax);
    }

    public void DrawScreenQuad(Texture? texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint)
    {
        ref var c = ref Add(Op.ScreenQuad);
        c.Texture = texture;
        c.TextureState = StateOf(texture);
        c.Uv = uv;
        c.A = bl; c.B = br; c.C = tr; c.D = tl;
        c.Tint = tint;
        if (!inTarget)
        {
            var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
            var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
            c.Bounds = Padded(min, max);
        }
    }

    public void PushClip(RectF screenRect)
    {
        ref var c = ref Add(Op.PushClip);
        c.Uv = screenRect;
    }

    public void PopClip() => Add(Op.PopClip);

    public void BeginTarget(Texture texture, Color clear)
    {
        ref var c = ref Add(Op.BeginTarget);
        c.Texture = texture;
        c.TextureState = StateOf(texture);
        c.Tint = clear;
        // As the backends do: targets do not nest, and only render targets are drawn into.
        if (texture is { IsRenderTarget: true } && !inTarget)
        {
            inTarget = true;
            screenW = texture.Width;
            screenH = texture.Height;
        }
    }

    public void EndTarget()
    {
        Add(Op.EndTarget);
        if (!inTarget) return;
        inTarget = false;
        screenW = Math.Max(1, ScreenWidth);
        screenH = Math.Max(1, ScreenHeight);
    }

    public bool UploadPart(Texture texture, int maxBytes) => target.UploadPart(texture, maxBytes);
    public void Release(Texture texture) => target.Release(texture);
    public void Dispose() { }

    /// <summary>A texture's pixels and filtering, as far as drawing it shows them.</summary>
    static int StateOf(Texture? t) => t == null ? 0 : (t.Version << 2) | (t.Smooth ? 1 : 0) | (t.Mipmaps ? 2 : 0);

    /// <summary>The unit cube under <paramref name="world"/> on the screen: an orthographic view keeps it a parallelepiped.</summary>
    RectF BoxBounds(in Matrix4x4 world)
    {
        var m = world * worldToClip;
        var centre = Pixels(m.M41, m.M42);
        float ex = 0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f * screenW;
        float ey = 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f * screenH;
        return Padded(centre - new Vector2(ex, ey), centre + new Vector2(ex, ey));
    }

    RectF QuadBounds(in Matrix4x4 world, Vector2 min, Vector2 max)
    {
        var m = world * worldToClip;
        var p0 = Project(m, min.X, min.Y);
        var p1 = Project(m, max.X, min.Y);
        var p2 = Project(m, max.X, max.Y);
        var p3 = Project(m, min.X, max.Y);
        return Padded(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    Vector2 Project(in Matrix4x4 m, float x, float y) => Pixels(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Clip-space x and y (orthographic: w is 1) to screen pixels, y up.</summary>
    Vector2 Pixels(float clipX, float clipY) => new((clipX + 1f) * 0.5f * screenW, (clipY + 1f) * 0.5f * screenH);

    static RectF Padded(Vector2 min, Vector2 max) =>
        new(min.X - Margin, min.Y - Margin, max.X - min.X + 2 * Margin, max.Y - min.Y + 2 * Margin);

    /// <summary>
    /// Draws the recorded frame into <paramref name="to"/>, from its <see cref="IRenderBackend.BeginFrame"/>
    /// up to (not including) its <see cref="IRenderBackend.EndFrame"/>. With <paramref name="within"/>, the
    /// screen's draws that cannot reach that rectangle are left out (the backend is held to it).
    /// </summary>
    public void Replay(IRenderBackend to, RectF? within = null)
    {
        to.BeginFrame(Clear);
        var area = within ?? default;
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            if (within != null && !c.InTarget && c.Op is Op.Box or Op.WorldQuad or Op.ScreenQuad && !Overlaps(c.Bounds, area)) continue;
            switch (c.Op)
            {
                case Op.BeginWorld: to.BeginWorld(c.View); break;
                case Op.EndWorld: to.EndWorld(); break;
                case Op.Box: to.DrawBox(c.World, c.Material!); break;
                case Op.WorldQuad: to.DrawWorldQuad(c.World, c.A, c.B, c.Texture!, c.Uv, c.Tint); break;
                case Op.ScreenQuad: to.DrawScreenQuad(c.Texture, c.Uv, c.A, c.B, c.C, c.D, c.Tint); break;
                case Op.PushClip: to.PushClip(c.Uv); break;
                case Op.PopClip: to.PopClip(); break;
                case Op.BeginTarget: to.BeginTarget(c.Texture!, c.Tint); break;
                case Op.EndTarget: to.EndTarget(); break;
            }
        }
    }

    static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The screen that differs between <paramref name="previous"/> and this frame: the rectangle round the old
    /// and new places of every draw that changed, came or went; everything when the screen, the clear colour,
    /// a pass, a clip or a render target's drawing changed, or when there is no previous frame.
    /// </summary>
    public FrameDamage DamageSince(DrawList? previous)
    {
        if (previous is not { Recorded: true } || !Recorded) return FrameDamage.Everything;
        if (previous.Clear != Clear || previous.ScreenWidth != ScreenWidth || previous.ScreenHeight != ScreenHeight) return FrameDamage.Everything;
        var before = previous.commands;
        int n = count, m = previous.count;
        var damage = new Damage();
        if (n == m)
        {
            for (int i = 0; i < n; i++)
                if (!Same(commands[i], before[i]) && !(damage.Add(commands[i]) && damage.Add(before[i])))
                    return FrameDamage.Everything;
        }
        else
        {
            // Draws came or went: what lies between the common start and the common end differs.
            int start = 0;
            while (start < n && start < m && Same(commands[start], before[start])) start++;
            int end = 0;
            while (end < n - start && end < m - start && Same(commands[n - 1 - end], before[m - 1 - end])) end++;
            for (int i = start; i < n - end; i++) if (!damage.Add(commands[i])) return FrameDamage.Everything;
            for (int i = start; i < m - end; i++) if (!damage.Add(before[i])) return FrameDamage.Everything;
        }
        return damage.On(ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// The changed draws' bounds gathered into a few rectangles: one that overlaps or nearly touches another
    /// joins it, and when there are too many the two whose union grows least are joined.
    /// </summary>
    struct Damage
    {
        FrameDamage.Rects rects;
        int count;

        /// <summary>False for a change that is not a draw on the screen.</summary>
        public bool Add(in Command c)
        {
            if (c.InTarget || c.Op is not (Op.Box or Op.WorldQuad or Op.ScreenQuad)) return false;
            var b = c.Bounds;
            for (int i = 0; i < count; i++)
            {
                if (!WorthJoining(rects[i], b)) continue;
                rects[i] = Union(rects[i], b);
                return true;
            }
            if (count == FrameDamage.MaxParts) JoinCheapestPair();
            rects[count++] = b;
            return true;
        }

        static bool WorthJoining(RectF a, RectF b) => Area(Union(a, b)) <= Area(a) + Area(b);

        void JoinCheapestPair()
        {
            int bestI = 0, bestJ = 1;
            float bestGrowth = float.MaxValue;
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++)
                {
                    float growth = Area(Union(rects[i], rects[j])) - Area(rects[i]) - Area(rects[j]);
                    if (growth < bestGrowth) { bestGrowth = growth; bestI = i; bestJ = j; }
                }
            rects[bestI] = Union(rects[bestI], rects[bestJ]);
            rects[bestJ] = rects[--count];
        }

        static float Area(RectF r) => r.Width * r.Height;

        static RectF Union(RectF a, RectF b)
        {
            float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
            return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
        }

        /// <summary>Whole pixels on a screen of this size; parts off the screen go, parts joined since they grew overlapping merge.</summary>
        public FrameDamage On(int width, int height)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var r = rects[i];
                float left = MathF.Max(0, MathF.Floor(r.X)), bottom = MathF.Max(0, MathF.Floor(r.Y));
                float right = MathF.Min(width, MathF.Ceiling(r.XMax)), top = MathF.Min(height, MathF.Ceiling(r.YMax));
                if (right <= left || top <= bottom) continue;
                rects[kept++] = new RectF(left, bottom, right - left, top - bottom);
            }
            count = kept;
            for (bool joined = true; joined;)
            {
                joined = false;
                for (int i = 0; i < count && !joined; i++)
                    for (int j = i + 1; j < count && !joined; j++)
                    {
                        if (!WorthJoining(rects[i], rects[j])) continue;
                        rects[i] = Union(rects[i], rects[j]);
                        rects[j] = rects[--count];
                        joined = true;
                    }
            }
            for (int i = 0; i < count; i++)
                if (rects[i].X == 0 && rects[i].Y == 0 && rects[i].Width == width && rects[i].Height == height) return FrameDamage.Everything;
            return new FrameDamage(rects, count);
        }
    }

    static bool Same(in Command a, in Command b)
    {
        if (a.Op != b.Op || a.InTarget != b.InTarget) return false;
        switch (a.Op)
        {
            case Op.BeginWorld: return a.View == b.View;
            case Op.Box:
                return a.World == b.World && a.Tint == b.Tint && a.Roundness == b.Roundness && a.Shading == b.Shading &&
                       ReferenceEquals(a.Texture, b.Texture) && a.TextureState == b.TextureState;
            case Op.WorldQuad:
                return a.World == b.World && a.A == b.A && a.B == b.B && a.Uv == b.Uv && a.Tint == b.Tint &&
                       ReferenceEquals(a.Texture, b.Texture) && a.TextureState == b.TextureState;
            case Op.ScreenQuad:
                return a.A == b.A && a.B == b.B && a.C == b.C && a.D == b.D && a.Uv == b.Uv && a.Tint == b.Tint &&
                       ReferenceEquals(a.Texture, b.Texture) && a.TextureState == b.TextureState;
            case Op.PushClip: return a.Uv == b.Uv;
            case Op.BeginTarget: return ReferenceEquals(a.Texture, b.Texture) && a.Tint == b.Tint;
            default: return true;
        }
    }
}
