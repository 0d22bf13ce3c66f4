using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

public class CameraTests : HeadlessTest
{
    // 450×800 screen, half height 5 → 80 pixels per world unit.
    Camera MakeCamera(Vector3 position, Vector3 euler, float size = 5f, RectF? viewport = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        if (viewport.HasValue) cam.Viewport = viewport.Value;
        return cam;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 10f, 225f, 400f, 10f)]     // centre of the view
    [InlineData(1f, 0f, 10f, 305f, 400f, 10f)]     // +x is to the right, 80 px per unit
    [InlineData(0f, 1f, 10f, 225f, 480f, 10f)]     // +y is up (screen y counts up)
    [InlineData(-2.8125f, -5f, 3f, 0f, 0f, 3f)]    // the bottom-left corner of the view
    [InlineData(2.8125f, 5f, 3f, 450f, 800f, 3f)]  // the top-right corner
    public void Identity_camera_maps_world_to_pixels(float x, float y, float z, float sx, float sy, float sz)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Near(new Vector3(sx, sy, sz), cam.WorldToScreenPoint(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), cam.ScreenToWorldPoint(new Vector3(sx, sy, sz)));
    }

    [Fact]
    public void Orthographic_size_sets_pixels_per_unit_and_z_is_distance_from_the_camera()
    {
        var cam = MakeCamera(new Vector3(3, 2, -10), Vector3.Zero, size: 2f); // 800 / 4 = 200 px per unit
        var a = cam.WorldToScreenPoint(new Vector3(3, 2, 0));
        var b = cam.WorldToScreenPoint(new Vector3(3.5f, 2.25f, 5));
        Assert.Equal(100f, b.X - a.X, 3);
        Assert.Equal(50f, b.Y - a.Y, 3);
        Assert.Equal(10f, a.Z, 4);
        Assert.Equal(15f, b.Z, 4);
    }

    [Theory]
    [InlineData(0f, 180f, 0f, -1f, 0f)]   // turned round: world +x shows on the left
    [InlineData(90f, 0f, 0f, 0f, 1f)]     // looking straight down: world +z shows up the screen
    [InlineData(0f, 0f, 90f, 0f, -1f)]    // rolled 90° about forward: its right is world up, so world +x shows downwards
    public void Rotated_cameras_see_world_x_where_expected(float ex, float ey, float ez, float screenDx, float screenDy)
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(ex, ey, ez));
        var probe = ex == 90f ? Vector3.UnitZ : Vector3.UnitX;
        var o = cam.WorldToScreenPoint(cam.Transform.Forward * 5);
        var p = cam.WorldToScreenPoint(cam.Transform.Forward * 5 + probe);
        Near(new Vector3(screenDx * 80f, screenDy * 80f, 0f), p - o);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 20f)]
    [InlineData(35f, -20f, 5f, 400f, 700f)]
    [InlineData(60f, 150f, -30f, 123.5f, 5.25f)]
    [InlineData(-80f, 270f, 180f, 449f, 1f)]
    public void Screen_points_round_trip_through_world_and_rays(float ex, float ey, float ez, float sx, float sy)
    {
        var cam = MakeCamera(new Vector3(1, 7, -4), new Vector3(ex, ey, ez), size: 3.5f);
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 12f));
        Near(new Vector3(sx, sy, 12f), cam.WorldToScreenPoint(world));

        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Near(cam.Transform.Forward, ray.Direction);
        Assert.Equal(cam.Near, cam.WorldToScreenPoint(ray.Origin).Z, 3);
        // The ray passes through the world point at its depth.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along));
    }

    [Fact]
    public void Viewport_places_and_shapes_the_view()
    {
        // Right half of the screen: 225×800 pixels, so the view is half as wide in world units too.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, viewport: new RectF(0.5f, 0f, 0.5f, 1f));
        Assert.Equal(new RectF(225, 0, 225, 800), cam.PixelRect);
        Near(new Vector3(337.5f, 400f, 1f), cam.WorldToScreenPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(450f, 800f, 1f), cam.WorldToScreenPoint(new Vector3(5f * 225f / 800f, 5f, 1)));
        Near(new Vector3(0.5f, 0.5f, 1f), cam.WorldToViewportPoint(new Vector3(0, 0, 1)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 0.25f, 0.1f, 0.5f, 0.6f)]
    public void Drawing_matrix_lands_where_the_conversions_say(float ex, float ey, float ez, float vx, float vy, float vw, float vh)
    {
        var cam = MakeCamera(new Vector3(2, -1, -6), new Vector3(ex, ey, ez), size: 4f, viewport: new RectF(vx, vy, vw, vh));
        var view = cam.View;
        var clipM = view.WorldToClip(Screen.Width, Screen.Height);
        foreach (var world in new[] { new Vector3(0, 0, 3), new Vector3(1.5f, 2, 8), new Vector3(-3, 0.5f, 1) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1), clipM);
            // Clip space to window pixels, as the GPU does with a full-screen viewport.
            var px = new Vector2((clip.X / clip.W + 1) * 0.5f * Screen.Width, (clip.Y / clip.W + 1) * 0.5f * Screen.Height);
            var expected = cam.WorldToScreenPoint(world);
            Assert.Equal(expected.X, px.X, 2);
            Assert.Equal(expected.Y, px.Y, 2);
            // Depth runs from −1 at the near plane to 1 at the far plane.
            float depth = clip.Z / clip.W;
            Assert.Equal(2 * (expected.Z - cam.Near) / (cam.Far - cam.Near) - 1, depth, 4);
        }
    }

    [Fact]
    public void Main_is_the_lowest_depth_enabled_camera_and_follows_resizes()
    {
        var back = MakeCamera(Vector3.Zero, Vector3.Zero);
        var front = MakeCamera(Vector3.Zero, Vector3.Zero);
        front.Depth = -1;
        Assert.Same(front, Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);

        front.Enabled = false;
        Assert.Same(back, Camera.Main);
        back.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);

        back.GameObject.SetActive(true);
        Runtime.Resize(800, 400);
        Assert.Equal(new RectF(0, 0, 800, 400), back.PixelRect);
        Near(new Vector3(400 + 40, 200, 1), back.WorldToScreenPoint(new Vector3(1, 0, 1)));
    }
}
