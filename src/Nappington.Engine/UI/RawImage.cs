using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>Draws a texture region in its rect; <see cref="UvRect"/> uses texture UVs (0,0 top-left).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnDraw(IRenderBackend backend, Color color, float pixelScale) =>
        DrawRect(backend, Texture, UvRect, ((RectTransform)Transform).Rect, color);
}
