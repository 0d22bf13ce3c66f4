using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Rendering;
using Xunit.Abstractions;
using RlImage = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Nappington.Engine.Tests.Rendering;

/// <summary>Opens a real window (under a virtual X screen in CI) and checks the pixels of one frame.</summary>
public class WindowScreenshotTests
{
    readonly ITestOutputHelper output;
    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    // One folder per checkout, so two checkouts testing at once never take each other's picture away.
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "nappington-shots",
        Path.GetFileName(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."))), "render-smoke.png");

    static Texture Disc(int size, float radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half pixel measures from the pixel's centre, so the disc is symmetric in the
                // texture.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                // Gives a rim one pixel wide: with radius 28, alpha is 1 at distance 27.5, 0.5 at
                // 28 and 0 at 28.5.
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                // Transparent pixels stay black: straight-alpha filtering would show them as a dark rim.
                byte v = a > 0 ? (byte)255 : (byte)0;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = (byte)(a * 255);
            }
        return new Texture("disc", size, size, px);
    }

    /// <summary>White with a red top-left quarter, to see which way a picture faces.</summary>
    static Texture Marked(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                // Row 0 is the top of the picture, so small y means the upper half.
                bool mark = x < size / 2 && y < size / 2;
                px[i] = 255; px[i + 1] = px[i + 2] = mark ? (byte)40 : (byte)255; px[i + 3] = 255;
            }
        return new Texture("marked", size, size, px) { Smooth = false };
    }

    /// <summary>
    /// Without a colour the override stays null and the material's own colour is drawn.
    /// </summary>
    static MeshRenderer Box(string name, Vector3 position, Vector3 size, Material material, Color? color = null, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var m = go.AddComponent<MeshRenderer>();
        m.Size = size;
        m.Material = material;
        m.ColorOverride = color;
        return m;
    }

    /// <summary>
    /// Position and angles are local and are set after parenting, so they are relative to the
    /// parent when there is one and world values otherwise.
    /// </summary>
    static SpriteRenderer SpriteAt(string name, Sprite sprite, Vector3 position, Vector3 euler, Color color, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.Color = color;
        return s;
    }

    [WindowFact]
    public void Window_draws_soft_boxes_sprites_and_screen_quads_where_the_camera_says()
    {
        if (!WindowHost.CanOpenWindow())
        {
            output.WriteLine("No DISPLAY: window screenshot test skipped (run under xvfb-run to include it).");
            return;
        }
        Log.EchoInfo = false;
        var host = new WindowHost(new WindowHostOptions { TargetFps = 0, VSync = false, MaxFrames = 4 });
        output.WriteLine($"supersampling: {host.RenderBackend.Supersampling}");
        var runtime = new Runtime(new RuntimeOptions { RenderBackend = host.RenderBackend });
        try
        {
            runtime.WorldRenderer.BackgroundColor = Color.FromHex("#202020");

            // Main camera looking down at a tray of tiles.
            var mainGo = new GameObject("Main Camera");
            mainGo.Transform.EulerAngles = new Vector3(40, 0, 0);
            mainGo.Transform.Position = -mainGo.Transform.Forward * 20f;
            var main = mainGo.AddComponent<Camera>();
            main.OrthographicSize = 4.5f;
            main.BackgroundColor = Color.FromHex("#F4E9D8");
            main.CullingLayers = new[] { "Default" };
            // A flat floor under the tray, drawn at window size before the boxes are supersampled over it.
            main.BackdropOrder = -100;

            var soft = new Material("tile") { Roundness = 0.22f };
            var flatSoft = new Material("flatSoft") { Roundness = 0.22f };
            var tray = Box("tray", new Vector3(0, -0.5f, 0), new Vector3(6, 0.4f, 6), new Material("tray") { Color = Color.FromHex("#C9B79C"), Roundness = 0.08f });
            // Turned a little, so its near edge crosses the pixel rows and must blend into the floor.
            tray.Transform.EulerAngles = new Vector3(0, 10, 0);
            var pink = Box("pink", new Vector3(-1.6f, 0, 0), new Vector3(1.4f, 0.6f, 1.4f), soft, Color.FromHex("#F2A7B5"));
            var mint = Box("mint", new Vector3(0, 0, 0), new Vector3(1.4f, 0.6f, 1.4f), soft, Color.FromHex("#A8DCC4"));
            var sky = Box("sky", new Vector3(1.6f, 0, 0), new Vector3(1.4f, 0.6f, 1.4f), soft, Color.FromHex("#A9C8F0"));
            sky.Transform.EulerAngles = new Vector3(0, 25, 0);
            Box("lemon", new Vector3(-0.8f, 0, -1.8f), new Vector3(1.4f, 0.6f, 1.4f), soft, Color.FromHex("#F6E08A"));

            var die = Box("die", new Vector3(2.2f, 0.3f, 2f), new Vector3(1f, 1f, 1f), new Material("die") { Texture = Marked(32), Roundness = 0.1f });

            var disc = new Sprite("disc", Disc(64, 28), pixelsPerUnit: 64);
            var floor = SpriteAt("floor", new Sprite("plain", new Texture("plain", 2, 2, Enumerable.Repeat((byte)255, 16).ToArray()), pixelsPerUnit: 0.25f),
                new Vector3(0, -1.2f, 0), new Vector3(90, 0, 0), Color.FromHex("#5E8FC8"));
            floor.SortingOrder = -100;
            // Mirrored: its faces wind the other way round, and must still hide what is inside.
            var mirrored = Box("mirrored", new Vector3(-1.6f, 0.3f, 2f), new Vector3(-1f, 1f, 1f), flatSoft, Color.FromHex("#F6E08A"));
            SpriteAt("inMirrored", disc, mirrored.Transform.Position, new Vector3(40, 0, 0), Color.FromHex("#0000FF"));
            // A picture lying on the mint tile's top face, just above it.
            SpriteAt("face", disc, new Vector3(0, 0.31f, 0), new Vector3(90, 0, 0), Color.FromHex("#E8823A"), mint.Transform);
            // A sprite inside the pink tile: the tile must hide it.
            SpriteAt("hidden", disc, new Vector3(-1.6f, 0, 0), new Vector3(90, 0, 0), Color.FromHex("#0000FF"));
            // A standing sprite in the open.
            SpriteAt("standing", disc, new Vector3(1.2f, 1.6f, -2.2f), new Vector3(40, 0, 0), Color.FromHex("#6A5ACD"));

            // An inset camera with a sharp box on its own layer, seen face on.
            var insetGo = new GameObject("Inset Camera");
            insetGo.Transform.Position = new Vector3(50, 0, -10);
            var inset = insetGo.AddComponent<Camera>();
            inset.Depth = 1;
            inset.OrthographicSize = 2;
            inset.Viewport = new RectF(0.05f, 0.72f, 0.4f, 0.24f);
            inset.BackgroundColor = Color.FromHex("#1B2A49");
            inset.CullingLayers = new[] { "Inset" };
            var flat = new Material("flat") { Color = Color.FromHex("#E0E0E0"), Roundness = 0, Shading = 0 };
            Box("insetBox", new Vector3(50, 0, 0), new Vector3(2, 1.5f, 1), flat, layer: "Inset");

            var backend = host.RenderBackend;
            var swatch = new Texture("swatch", 2, 2, new byte[] { 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255 });
            runtime.EndOfFrame += () =>
            {
                // Over the frame, into what this frame draws into (the frame's recording in a window).
                var target = runtime.DrawTarget;
                target.DrawScreenQuad(null, new RectF(0, 0, 1, 1), new(10, 10), new(110, 10), new(110, 60), new(10, 60), Color.FromHex("#D03030"));
                target.DrawScreenQuad(disc.Texture, new RectF(0, 0, 1, 1), new(330, 20), new(430, 20), new(430, 120), new(330, 120), Color.White);
                target.PushClip(new RectF(200, 20, 100, 100));
                target.PushClip(new RectF(150, 40, 100, 50)); // intersects to 200..250 × 40..90
                target.DrawScreenQuad(null, new RectF(0, 0, 1, 1), new(150, 0), new(320, 0), new(320, 150), new(150, 150), Color.FromHex("#3050D0"));
                target.PopClip();
                target.DrawScreenQuad(null, new RectF(0, 0, 1, 1), new(150, 100), new(320, 100), new(320, 150), new(150, 150), Color.FromHex("#30A050"));
                target.PopClip();
                target.DrawScreenQuad(swatch, new RectF(0, 0, 1, 1), new(10, 140), new(40, 140), new(40, 170), new(10, 170), Color.White);
            };

            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
            if (File.Exists(ShotPath)) File.Delete(ShotPath);
            host.OnFrameDrawn += frame =>
            {
                // New pixels must reach the GPU by the next frame.
                if (frame == 2) swatch.SetPixels(2, 2, new byte[] { 255, 200, 0, 255, 255, 200, 0, 255, 255, 200, 0, 255, 255, 200, 0, 255 });
                if (frame == 3) host.RequestScreenshot(ShotPath);
            };
            host.Run(runtime);
            Assert.Equal(4, host.FramesRun);
            Assert.True(File.Exists(ShotPath), "no screenshot written");
            output.WriteLine($"Screenshot: {ShotPath}");

            var image = Raylib.LoadImage(ShotPath);
            try
            {
                Assert.Equal(Screen.Width, image.Width);
                Assert.Equal(Screen.Height, image.Height);
                Color At(Vector2 p) => Pixel(image, p);
                Color AtWorld(Camera cam, Vector3 w) { var s = cam.WorldToScreenPoint(w); return Pixel(image, new Vector2(s.X, s.Y)); }

                // Screen quads land where their y-up corners say; clips intersect.
                AssertClose(Color.FromHex("#D03030"), At(new(60, 35)));
                AssertClose(Color.FromHex("#3050D0"), At(new(225, 65)));
                AssertClose(Color.FromHex("#30A050"), At(new(225, 110)));
                Assert.NotEqual(Color.FromHex("#3050D0"), At(new(175, 65)));
                Assert.NotEqual(Color.FromHex("#30A050"), At(new(225, 130)));
                AssertClose(Color.White, At(new(380, 70)));
                AssertClose(new Color(1f, 200f / 255f, 0f), At(new(25, 155)));

                // The whole frame's background shows outside every camera? No: the main camera clears all of it.
                AssertClose(Color.FromHex("#F4E9D8"), At(new(5, 790)));

                // Tile tops: their own hue, softly lit.
                AssertLitVersionOf(Color.FromHex("#F2A7B5"), AtWorld(main, pink.Transform.Position + new Vector3(0.3f, 0.3f, 0.3f)));
                AssertLitVersionOf(Color.FromHex("#A9C8F0"), AtWorld(main, sky.Transform.Position + new Vector3(0, 0.3f, 0)));
                // The picture on the mint tile shows; the sprite inside the pink tile does not.
                AssertClose(Color.FromHex("#E8823A"), AtWorld(main, mint.Transform.Position + new Vector3(0, 0.31f, 0)));
                // The die's front face shows its picture upright: the marked quarter at the top left.
                var markTopLeft = AtWorld(main, die.Transform.Position + new Vector3(-0.25f, 0.25f, -0.5f));
                var plainTopRight = AtWorld(main, die.Transform.Position + new Vector3(0.25f, 0.25f, -0.5f));
                Assert.True(markTopLeft.G < 0.4f * markTopLeft.R, $"front face mark not top-left: {Hex(markTopLeft)}");
                Assert.True(plainTopRight.G > 0.7f * plainTopRight.R, $"front face top-right should be plain: {Hex(plainTopRight)}");
                var hidden = AtWorld(main, new Vector3(-1.6f, 0.3f, 0));
                Assert.True(hidden.B < hidden.R, $"hidden sprite shows through: {hidden}");
                AssertLitVersionOf(Color.FromHex("#F6E08A"), AtWorld(main, mirrored.Transform.Position + new Vector3(0, 0.5f, 0)));
                var inMirrored = AtWorld(main, mirrored.Transform.Position);
                Assert.True(inMirrored.B < inMirrored.R, $"the mirrored box shows what is inside it: {Hex(inMirrored)}");

                // The floor shows past the tray's near edge, the tray covers it, and the edge between them is smooth:
                // the supersampled boxes lie over the window-size floor, not over a clear of their own.
                var floorBlue = Color.FromHex("#5E8FC8");
                AssertClose(floorBlue, AtWorld(main, new Vector3(-1.8f, -1.2f, -3.6f)));
                var trayEdge = main.WorldToScreenPoint(tray.Transform.TransformPoint(new Vector3(-1.8f, -0.2f, -3f)));
                var floorPixel = Pixel(image, new Vector2(trayEdge.X, trayEdge.Y - 10));
                var trayPixel = Pixel(image, new Vector2(trayEdge.X, trayEdge.Y + 8));
                AssertClose(floorBlue, floorPixel);
                Assert.True(trayPixel.R > floorPixel.R + 0.2f, $"the tray's side does not cover the floor: {Hex(trayPixel)}");
                int blends = 0;
                for (int dy = -4; dy <= 4; dy++)
                {
                    float red = Pixel(image, new Vector2(trayEdge.X, trayEdge.Y + dy)).R;
                    if (red > floorPixel.R + 0.04f && red < trayPixel.R - 0.04f) blends++;
                }
                if (host.RenderBackend.Supersampling) Assert.True(blends >= 1, "no blended pixel where the tray meets the floor");

                // The inset: flat box exactly where the inset camera projects it, its own background round it.
                var bg = Color.FromHex("#1B2A49");
                AssertClose(Color.FromHex("#E0E0E0"), AtWorld(inset, new Vector3(50, 0, -0.5f)));
                var edge = inset.WorldToScreenPoint(new Vector3(51, 0.75f, -0.5f)); // top-right corner of the front face
                AssertClose(Color.FromHex("#E0E0E0"), At(new(edge.X - 2, edge.Y - 2)));
                AssertClose(bg, At(new(edge.X + 2, edge.Y - 2)));
                AssertClose(bg, At(new(edge.X - 2, edge.Y + 2)));
                var r = inset.PixelRect;
                AssertClose(bg, At(new(r.X + 2, r.Y + 2)));
                AssertClose(Color.FromHex("#F4E9D8"), At(new(r.X - 3, r.Y + 2)));
            }
            finally { Raylib.UnloadImage(image); }

            // A resized window reaches the runtime as the new screen size.
            host.MaxFrames = 0;
            int extra = 0;
            host.Run(runtime, () =>
            {
                if (extra == 0) Raylib.SetWindowSize(300, 500);
                return ++extra < 6;
            });
            Assert.Equal((300, 500), (Screen.Width, Screen.Height));

            int held = backend.TextureCount;
            backend.Release(swatch);
            Assert.Equal(held - 1, backend.TextureCount);
        }
        finally
        {
            runtime.Dispose();
            host.Dispose();
        }
    }

    static Color Pixel(RlImage image, Vector2 screen)
    {
        int x = Math.Clamp((int)MathF.Floor(screen.X), 0, image.Width - 1);
        // Screen y counts up but image rows count down: in an 800-pixel image y = 790 is row 9.
        // Points outside the image are clamped to its nearest edge pixel.
        int row = Math.Clamp(image.Height - 1 - (int)MathF.Floor(screen.Y), 0, image.Height - 1);
        var c = Raylib.GetImageColor(image, x, row);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>
    /// The default tolerance allows three 8-bit steps per channel. Alpha is not compared.
    /// </summary>
    static void AssertClose(Color expected, Color actual, float tolerance = 3f / 255f)
    {
        bool ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                  MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"expected {Hex(expected)}, got {Hex(actual)}");
    }

    /// <summary>Same hue, brightness scaled by the soft light (never dark, never blown out).</summary>
    static void AssertLitVersionOf(Color baseColor, Color actual)
    {
        // Brightness is the ratio of the channel sums: a base of 242, 167, 181 sums to 590, so a
        // pixel summing to 531 gives k = 0.9. The base colour must not be black, as its sum is the
        // divisor.
        float k = (actual.R + actual.G + actual.B) / (baseColor.R + baseColor.G + baseColor.B);
        Assert.True(k > 0.6f && k < 1.05f, $"brightness {k:F2} of {Hex(baseColor)}: got {Hex(actual)}");
        // Scaling the base by k and comparing channel by channel leaves only a difference in hue
        // to fail the check.
        AssertClose(new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k), actual, 12f / 255f);
    }

    static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";
}
