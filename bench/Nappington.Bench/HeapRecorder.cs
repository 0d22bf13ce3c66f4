/*
 * Copies the stage's visible tiles into a HeapRecording, which FloorBench later replays. Begin
 * opens a recording, Record appends one frame to it, and End closes it; outside that span Record
 * does nothing. The tile and depth buffers are reused between frames, and the atlas is written
 * once for all recordings of this instance.
 */
using System.Numerics;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Bench;

/// <summary>
/// Records the stage's tiles after each measured frame for the floor program: the active tiles, nearest
/// first as the game draws its boxes, and the tiles' picture atlas once.
/// </summary>
internal sealed class HeapRecorder
{
    readonly string dir;
    HeapRecording file;
    HeapRecording.Tile[] tiles = new HeapRecording.Tile[512];
    float[] depth = new float[512];
    bool atlasSaved;

    public HeapRecorder(string dir) => this.dir = dir;

    public void Begin(string name)
    {
        var view = Camera.Main!.View;
        // The projection is stored once per recording, so camera movement after this point is not
        // captured.
        file = new HeapRecording(Path.Combine(dir, name + ".heap"), view.WorldToClip(Nappington.Engine.Core.Screen.Width, Nappington.Engine.Core.Screen.Height));
    }

    public void End()
    {
        file?.Dispose();
        file = null;
    }

    public void Record()
    {
        var blocks = BlockGameMain.Current?.matchSpawn?.blockList;
        var cam = Camera.Main;
        if (file == null || blocks == null || cam == null) return;
        // Retried on later frames until some tile has a picture texture.
        if (!atlasSaved) atlasSaved = SaveAtlas();
        var view = cam.View;
        var forward = view.Forward;
        int n = 0;
        foreach (var b in blocks)
        {
            var mesh = b.meshRenderer;
            if (mesh == null || !mesh.IsActiveAndEnabled) continue;
            // Both arrays double together because the sort below pairs them by index.
            if (n == tiles.Length)
            {
                Array.Resize(ref tiles, n * 2);
                Array.Resize(ref depth, n * 2);
            }
            var world = b.Transform.LocalToWorldMatrix;
            var sprite = b.frontSpriteRenderer?.Sprite;
            var c = mesh.Color;
            // Colour is packed with red in the lowest byte, as DrawBox unpacks it. Uv holds the
            // picture's corner and size as fractions of the atlas.
            tiles[n] = new HeapRecording.Tile
            {
                World = world,
                Color = Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24,
                HasPicture = sprite != null,
                Uv = sprite == null ? default : new Vector4(sprite.Rect.X / sprite.Texture.Width, sprite.Rect.Y / sprite.Texture.Height,
                    sprite.Rect.Width / sprite.Texture.Width, sprite.Rect.Height / sprite.Texture.Height),
            };
            // Distance along the view direction, not straight-line distance to the camera.
            depth[n] = Vector3.Dot(world.Translation - view.Position, forward);
            n++;
        }
        // Sorts only the first n entries, nearest first, moving tiles with their depths; slots
        // beyond n may hold an earlier frame's tiles.
        Array.Sort(depth, tiles, 0, n);
        file.WriteFrame(tiles.AsSpan(0, n));
    }

    /// <summary>The tiles' atlas as raw premultiplied pixels (width, height, then RGBA rows); false while no tile has one.</summary>
    bool SaveAtlas()
    {
        var path = Path.Combine(dir, "atlas.rgba");
        var blocks = BlockGameMain.Current?.matchSpawn?.blockList;
        Texture atlas = null;
        // The first texture found stands for all tiles, since the replay binds a single atlas.
        if (blocks != null)
            foreach (var b in blocks)
                if (b.frontSpriteRenderer?.Sprite?.Texture is { } t) { atlas = t; break; }
        if (atlas == null) return false;
        using var w = new BinaryWriter(File.Create(path));
        w.Write(atlas.Width);
        w.Write(atlas.Height);
        w.Write(atlas.Pixels);
        return true;
    }

    /// <summary>
    /// Clamps after rounding, so 1.2 gives 306 and then 255, and a channel cannot spill into its
    /// neighbour's bits.
    /// </summary>
    static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
