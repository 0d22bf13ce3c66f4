using System.Numerics;
using Nappington.Engine.Effects;

namespace Nappington.Engine.Rendering;

/// <summary>
/// Draws the world once per enabled camera, in order of camera depth: the opaque boxes first (nearest first), then the
/// sprites by sorting order and back to front along the camera's view (each particle system sorts as one
/// sprite at its object's position and draws its particles together). Renderers register themselves
/// while enabled; nothing here allocates once the lists have grown to the scene's size.
/// </summary>
public sealed class WorldRenderer
{
    public Color BackgroundColor { get; set; } = Color.Black;

    readonly SwapRemoveList<Camera> cameras = new();
    readonly SwapRemoveList<MeshRenderer> meshes = new();
    readonly SwapRemoveList<SpriteRenderer> sprites = new();
    Camera[] cameraOrder = new Camera[4];
    SpriteEntry[] spriteOrder = new SpriteEntry[64];
    MeshEntry[] meshOrder = new MeshEntry[64];
    int nextSequence;

    internal SwapRemoveList<Camera> Cameras => cameras;
    public int CameraCount => cameras.Count;
    public int MeshCount => meshes.Count;
    public int SpriteCount => sprites.Count;

    /// <summary>The screen camera drawn first: lowest depth, earliest enabled on ties.</summary>
    internal Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.TargetTexture != null) continue;
                if (best == null || CameraBefore(c, best)) best = c;
            }
            return best;
        }
    }

    internal void Add(Camera c)
    {
        if (cameras.Add(c)) c.sequence = nextSequence++;
    }

    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer m) => meshes.Add(m);
    internal void Remove(MeshRenderer m) => meshes.Remove(m);

    internal void Add(SpriteRenderer s)
    {
        if (sprites.Add(s)) s.sequence = nextSequence++;
    }

    internal void Remove(SpriteRenderer s) => sprites.Remove(s);

    static bool CameraBefore(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.sequence < b.sequence);

    internal void Draw(IRenderBackend backend)
    {
        int n = cameras.Count;
        if (n == 0) return;
        if (cameraOrder.Length < n) cameraOrder = new Camera[Math.Max(n, cameraOrder.Length * 2)];
        // Insertion sort: a handful of cameras, and it keeps ties in enabling order.
        for (int i = 0; i < n; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && CameraBefore(c, cameraOrder[j])) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
        // Cameras that draw into textures go first, so the screen's pictures show this frame's content.
        for (int i = 0; i < n; i++)
        {
            var cam = cameraOrder[i];
            var target = cam.TargetTexture;
            if (target == null) continue;
            backend.BeginTarget(target, cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : Color.Clear);
            DrawCamera(backend, cam);
            backend.EndTarget();
        }
        for (int i = 0; i < n; i++)
        {
            var cam = cameraOrder[i];
            if (cam.TargetTexture == null) DrawCamera(backend, cam);
        }
        Array.Clear(cameraOrder, 0, n);
    }

    void DrawCamera(IRenderBackend backend, Camera cam)
    {
        var view = cam.View;
        if (view.PixelViewport.Width <= 0 || view.PixelViewport.Height <= 0 || view.OrthographicSize <= 0) return;
        var forward = view.Forward;
        int count = SortSprites(cam, view, forward);
        var span = spriteOrder.AsSpan(0, count);

        int first = 0;
        if (cam.BackdropOrder is int backdrop && view.Supersample && backend.Supersamples)
        {
            backend.BeginWorld(view with { Supersample = false });
            while (first < count && span[first].Order <= backdrop) DrawSprite(backend, ref span[first++]);
            backend.EndWorld();
            // The rest clears only depth: the backdrop stays under it.
            backend.BeginWorld(view with { ClearColor = null });
        }
        else backend.BeginWorld(view);

        // Nearest first: the depth test then rejects the hidden parts of the boxes behind before they are
        // shaded, which is most of a heap's pixels on a software renderer.
        int meshCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!cam.DrawsLayer(m.GameObject.Layer)) continue;
            if (meshCount == meshOrder.Length) Array.Resize(ref meshOrder, meshCount * 2);
            meshOrder[meshCount++] = new MeshEntry(m, Vector3.Dot(m.Transform.Position - view.Position, forward), i);
        }
        var meshSpan = meshOrder.AsSpan(0, meshCount);
        meshSpan.Sort(NearestFirst);
        for (int i = 0; i < meshCount; i++)
        {
            meshSpan[i].Renderer.Draw(backend);
            meshSpan[i] = default;
        }

        int last = count;
        if (cam.OverlayOrder is int overlay && view.Supersample && backend.Supersamples)
            while (last > first && span[last - 1].Order > overlay) last--;
        for (int i = first; i < last; i++) DrawSprite(backend, ref span[i]);
        backend.EndWorld();
        if (last == count) return;
        // Over the finished world, clearing depth only.
        backend.BeginWorld(view with { Supersample = false, ClearColor = null });
        for (int i = last; i < count; i++) DrawSprite(backend, ref span[i]);
        backend.EndWorld();
    }

    static void DrawSprite(IRenderBackend backend, ref SpriteEntry entry)
    {
        if (entry.Renderer != null) entry.Renderer.Draw(backend);
        else if (entry.Particles != null) DrawParticles(backend, entry.Particles);
        entry = default;
    }

    /// <summary>The camera's sprites and particle systems in drawing order, into <see cref="spriteOrder"/>; returns their count.</summary>
    int SortSprites(Camera cam, in CameraView view, Vector3 forward)
    {
        int count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsDrawable || !cam.DrawsLayer(s.GameObject.Layer)) continue;
            if (s.OneSided && !s.FacesCamera(forward)) continue;
            if (count == spriteOrder.Length) Array.Resize(ref spriteOrder, count * 2);
            spriteOrder[count++] = new SpriteEntry(s, null, s.SortingOrder, Vector3.Dot(s.Transform.Position - view.Position, forward), s.sequence);
        }
        var systems = ParticleSystem.Active;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || ps.Sprite?.Texture == null || !cam.DrawsLayer(ps.GameObject.Layer)) continue;
            if (count == spriteOrder.Length) Array.Resize(ref spriteOrder, count * 2);
            spriteOrder[count++] = new SpriteEntry(null, ps, ps.SortingOrder, Vector3.Dot(ps.Transform.Position - view.Position, forward), ps.sequence);
        }
        spriteOrder.AsSpan(0, count).Sort(SpriteOrder);
        return count;
    }

    /// <summary>Each live particle as a camera-facing quad of its size, turned about z, tinted by its colour.</summary>
    static void DrawParticles(IRenderBackend backend, ParticleSystem ps)
    {
        var sprite = ps.Sprite;
        if (sprite == null) return; // collected only with a sprite
        var tex = sprite.Texture;
        var uv = new RectF(sprite.Rect.X / tex.Width, sprite.Rect.Y / tex.Height, sprite.Rect.Width / tex.Width, sprite.Rect.Height / tex.Height);
        var parts = ps.Particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            float half = p.Size * 0.5f;
            var world = Matrix4x4.CreateRotationZ(p.Rotation * Core.MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(p.Position);
            backend.DrawWorldQuad(world, new Vector2(-half, -half), new Vector2(half, half), tex, uv, p.Color);
        }
    }

    readonly record struct MeshEntry(MeshRenderer Renderer, float Distance, int Index);

    /// <summary>Nearest first; ties keep the registration order, so the draw order is steady between frames.</summary>
    static readonly Comparison<MeshEntry> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index);

    /// <summary>One of Renderer and Particles.</summary>
    readonly record struct SpriteEntry(SpriteRenderer? Renderer, ParticleSystem? Particles, int Order, float Distance, int Sequence);

    /// <summary>Sorting order first, then farthest first; enabling order keeps ties steady between frames.</summary>
    static readonly Comparison<SpriteEntry> SpriteOrder = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Distance != b.Distance) return a.Distance > b.Distance ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };
}
