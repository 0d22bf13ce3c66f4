using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, whether the pointer can hit it, and a way to draw itself in its
/// rect. One graphic per object. Drawing goes through the world matrix, so rotation and scale show.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    /// <summary>Multiplied into <see cref="Color"/> by transitions (button tints), so tweens of Color keep working.</summary>
    internal Color transitionTint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.graphic ??= this;
        else Log.Error($"{GetType().Name} on '{Name}' needs a UI object (GameObject.CreateUI).");
    }

    internal void Render(IRenderBackend backend, float alpha, float pixelScale)
    {
        var c = Color * transitionTint;
        c = c with { A = c.A * alpha };
        if (c.A <= 0.001f) return;
        OnDraw(backend, c, pixelScale);
    }

    /// <summary>Draws the graphic with its final colour; <paramref name="pixelScale"/> is screen pixels per layout unit.</summary>
    protected abstract void OnDraw(IRenderBackend backend, Color color, float pixelScale);

    /// <summary>Whether a screen point hits this graphic; the rect as drawn by default.</summary>
    protected internal virtual bool Raycast(Vector2 screenPoint) =>
        Transform is RectTransform rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>Draws a local rectangle (layout units relative to the pivot) with a texture region.</summary>
    protected void DrawRect(IRenderBackend backend, Texture? texture, RectF uv, RectF local, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        var m = Transform.LocalToWorldMatrix;
        backend.DrawScreenQuad(texture, uv,
            ToScreen(m, local.X, local.Y), ToScreen(m, local.XMax, local.Y),
            ToScreen(m, local.XMax, local.YMax), ToScreen(m, local.X, local.YMax), color);
    }

    /// <summary>Draws a local quad given corner by corner (bottom-left, bottom-right, top-right, top-left).</summary>
    protected void DrawQuad(IRenderBackend backend, Texture? texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color)
    {
        var m = Transform.LocalToWorldMatrix;
        backend.DrawScreenQuad(texture, uv, ToScreen(m, bl.X, bl.Y), ToScreen(m, br.X, br.Y),
            ToScreen(m, tr.X, tr.Y), ToScreen(m, tl.X, tl.Y), color);
    }

    static Vector2 ToScreen(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>A texture region as UVs (0,0 top-left) for a sub-rectangle of a sprite given as fractions (y up).</summary>
    protected static RectF SubUv(RectF spriteUv, float u0, float v0, float u1, float v1) =>
        new(spriteUv.X + u0 * spriteUv.Width, spriteUv.Y + (1f - v1) * spriteUv.Height,
            (u1 - u0) * spriteUv.Width, (v1 - v0) * spriteUv.Height);

    /// <summary>The UVs of a sprite's region in its texture.</summary>
    protected static RectF SpriteUv(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        return new RectF(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
    }
}
