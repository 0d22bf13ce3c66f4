/*
 * Checks the built play area against the numbers it is laid out by: its physics settings, camera
 * framing, walls, floor picture and the way from a screen point to a tile. Each test builds the
 * area through the base class without a window, and steps the host where a result is read after a
 * frame. Tiles are spawned only for the pointer test; the others need just the empty area.
 */
using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Tests.Stage.Play;

public class PlayAreaTests : PlayAreaTest
{
    [Fact]
    public void The_stage_sets_its_physics_while_it_lives_and_gives_them_back()
    {
        var before = Runtime.Physics.Gravity;
        BuildArea();
        // The stage runs physics at twice the rate found after it is gone, 120 steps a second
        // against 60.
        Assert.Equal(1f / 120f, Time.FixedDeltaTime);
        Assert.Equal(new Vector3(0, 0, 25f), Runtime.Physics.Gravity);
        Assert.True(Runtime.Physics.LocalWaking);
        Assert.True(Runtime.Physics.GetIgnoreLayerCollision("Block", "Plane"));
        Assert.Same(Area.raycaster, Runtime.Events.WorldRaycaster);

        // Destroyed at once, not at the end of a frame, so the restored settings can be read on
        // the next lines.
        GameObject.DestroyImmediate(Area.root);
        Assert.Equal(1f / 60f, Time.FixedDeltaTime);
        Assert.Equal(before, Runtime.Physics.Gravity);
        Assert.False(Runtime.Physics.LocalWaking);
        Assert.Null(Runtime.Events.WorldRaycaster);
    }

    /// <summary>
    /// The size is half the height in view. At 720 by 1280, 6.4 gives a half width of 6.4 × 720 /
    /// 1280 = 3.6. At 720 by 1600 that same 3.6 needs 3.6 × 1600 / 720 = 8. At 1280 by 800 the
    /// height of 6.4 already leaves room to spare at the sides.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 6.4f)]   // the layout's own shape
    [InlineData(720, 1600, 8f)]     // a taller phone: the width decides
    [InlineData(1280, 800, 6.4f)]   // a landscape window: the height decides
    public void The_camera_keeps_the_whole_play_area_in_view(int width, int height, float size)
    {
        Runtime.Resize(width, height);
        BuildArea();
        Host.Step();
        var cam = Area.camera;
        Assert.Same(cam, Camera.Main);
        Assert.Equal(size, cam.OrthographicSize, 3);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
        Assert.Equal(-10f, cam.Transform.Position.Z);
        foreach (var p in new[] { new Vector3(PlayAreaLayout.TrayMin, 0f), new Vector3(PlayAreaLayout.TrayMax, 0f), PlayAreaLayout.GoalPosition })
        {
            var v = cam.WorldToViewportPoint(p);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
    }

    [Fact]
    public void The_walls_stand_on_the_drawn_field_s_outline_all_round()
    {
        BuildArea();
        Host.Step();
        // Rays at a lying tile's depth from the field's middle meet a wall, a rounded corner or the shelf's
        // front exactly where the rug's outline (or the shelf's edge) is drawn.
        var from = new Vector3(0f, 1f, -0.3f);
        // One ray every two degrees, so that straight walls and rounded corners are both met.
        for (int i = 0; i < 180; i++)
        {
            float a = i * MathF.Tau / 180f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            Assert.True(Runtime.Physics.Raycast(from, dir, out var hit, 20f), $"nothing stops a tile going {dir}");
            var p = new Vector2(hit.Point.X, hit.Point.Y);
            // A positive margin shrinks the field and a negative one widens it, so passing the one
            // and failing the other puts the wall within 0.015 units of the outline on either
            // side.
            Assert.True(PlayAreaLayout.OnField(p, -0.015f) && !PlayAreaLayout.OnField(p, 0.015f), $"going {dir} the wall is at {p}, off the drawn outline");
        }
    }

    [Fact]
    public void The_floor_picture_lays_its_rug_exactly_on_the_tray()
    {
        BuildArea();
        var art = Area.root.Transform.Find("Tray/FloorArt").GameObject.GetComponent<SpriteRenderer>();
        var rug = PlayAreaLayout.RugInPicture;
        var size = art.DrawSize.Value;
        // The sprite's position is its centre, and world Y grows upwards, so the top left corner
        // is half a size to the left and half a size up.
        var topLeft = new Vector2(art.Transform.Position.X - size.X / 2f, art.Transform.Position.Y + size.Y / 2f);
        // World units for one unit of the 720 by 1280 picture.
        float k = size.X / 720f;
        Assert.Equal(k, size.Y / 1280f, 5); // drawn without stretching
        // The rug is stored as left, top, right, bottom in X, Y, Z, W. Picture Y grows downwards,
        // so the vertical edges below are subtracted from the top.
        Assert.Equal(PlayAreaLayout.TrayMin.X, topLeft.X + rug.X * k, 4);
        Assert.Equal(PlayAreaLayout.TrayMax.X, topLeft.X + rug.Z * k, 4);
        Assert.Equal(PlayAreaLayout.TrayMax.Y, topLeft.Y - rug.Y * k, 4);
        Assert.Equal(PlayAreaLayout.TrayMin.Y, topLeft.Y - rug.W * k, 4);
        // The picture's rug corners have the walls' radius.
        var svg = File.ReadAllText(Path.Combine(Nappington.App.GameBoot.DefaultAssetRoot, "Art", "stage", "tray_bg.svg"));
        int r = (int)MathF.Round(PlayAreaLayout.FieldCornerRadius / k), left = (int)rug.X, top = (int)rug.Y;
        // The outline starts on the left edge one radius below the corner and arcs to the top edge
        // one radius to the right. The text is matched literally, so the picture must keep this
        // spelling of its path.
        Assert.Contains($"M{left} {top + r}A{r} {r} 0 0 1 {left + r} {top}", svg);
    }

    [Fact]
    public void Screen_points_of_tiles_lead_the_pointer_to_them()
    {
        RandomSource.Reseed(4);
        Play(Stage(1, 3, 0, 0));
        BuildArea();
        Spawn();
        // Time for the tiles to fall and settle before their positions are turned into screen
        // points.
        Host.RunSeconds(3f);
        // What a bot does: the tile's screen point, checked with the carrying ray.
        foreach (var b in Area.matchSpawn.blockList)
        {
            var s = Camera.Main.WorldToScreenPoint(b.Transform.Position);
            Assert.True(Area.drag.GetHit(out var hit, "Block", new Vector2(s.X, s.Y)));
            // The ray must meet the body of a tile, though not necessarily this one, as another
            // may lie over it.
            Assert.NotNull(hit.Rigidbody.GetComponent<Nappington.Stage.Block>());
        }
    }
}
