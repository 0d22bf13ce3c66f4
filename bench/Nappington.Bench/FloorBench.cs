/*
 * Replays recorded tile frames through raylib and times them, leaving one line of figures per
 * recording for HeapTable to compare. Run owns the window, the atlas and the render target, and
 * passes them to Frame, which draws boxes first and pictures second, then scales the result down
 * at high quality. The static shot field is the one piece of state between them: Run sets a path,
 * and the next Frame saves the screen there and clears it. rlgl queues vertices, so Frame flushes
 * the batch before it changes state those vertices depend on.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Nappington.Bench;

/// <summary>
/// The yardstick: a plain raylib program that opens the game's window and draws the heap's boxes with their
/// pictures and nothing else, from the game's own recordings (<see cref="HeapRecording"/>). At high quality it
/// draws them into a render target of twice the window's size and filters it down, as the game does; at low
/// straight into the window. Sharp boxes, one flat shade a face, the faces turned away left out, one atlas.
/// Uses raylib alone, none of the engine, so the game's frame can be set against it.
/// </summary>
internal static class FloorBench
{
    const int Warm = 120;
    /// <summary>
    /// Recorded transforms leave the tile's size out, so DrawBox and DrawPictures apply it from
    /// here.
    /// </summary>
    static readonly Vector3 TileSize = new(0.9f, 0.9f, 0.24f);
    /// <summary>
    /// The lift holds a picture just off its face, at 0.12 + 0.004 = 0.124 from the tile's centre,
    /// so the depth test does not make the two flicker.
    /// </summary>
    const float PictureHalf = 0.37f, PictureLift = 0.004f;
    /// <summary>
    /// Points from the surface towards the light: a face is brightest when its outward normal lies
    /// along it.
    /// </summary>
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.55f, -1f));

    // A unit box: each face as its outward axis and four corners wound the same way round it.
    static readonly (Vector3 Normal, Vector3[] Corners)[] Faces =
    {
        (Vector3.UnitX, new[] { new Vector3(1, -1, -1), new Vector3(1, 1, -1), new Vector3(1, 1, 1), new Vector3(1, -1, 1) }),
        (-Vector3.UnitX, new[] { new Vector3(-1, -1, 1), new Vector3(-1, 1, 1), new Vector3(-1, 1, -1), new Vector3(-1, -1, -1) }),
        (Vector3.UnitY, new[] { new Vector3(-1, 1, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 1, -1) }),
        (-Vector3.UnitY, new[] { new Vector3(-1, -1, 1), new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(1, -1, 1) }),
        (Vector3.UnitZ, new[] { new Vector3(1, -1, 1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1), new Vector3(-1, -1, 1) }),
        (-Vector3.UnitZ, new[] { new Vector3(-1, -1, -1), new Vector3(-1, 1, -1), new Vector3(1, 1, -1), new Vector3(1, -1, -1) }),
    };

    /// <summary>Replays every recording in <paramref name="dir"/> at the given quality and writes its figures beside them.</summary>
    /// <param name="shotsDir">Where a screenshot of the settled 108-tile heap goes; null for none.</param>
    public static int Run(string dir, string quality, string shotsDir)
    {
        int width = HeapTable.Width, height = HeapTable.Height;
        // Any value but "low" draws at high quality, while the output names carry the string as
        // given.
        bool high = quality != "low";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "Floor");
        // Zero lifts raylib's frame limit; with one, its wait would count in the times.
        Raylib.SetTargetFPS(0);
        // Textures need the graphics context, so this must follow InitWindow.
        uint atlas = LoadAtlas(Path.Combine(dir, "atlas.rgba"));
        var target = high ? Raylib.LoadRenderTexture(width * 2, height * 2) : default;
        if (high)
        {
            // At exactly twice the size, a window pixel's centre falls where four texels meet, so
            // bilinear filtering averages that 2x2 block.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        var lines = new List<string>();
        var files = Directory.GetFiles(dir, "*.heap");
        Array.Sort(files, StringComparer.Ordinal);
        bool warmed = false;
        foreach (var file in files)
        {
            var (clip, frames) = HeapRecording.Read(file);
            if (!warmed)
            {
                // Untimed frames before the first recording only. The index wraps for short
                // recordings: with 50 frames, step 120 would be reached after two full rounds and
                // 20 more.
                for (int i = 0; i < Warm; i++) Frame(frames[i % frames.Length], clip, atlas, target, high, width, height);
                warmed = true;
            }
            var ms = new double[frames.Length];
            long bytes = 0;
            for (int i = 0; i < frames.Length; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                // The time includes EndDrawing, so presenting the frame counts as well as drawing
                // it.
                Frame(frames[i], clip, atlas, target, high, width, height);
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            var name = Path.GetFileNameWithoutExtension(file);
            // FileName pads the count, so this matches "0108-1-settled".
            if (shotsDir != null && name == HeapTable.FileName(108, 1, "settled"))
            {
                shot = Path.Combine(shotsDir, $"floor-108-{quality}.png");
                // Draws the last frame once more to take the screenshot, outside the loop, so
                // reading back and saving stay out of the figures.
                Frame(frames[^1], clip, atlas, target, high, width, height);
            }
            lines.Add(HeapTable.Line(name, ms, bytes / (double)frames.Length));
        }
        File.WriteAllLines(Path.Combine(dir, $"floor-{quality}.tsv"), lines);
        // Graphics resources go before CloseWindow, which destroys the context they belong to.
        if (high) Raylib.UnloadRenderTexture(target);
        Rlgl.UnloadTexture(atlas);
        Raylib.CloseWindow();
        return 0;
    }

    static unsafe uint LoadAtlas(string path)
    {
        // The layout is HeapRecorder.SaveAtlas's: width in bytes 0 to 3, height in 4 to 7, pixels
        // from byte 8.
        var bytes = File.ReadAllBytes(path);
        int w = BitConverter.ToInt32(bytes, 0), h = BitConverter.ToInt32(bytes, 4);
        uint id;
        fixed (byte* p = &bytes[8]) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Must come before the trilinear filter is set: raylib blends between mip levels only if
        // the texture's Mipmaps count, updated here through the ref, is above one.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex.Id;
    }

    static string shot;

    static void Frame(HeapRecording.Tile[] tiles, in Matrix4x4 clip, uint atlas, RenderTexture2D target, bool high, int width, int height)
    {
        Raylib.BeginDrawing();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // DrawBox leaves out the far faces itself, so the winding of the corners does not decide
        // what is seen.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new Color(226, 191, 147, 255));
        if (high)
        {
            // Flushes what is queued for the window before drawing moves to the render target.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(target.Id);
            Rlgl.Viewport(0, 0, width * 2, height * 2);
            Rlgl.ClearColor(226, 191, 147, 255);
            Rlgl.ClearScreenBuffers();
        }
        else Rlgl.ClearScreenBuffers();
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(clip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Moving along this raises the depth: a face whose outward normal points against it is seen.
        var deeper = new Vector3(clip.M13, clip.M23, clip.M33);
        // Recordings hold tiles nearest first, so the depth test can reject hidden parts of later
        // boxes before they are shaded.
        for (int i = 0; i < tiles.Length; i++) DrawBox(tiles[i], deeper);
        // The boxes must reach the depth buffer while depth writes are still on; the pictures are
        // then tested against them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(atlas);
        // Blended pictures go farthest first, so nearer ones are laid over those behind.
        for (int i = tiles.Length - 1; i >= 0; i--) DrawPictures(tiles[i], deeper);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        if (high)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            // The y axis runs upwards here, matching the render target's bottom-up rows, so the
            // texture coordinates need no flip.
            var ortho = Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1f, 1f);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
            Rlgl.SetTexture(target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(width, 0, 0);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(width, height, 0);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, height, 0);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        if (shot != null)
        {
            Rlgl.DrawRenderBatchActive();
            // Read before EndDrawing swaps the buffers, and after the flush above so that the
            // queued quads are in the image.
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            shot = null;
        }
        Raylib.EndDrawing();
    }

    static void DrawBox(in HeapRecording.Tile tile, Vector3 deeper)
    {
        // Corners lie at ±1, so half the size gives a 0.9 x 0.9 x 0.24 box. Row vectors apply the
        // left matrix first: size, then the tile's place.
        var m = Matrix4x4.CreateScale(TileSize * 0.5f) * tile.World;
        byte r = (byte)tile.Color, g = (byte)(tile.Color >> 8), b = (byte)(tile.Color >> 16);
        // Reserves six faces of four corners, the most a box could take, flushing the batch first
        // if they do not fit.
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (normal, corners) in Faces)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, tile.World));
            if (Vector3.Dot(n, deeper) >= 0f) continue;
            // Shade runs from 0.6 to 1: a channel of 200 on a face turned from the light becomes
            // 120.
            float k = 0.6f + 0.4f * MathF.Max(0f, Vector3.Dot(n, Light));
            Rlgl.Color4ub((byte)(r * k), (byte)(g * k), (byte)(b * k), 255);
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, m);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
    }

    static void DrawPictures(in HeapRecording.Tile tile, Vector3 deeper)
    {
        if (!tile.HasPicture) return;
        var front = Vector3.TransformNormal(-Vector3.UnitZ, tile.World);
        // Only one picture is drawn per tile: on the -z side if that faces the viewer, otherwise
        // on the +z side.
        float side = Vector3.Dot(front, deeper) < 0f ? -1f : 1f;
        float z = side * (TileSize.Z * 0.5f + PictureLift);
        var uv = tile.Uv;
        float u0 = uv.X, u1 = uv.X + uv.Z, v0 = uv.Y, v1 = uv.Y + uv.W;
        // The back picture is the front one turned round the tile's y axis.
        if (side > 0) (u0, u1) = (u1, u0);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Texture v runs down the picture while y runs up the tile, so the lower corners take v1.
        Corner(tile.World, -PictureHalf, -PictureHalf, z, u0, v1);
        Corner(tile.World, PictureHalf, -PictureHalf, z, u1, v1);
        Corner(tile.World, PictureHalf, PictureHalf, z, u1, v0);
        Corner(tile.World, -PictureHalf, PictureHalf, z, u0, v0);
        Rlgl.End();
    }

    static void Corner(in Matrix4x4 world, float x, float y, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, z), world);
        // rlgl gives a vertex the texture coordinate current at that moment, so this must precede
        // Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
