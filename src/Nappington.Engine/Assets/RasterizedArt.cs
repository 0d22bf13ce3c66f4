using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Assets;

/// <summary>
/// One picture as rasterised: premultiplied RGBA pixels (top row first) and the sprite settings in texture
/// pixels. What the art cache stores, and what a sprite is made of.
/// </summary>
internal sealed record RasterizedArt(int Width, int Height, byte[] Pixels, Vector2 Pivot, Vector4 Border, float PixelsPerUnit)
{
    public Sprite ToSprite(string name, string textureName) =>
        new(name, new Texture(textureName, Width, Height, Pixels) { PremultipliedAlpha = true }, pivot: Pivot, border: Border, pixelsPerUnit: PixelsPerUnit);
}
