using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// A string drawn in its rect. It is laid out (wrapped, best-fitted) when its content, style or rect
/// size changes, and rasterised with SkiaSharp into white coverage textures at the on-screen pixel size
/// only then; the colour, outline colour and alpha are tints, so colour tweens never re-rasterise.
/// Sizes are layout units. The headless backend never rasterises; measurement still works.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string value = "";
    float fontSize = 32f, lineSpacing = 1f, minFontSize = 10f, outlineWidth;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool bold, wordWrap = true, bestFit;
    string? fontFamily;
    int version;

    readonly TextShaper shaper = new();
    readonly List<TextLine> lines = new();
    readonly List<TextLine> scratch = new();
    // What the current lines were laid out for.
    int layoutVersion = -1, layoutFontVersion = -1;
    Vector2 layoutSize;
    float renderedSize;
    // What the textures were rasterised for.
    int rasterVersion = -1, rasterFontVersion = -1;
    Vector2 rasterSize;
    float rasterScale;
    RectF textureBounds;
    Texture? fillTexture, outlineTexture;
    // Measurement caches.
    int prefWidthVersion = -1, prefWidthFont = -1, prefHeightVersion = -1, prefHeightFont = -1;
    float prefWidth, prefHeight, prefHeightForWidth;

    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    /// <summary>Font size in layout units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; version++; } }
    }

    /// <summary>Line advance as a multiple of the font's own line spacing.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>Wraps lines inside the rect width (at spaces, or between CJK characters).</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Set(ref wordWrap, value);
    }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, MathF.Max(1f, value));
    }

    /// <summary>A family to use instead of the language's primary one (when installed).</summary>
    public string? FontFamily
    {
        get => fontFamily;
        set
        {
            if (fontFamily == value) return;
            fontFamily = value;
            version++;
        }
    }

    /// <summary>Outline thickness in layout units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => Set(ref outlineWidth, MathF.Max(0f, value));
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the drop shadow in layout units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The size after best fit (the font size without it), as of the last layout.</summary>
    public float RenderedFontSize
    {
        get { EnsureLayout(); return renderedSize; }
    }

    public int LineCount
    {
        get { EnsureLayout(); return lines.Count; }
    }

    /// <summary>Width of the unwrapped text at <see cref="FontSize"/> (widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            if (prefWidthVersion != version || prefWidthFont != FontLibrary.Version)
            {
                shaper.Prepare(value, bold, fontFamily);
                prefWidth = shaper.Layout(fontSize, float.PositiveInfinity, scratch);
                prefWidthVersion = version;
                prefWidthFont = FontLibrary.Version;
            }
            return prefWidth;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/>, wrapped to the rect's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            float w = wordWrap ? ((RectTransform)Transform).Rect.Width : float.PositiveInfinity;
            if (prefHeightVersion != version || prefHeightFont != FontLibrary.Version || prefHeightForWidth != w)
            {
                shaper.Prepare(value, bold, fontFamily);
                shaper.Layout(fontSize, w, scratch);
                prefHeight = shaper.BlockHeight(scratch.Count, fontSize, lineSpacing);
                prefHeightVersion = version;
                prefHeightFont = FontLibrary.Version;
                prefHeightForWidth = w;
            }
            return prefHeight;
        }
    }

    /// <summary>The fill coverage texture (null until drawn by a real backend).</summary>
    public Texture? Texture => fillTexture;
    /// <summary>Outline coverage, present when an outline is drawn.</summary>
    public Texture? OutlineTexture => outlineTexture;

    void Set<T>(ref T field, T v)
    {
        if (EqualityComparer<T>.Default.Equals(field, v)) return;
        field = v;
        version++;
    }

    void EnsureLayout()
    {
        var size = ((RectTransform)Transform).Rect.Size;
        if (layoutVersion == version && layoutFontVersion == FontLibrary.Version && layoutSize == size) return;
        layoutVersion = version;
        layoutFontVersion = FontLibrary.Version;
        layoutSize = size;
        shaper.Prepare(value, bold, fontFamily);
        float maxW = wordWrap ? MathF.Max(0f, size.X) : float.PositiveInfinity;
        float s = fontSize;
        if (bestFit && !Fits(s, maxW, size))
        {
            float lo = MathF.Min(minFontSize, fontSize), hi = fontSize;
            for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(mid, maxW, size)) lo = mid; else hi = mid;
            }
            s = lo;
        }
        renderedSize = s;
        shaper.Layout(s, maxW, lines);
    }

    bool Fits(float size, float maxWidth, Vector2 box)
    {
        float widest = shaper.Layout(size, maxWidth, scratch);
        return widest <= box.X + 0.01f && shaper.BlockHeight(scratch.Count, size, lineSpacing) <= box.Y + 0.01f;
    }

    protected override void OnDraw(IRenderBackend backend, Color color, float pixelScale)
    {
        if (backend.IsHeadless || value.Length == 0) return;
        EnsureLayout();
        if (lines.Count == 0) return;
        if (pixelScale <= 0) pixelScale = 1f;
        var size = ((RectTransform)Transform).Rect.Size;
        if (rasterVersion != version || rasterFontVersion != FontLibrary.Version || rasterSize != size || rasterScale != pixelScale)
        {
            rasterVersion = version;
            rasterFontVersion = FontLibrary.Version;
            rasterSize = size;
            rasterScale = pixelScale;
            Rasterise(pixelScale);
        }
        if (fillTexture == null) return;
        var full = new RectF(0, 0, 1, 1);
        var bounds = SnapToPixels(textureBounds, pixelScale);
        var shadow = ShadowOffset;
        var silhouette = outlineTexture ?? fillTexture;
        if (shadow != Vector2.Zero && ShadowColor.A > 0)
        {
            var sc = ShadowColor;
            DrawRect(backend, silhouette, full,
                new RectF(bounds.X + shadow.X, bounds.Y + shadow.Y, bounds.Width, bounds.Height),
                sc with { A = sc.A * color.A });
        }
        if (outlineTexture != null)
        {
            var oc = OutlineColor;
            DrawRect(backend, outlineTexture, full, bounds, oc with { A = oc.A * color.A });
        }
        DrawRect(backend, fillTexture, full, bounds, color);
    }

    // At rest (no rotation, canvas scale only) texels land exactly on screen pixels, so glyphs stay sharp.
    RectF SnapToPixels(RectF b, float pixelScale)
    {
        var m = Transform.LocalToWorldMatrix;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f ||
            MathF.Abs(m.M11 - pixelScale) > 1e-4f || MathF.Abs(m.M22 - pixelScale) > 1e-4f) return b;
        float sx = b.X * m.M11 + m.M41, sy = b.YMax * m.M22 + m.M42;
        return new RectF(b.X + (MathF.Round(sx) - sx) / pixelScale, b.Y + (MathF.Round(sy) - sy) / pixelScale, b.Width, b.Height);
    }

    /// <summary>Rasterises now at a pixel scale (a real backend does this while drawing); for previews and tools.</summary>
    public void Rasterise(float pixelScale)
    {
        EnsureLayout();
        var rect = ((RectTransform)Transform).Rect;
        var raster = TextRasterizer.Rasterise(shaper, lines, renderedSize, lineSpacing, alignment, rect, outlineWidth, pixelScale,
            fillTexture?.Pixels, outlineTexture?.Pixels);
        textureBounds = raster.Bounds;
        if (raster.Fill == null)
        {
            ReleaseTextures();
            return;
        }
        fillTexture = Store(fillTexture, "text", raster.Width, raster.Height, raster.Fill);
        if (raster.Outline != null) outlineTexture = Store(outlineTexture, "text-outline", raster.Width, raster.Height, raster.Outline);
        else if (outlineTexture != null)
        {
            Runtime.Current?.Backend.Release(outlineTexture);
            outlineTexture = null;
        }
    }

    static Texture Store(Texture? t, string name, int w, int h, byte[] pixels)
    {
        if (t == null) return new Texture(name, w, h, pixels);
        t.SetPixels(w, h, pixels);
        return t;
    }

    void ReleaseTextures()
    {
        var backend = Runtime.Current?.Backend;
        if (fillTexture != null) backend?.Release(fillTexture);
        if (outlineTexture != null) backend?.Release(outlineTexture);
        fillTexture = outlineTexture = null;
    }

    protected internal override void OnDestroy() => ReleaseTextures();

    /// <summary>The text's lines as strings at their current layout (for tests and tools).</summary>
    public string[] GetLines()
    {
        EnsureLayout();
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = value.Substring(lines[i].Start, lines[i].End - lines[i].Start);
        return result;
    }
}
