namespace Nappington.Engine.Rendering;

/// <summary>
/// Pixels in memory (RGBA, top row first), straight alpha unless <see cref="PremultipliedAlpha"/>. The window
/// backend uploads them to the GPU on first use and again whenever <see cref="Version"/> changes; the
/// headless backend never does.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    public int Version { get; private set; }
    /// <summary>Bilinear filtering (true) or nearest (false).</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Smooth textures drawn far below their size (world pictures) set this for mipmaps.</summary>
    public bool Mipmaps { get; set; }
    /// <summary>
    /// Colours already multiplied by alpha, as the GPU blends them: the backend uploads such pixels as they are
    /// (rasterised art comes this way; straight-alpha pixels are multiplied on each upload).
    /// </summary>
    public bool PremultipliedAlpha { get; init; }

    /// <summary>The backend's GPU copy; owned by the backend.</summary>
    internal object? BackendHandle { get; set; }
    internal int UploadedVersion { get; set; } = -1;

    /// <summary>
    /// True for a texture the GPU draws into (a camera's <see cref="Camera.TargetTexture"/>): it has no pixels
    /// in memory, and the window backend keeps it top row first like any other texture.
    /// </summary>
    public bool IsRenderTarget { get; }

    /// <summary>A render target of the given size; the headless backend never draws into it.</summary>
    public static Texture CreateRenderTarget(string name, int width, int height) => new(name, width, height, renderTarget: true);

    Texture(string name, int width, int height, bool renderTarget)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("Texture size must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = Array.Empty<byte>();
        IsRenderTarget = renderTarget;
    }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("Texture size must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
    }

    /// <summary>Replaces the pixels (same or new size) and marks the GPU copy stale.</summary>
    public void SetPixels(int width, int height, byte[] pixels)
    {
        if (IsRenderTarget) throw new InvalidOperationException("A render target's pixels live on the GPU.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    /// <summary>Marks the pixels changed in place.</summary>
    public void MarkChanged() => Version++;

    static Texture? white;
    /// <summary>A shared 1×1 white texture for solid fills.</summary>
    public static Texture WhitePixel => white ??= new Texture("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    public override string ToString() => $"{Name} {Width}x{Height}";
}
