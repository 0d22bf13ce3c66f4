/*
 * Turns a sprite, or a plain colour when there is none, into textured quads according to the image
 * type. OnDraw works out the rect and the sprite's UV region, then hands over to the sliced,
 * filled or plain path. Each path cuts the local rect and the UVs together and leaves the
 * conversion to screen space to the DrawRect and DrawQuad helpers of the base class. Sliced
 * drawing uses the whole rect, while the other paths first pass it through Fit.
 */
using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// Draws a sprite in its rect: stretched (Simple), nine-sliced (Sliced) or partly (Filled). Without a
/// sprite it fills the rect with its colour. Sprite pixels map to layout units through the sprite's
/// pixels per unit (100 pixels per unit = one layout unit per pixel).
/// </summary>
public class Image : Graphic
{
    const float ReferencePixelsPerUnit = 100f;
    /// <summary>
    /// Held within 0 to 1 by the setter; the fill paths use it directly as a fraction of the rect
    /// and of the UVs.
    /// </summary>
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>See <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Read only by the radial fill.
    /// </summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Simple and filled images keep the sprite's aspect inside the rect.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Sliced images: whether the middle is drawn.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Larger values make sliced borders thinner.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Layout units per sprite pixel.</summary>
    float UnitsPerPixel => Sprite == null ? 1f : ReferencePixelsPerUnit / (Sprite.PixelsPerUnit * MathF.Max(1e-4f, PixelsPerUnitMultiplier));

    /// <summary>Sizes the rect to the sprite's own size in layout units.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || Transform is not RectTransform rt) return;
        // PixelsPerUnitMultiplier is left out here, as it only affects sliced borders. A 64 by 32
        // sprite at 50 pixels per unit has k = 2 and becomes 128 by 64.
        float k = ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        rt.SetSize(new Vector2(Sprite.Width * k, Sprite.Height * k));
    }

    protected override void OnDraw(IRenderBackend backend, Color color, float pixelScale)
    {
        var rect = ((RectTransform)Transform).Rect;
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var uv = sprite != null ? SpriteUv(sprite) : new RectF(0, 0, 1, 1);
        switch (Type)
        {
            // A sliced image whose sprite is missing or has no border fails this guard and lands
            // in the default case, drawn as a simple image.
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                DrawSliced(backend, rect, sprite, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(backend, Fit(rect), texture, uv, color);
                break;
            default:
                DrawRect(backend, texture, uv, Fit(rect), color);
                break;
        }
    }

    RectF Fit(RectF r)
    {
        // The height checks also keep the two divisions below from dividing by zero.
        if (!PreserveAspect || Sprite == null || Sprite.Height <= 0 || r.Height <= 0) return r;
        float aspect = Sprite.Width / Sprite.Height;
        var pivot = ((RectTransform)Transform).Pivot;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            // The pivot shares out the unused space: a square sprite in a 200 by 100 rect is 100
            // wide, and pivot 0.5 moves it 50 to the right, while pivot 0 keeps it at the left
            // edge.
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    void DrawSliced(IRenderBackend backend, RectF r, Sprite sprite, RectF uv, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        float k = UnitsPerPixel;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Opposite borders that don't fit are shrunk by one factor so they meet without
        // overlapping: 30 + 30 in a width of 40 become 20 + 20. The second test avoids dividing by
        // zero when the rect width is negative and there are no borders.
        if (l + ri > r.Width && l + ri > 0) { float f = r.Width / (l + ri); l *= f; ri *= f; }
        if (bo + t > r.Height && bo + t > 0) { float f = r.Height / (bo + t); bo *= f; t *= f; }

        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        // Cuts as fractions of the sprite, taken from the unscaled borders, so a shrunken border
        // still shows its whole strip of texture, only smaller. A 30 pixel wide sprite with
        // borders of 10 is cut at 1/3 and 2/3.
        Span<float> us = stackalloc float[] { 0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                // A border of zero gives a cell without width or height, which DrawRect skips, so
                // sprites with borders on some sides only need no special case.
                var local = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                DrawRect(backend, sprite.Texture, SubUv(uv, us[i], vs[j], us[i + 1], vs[j + 1]), local, color);
            }
    }

    void DrawFilled(IRenderBackend backend, RectF r, Texture? texture, RectF uv, Color color)
    {
        float f = fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == UI.FillOrigin.Right;
                // The same fractions cut the rect and the UVs, so the sprite is uncovered rather
                // than squeezed. With a fill of 0.25 from the right, u0 = 0.75 and u1 = 1 draw the
                // right quarter in place. An origin other than Right fills from the left.
                float u0 = fromRight ? 1 - f : 0, u1 = fromRight ? 1 : f;
                DrawRect(backend, texture, SubUv(uv, u0, 0, u1, 1), new RectF(r.X + u0 * r.Width, r.Y, (u1 - u0) * r.Width, r.Height), color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == UI.FillOrigin.Top;
                float v0 = fromTop ? 1 - f : 0, v1 = fromTop ? 1 : f;
                DrawRect(backend, texture, SubUv(uv, 0, v0, 1, v1), new RectF(r.X, r.Y + v0 * r.Height, r.Width, (v1 - v0) * r.Height), color);
                break;
            }
            default:
                DrawRadial(backend, r, texture, uv, color);
                break;
        }
    }

    void DrawRadial(IRenderBackend backend, RectF r, Texture? texture, RectF uv, Color color)
    {
        // Build writes its pieces into this stack buffer and returns how many to draw; the buffer
        // sets the limit at 8.
        Span<RadialFill.Piece> pieces = stackalloc RadialFill.Piece[8];
        int n = RadialFill.Build(fillAmount, FillOrigin, FillClockwise, pieces);
        for (int i = 0; i < n; i++)
        {
            var p = pieces[i];
            // Piece bounds are fractions of the rect with y up, so they scale to any rect size and
            // serve unchanged for the UVs.
            var local = new RectF(r.X + p.Min.X * r.Width, r.Y + p.Min.Y * r.Height,
                (p.Max.X - p.Min.X) * r.Width, (p.Max.Y - p.Min.Y) * r.Height);
            var sub = SubUv(uv, p.Min.X, p.Min.Y, p.Max.X, p.Max.Y);
            var bl = local.Min;
            var br = new Vector2(local.XMax, local.Y);
            var tr = local.Max;
            var tl = new Vector2(local.X, local.YMax);
            // A quad is drawn as triangles (bl, br, tr) and (bl, tr, tl): collapsing one corner onto bl
            // leaves the other triangle. Mirroring the quad (and its UVs) reaches the other diagonal.
            var flipped = new RectF(sub.XMax, sub.Y, -sub.Width, sub.Height);
            switch (p.Missing)
            {
                case RadialFill.Corner.None: DrawQuad(backend, texture, sub, bl, br, tr, tl, color); break;
                case RadialFill.Corner.BottomRight: DrawQuad(backend, texture, sub, bl, bl, tr, tl, color); break;
                case RadialFill.Corner.TopLeft: DrawQuad(backend, texture, sub, bl, br, tr, bl, color); break;
                // The first triangle (br, br, tl) has no area, which leaves (br, tl, tr). The
                // corners are passed right to left, so the flipped UVs keep the texture the right
                // way round.
                case RadialFill.Corner.BottomLeft: DrawQuad(backend, texture, flipped, br, br, tl, tr, color); break;
                case RadialFill.Corner.TopRight: DrawQuad(backend, texture, flipped, br, bl, tl, br, color); break;
            }
        }
    }
}
