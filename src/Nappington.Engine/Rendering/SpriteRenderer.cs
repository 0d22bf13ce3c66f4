using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's local XY plane, facing −z (towards a camera with no rotation).
/// Sprites draw after meshes: ordered by <see cref="SortingOrder"/>, then back to front; they are hidden
/// behind meshes but never hide each other by depth.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColorTarget, IListSlot
{
    int IListSlot.Slot { get; set; } = -1;
    internal int sequence;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    /// <summary>Size in world units; null uses the sprite's own world size.</summary>
    public Vector2? DrawSize { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Not drawn while the camera sees it from behind (a picture on a face of a box).</summary>
    public bool OneSided { get; set; }

    /// <summary>The drawn size in local units.</summary>
    public Vector2 Size => DrawSize ?? Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The quad's local rectangle around the pivot (before flipping).</summary>
    public RectF LocalBounds
    {
        get
        {
            var size = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal bool IsDrawable => Sprite != null && Color.A > 0f && (DrawSize == null || (DrawSize.Value.X != 0 && DrawSize.Value.Y != 0));

    /// <summary>Whether a camera looking along <paramref name="forward"/> sees the front (the local −z side).</summary>
    internal bool FacesCamera(Vector3 forward)
    {
        var m = Transform.LocalToWorldMatrix;
        return m.M31 * forward.X + m.M32 * forward.Y + m.M33 * forward.Z > 0f;
    }

    internal void Draw(IRenderBackend backend)
    {
        var sprite = Sprite;
        if (sprite == null) return; // collected only with a sprite
        var tex = sprite.Texture;
        var bounds = LocalBounds;
        float x0 = bounds.X, x1 = bounds.XMax, y0 = bounds.Y, y1 = bounds.YMax;
        float u = sprite.Rect.X / tex.Width, uw = sprite.Rect.Width / tex.Width;
        float v = sprite.Rect.Y / tex.Height, vh = sprite.Rect.Height / tex.Height;
        // Flipping mirrors the picture about the pivot: the quad is mirrored and its texture runs backwards.
        if (FlipX) { (x0, x1) = (-x1, -x0); u += uw; uw = -uw; }
        if (FlipY) { (y0, y1) = (-y1, -y0); v += vh; vh = -vh; }
        var world = Transform.LocalToWorldMatrix;
        backend.DrawWorldQuad(world, new Vector2(x0, y0), new Vector2(x1, y1), tex, new RectF(u, v, uw, vh), Color);
    }

    protected internal override void OnEnable() => Runtime.Running.WorldRenderer.Add(this);
    protected internal override void OnDisable() => Runtime.Running.WorldRenderer.Remove(this);
}
