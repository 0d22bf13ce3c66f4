/*
 * Checks what the world renderer sends to a backend: the order of cameras, boxes and sprites, the
 * split into passes, and the matrices and quads themselves. Tests build a scene with the Add
 * helpers, then call Draw, which runs the renderer once into the recording backend and turns the
 * calls into short names to compare. Checks on exact values read backend.Calls afterwards, which
 * hold the latest Draw only.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

public class WorldRendererTests : HeadlessTest
{
    readonly RecordingBackend backend = new();
    /// <summary>
    /// 4×2 pixels at 2 pixels a unit make each sprite 2×1 units. Draw knows sprite quads by the
    /// name "t", so a sprite with another texture would be listed as "?".
    /// </summary>
    readonly Texture texture = new("t", 4, 2);

    /// <summary>
    /// The size doubles as the camera's label: size 5 is listed as "cam5", so cameras that must be
    /// told apart need different sizes. Unless turned or moved, a camera sits at z = -10 and looks
    /// along +z, so a larger z is farther away.
    /// </summary>
    Camera AddCamera(float depth, float size = 5f, string[] layers = null, Vector3? euler = null)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Depth = depth;
        cam.OrthographicSize = size;
        cam.CullingLayers = layers;
        cam.Transform.Position = new Vector3(0, 0, -10);
        if (euler.HasValue) cam.Transform.EulerAngles = euler.Value;
        return cam;
    }

    SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite(name, texture, pixelsPerUnit: 2);
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// The material takes the box's name because a recorded box call holds the material and not the
    /// object. Giving the box another material changes the name Draw lists.
    /// </summary>
    MeshRenderer AddBox(string name, Vector3 position, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var m = go.AddComponent<MeshRenderer>();
        m.Material = new Material(name);
        return m;
    }

    /// <summary>
    /// Old calls are dropped first, so the list describes this one draw. Calls other than begin,
    /// box and quad appear under their own kind, such as "end".
    /// </summary>
    List<string> Draw()
    {
        backend.Calls.Clear();
        Runtime.WorldRenderer.Draw(backend);
        var names = new List<string>();
        foreach (var c in backend.Calls)
            names.Add(c.Kind switch
            {
                "begin" => $"cam{c.View.OrthographicSize}",
                "box" => c.Material.Name,
                "quad" => c.Texture.Name == "t" ? SpriteAt(c.World.Translation) : "?",
                _ => c.Kind,
            });
        return names;
    }

    /// <summary>
    /// A quad call carries a matrix but no object, so the sprite is found again by its position.
    /// This needs sprites at distinct positions, as the first match wins, and it looks at root
    /// objects only, so a sprite parented to another object gives "?".
    /// </summary>
    string SpriteAt(Vector3 p)
    {
        foreach (var root in Runtime.Scenes.ActiveScene.RootObjects)
            if (root.GetComponent<SpriteRenderer>() != null && Vector3.Distance(root.Transform.Position, p) < 1e-4f) return root.Name;
        return "?";
    }

    [Fact]
    public void Cameras_draw_by_depth_each_with_boxes_first_then_sprites_by_order_and_back_to_front()
    {
        // The deeper camera is added first, so the expected order cannot come from the order of
        // creation.
        AddCamera(depth: 2, size: 3);
        AddCamera(depth: -1, size: 7);
        AddSprite("far", new Vector3(0, 0, 5));
        AddSprite("near", new Vector3(0, 0, 1));
        AddSprite("overlay", new Vector3(0, 0, 9), order: 1);
        AddSprite("under", new Vector3(0, 0, -3), order: -1);
        AddBox("box", new Vector3(0, 0, 2));

        // Order comes before distance: "under" (-1) is first although it is nearest, then "far" (z
        // 5) before "near" (z 1) at order 0, and "overlay" (1) is last although it is farthest.
        string[] pass = { "box", "under", "far", "near", "overlay", "end" };
        var expected = new List<string> { "cam7" };
        expected.AddRange(pass);
        expected.Add("cam3");
        expected.AddRange(pass);
        Assert.Equal(expected, Draw());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backdrop_draws_first_in_a_pass_of_its_own_only_when_the_rest_is_supersampled(bool supersampled)
    {
        backend.Supersamples = supersampled;
        var cam = AddCamera(0);
        // The limit is inclusive: floor at -100 and planks at -101 belong to the backdrop, shadow
        // at -99 does not.
        cam.BackdropOrder = -100;
        AddSprite("floor", new Vector3(0, 0, 8), order: -100);
        AddSprite("planks", new Vector3(0, 0, 9), order: -101);
        var shadow = AddSprite("shadow", new Vector3(0, 0, 7), order: -99);
        var picture = AddSprite("picture", new Vector3(0, 0, 1));
        AddBox("tile", new Vector3(0, 0, 2));

        var calls = Draw();
        if (!supersampled)
        {
            // With one pass the boxes come before all sprites, the backdrop ones included.
            Assert.Equal(new[] { "cam5", "tile", "planks", "floor", "shadow", "picture", "end" }, calls);
            return;
        }
        // The same camera begins twice. The floor has to be down before the tile, so the backdrop
        // pass ends before the pass with the boxes starts.
        Assert.Equal(new[] { "cam5", "planks", "floor", "end", "cam5", "tile", "shadow", "picture", "end" }, calls);
        // Copied into a list here because the next Draw clears the calls it is read from.
        var passes = backend.Calls.Where(c => c.Kind == "begin").Select(c => c.View).ToList();
        // The backdrop straight into the window over the camera's clear; the rest keeps it, clearing depth only.
        Assert.False(passes[0].Supersample);
        Assert.Equal(cam.BackgroundColor, passes[0].ClearColor);
        Assert.True(passes[1].Supersample);
        Assert.Null(passes[1].ClearColor);

        // Nothing but the backdrop among the sprites: the backdrop pass ends at the last of them.
        shadow.Enabled = picture.Enabled = false;
        // The second pass still runs for the tile, though no sprite is left for it.
        Assert.Equal(new[] { "cam5", "planks", "floor", "end", "cam5", "tile", "end" }, Draw());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sprites_above_the_overlay_order_draw_over_a_supersampled_world_in_a_pass_of_their_own(bool supersampled)
    {
        backend.Supersamples = supersampled;
        var cam = AddCamera(0);
        // Orders 19 and 20 lie above the limit and go to the overlay pass; picture, at order 0,
        // stays with the boxes.
        cam.OverlayOrder = 10;
        AddSprite("picture", new Vector3(0, 0, 1));
        AddSprite("shadow", new Vector3(0, 0, 0.6f), order: 19);
        AddSprite("arrow", new Vector3(0, 0, 0.5f), order: 20);
        AddBox("tile", new Vector3(0, 0, 2));

        var calls = Draw();
        if (!supersampled)
        {
            Assert.Equal(new[] { "cam5", "tile", "picture", "shadow", "arrow", "end" }, calls);
            return;
        }
        // The overlay sprites keep their usual order within their own pass, 19 before 20.
        Assert.Equal(new[] { "cam5", "tile", "picture", "end", "cam5", "shadow", "arrow", "end" }, calls);
        var passes = backend.Calls.Where(c => c.Kind == "begin").Select(c => c.View).ToList();
        Assert.True(passes[0].Supersample);
        // Straight into the window over the finished world, keeping it: depth cleared only.
        Assert.False(passes[1].Supersample);
        Assert.Null(passes[1].ClearColor);
    }

    [Fact]
    public void Depth_order_follows_the_camera_forward_and_ties_keep_enabling_order()
    {
        // Looking back along −z: the sprite at z = 1 is now the farther one.
        AddCamera(0, euler: new Vector3(0, 180, 0)).Transform.Position = new Vector3(0, 0, 10);
        // Seen from z = 10, "a" is 9 units away, the ties 7 and "b" 5, which gives the
        // back-to-front order expected below. The ties differ in height only, so their depth is
        // equal.
        AddSprite("a", new Vector3(0, 0, 1));
        AddSprite("b", new Vector3(0, 0, 5));
        AddSprite("tie1", new Vector3(0, 3, 3));
        AddSprite("tie2", new Vector3(0, -3, 3));
        // Drawn three times because an unstable sort could swap the ties from one frame to the
        // next.
        for (int i = 0; i < 3; i++)
            Assert.Equal(new[] { "cam5", "a", "tie1", "tie2", "b", "end" }, Draw());
    }

    [Fact]
    public void Boxes_draw_nearest_first_and_one_sided_pictures_only_from_their_front()
    {
        var cam = AddCamera(0);
        // From z = -10 the boxes are 15, 11 and 13 units away, and they are added in neither
        // sorted order. Boxes go nearest first, the reverse of sprites.
        AddBox("far", new Vector3(0, 0, 5));
        AddBox("near", new Vector3(1, 0, 1));
        AddBox("mid", new Vector3(0, 2, 3));
        var front = AddSprite("front", new Vector3(0, 0, 2));
        var back = AddSprite("back", new Vector3(0, 0, 4));
        var both = AddSprite("both", new Vector3(0, 0, 6));
        // An unturned sprite faces this camera. "back" is turned away and one-sided, so it is
        // skipped; "both" is turned away too but shows from either side.
        front.OneSided = back.OneSided = true;
        back.Transform.EulerAngles = both.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(new[] { "cam5", "near", "mid", "far", "both", "front", "end" }, Draw());

        // From the other side the boxes reverse and the other face shows.
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Now "front" is the one seen from behind and drops out. "back" is 6 units away and "both"
        // 4, so "back" is drawn first.
        Assert.Equal(new[] { "cam5", "far", "mid", "near", "back", "both", "end" }, Draw());
    }

    [Fact]
    public void Culling_layers_pick_what_each_camera_draws()
    {
        // Null layers mean no filter. A camera whose layers match no object still begins and ends
        // its pass, as the list for cam3 shows.
        AddCamera(0, size: 1, layers: null);
        AddCamera(1, size: 2, layers: new[] { "Tiles" });
        AddCamera(2, size: 3, layers: new[] { "Nothing" });
        AddBox("tile", Vector3.Zero, layer: "Tiles");
        AddBox("wall", Vector3.Zero);
        AddSprite("face", Vector3.Zero, layer: "Tiles");
        AddSprite("bg", new Vector3(0, 0, 5));

        var calls = Draw();
        // The two boxes are at the same depth and keep the order they were added in; "bg" at z = 5
        // is behind "face" and so comes before it.
        Assert.Equal(new[] { "cam1", "tile", "wall", "bg", "face", "end", "cam2", "tile", "face", "end", "cam3", "end" }, calls);
    }

    [Fact]
    public void Hidden_disabled_destroyed_and_empty_renderers_are_skipped()
    {
        AddCamera(0);
        // Each sprite has a place of its own, so one drawn by mistake would show up under its
        // name.
        var off = AddSprite("off", new Vector3(0, 0, 1)); off.Enabled = false;
        var inactive = AddSprite("inactive", new Vector3(1, 0, 0)); inactive.GameObject.SetActive(false);
        var gone = AddSprite("gone", new Vector3(2, 0, 0)); GameObject.DestroyImmediate(gone.GameObject);
        var goneBox = AddBox("goneBox", Vector3.Zero); GameObject.DestroyImmediate(goneBox.GameObject);
        // Full transparency and a missing sprite are sorted out while drawing: both renderers stay
        // registered, unlike the disabled, inactive and destroyed ones.
        var clear = AddSprite("clear", new Vector3(3, 0, 0)); clear.Color = Color.White.WithAlpha(0);
        var empty = AddSprite("empty", new Vector3(4, 0, 0)); empty.Sprite = null;
        AddSprite("kept", Vector3.Zero);
        var offCamera = AddCamera(1, size: 9); offCamera.Enabled = false;
        Assert.Equal(new[] { "cam5", "kept", "end" }, Draw());
        Assert.Equal(3, Runtime.WorldRenderer.SpriteCount); // clear, empty and kept are registered
        Assert.Equal(0, Runtime.WorldRenderer.MeshCount);

        off.Enabled = true;
        // Enabling registers the renderer again. At z = 1 it is behind "kept" at z = 0 and is
        // drawn first.
        Assert.Equal(new[] { "cam5", "off", "kept", "end" }, Draw());
    }

    [Fact]
    public void Colour_override_changes_one_box_only()
    {
        AddCamera(0);
        var shared = new Material("shared") { Color = Color.FromHex("#88CC44"), Roundness = 0.2f };
        // Box "a" at z = 0 is nearer than "b" at z = 1, so it is boxes[0] below.
        var a = AddBox("a", Vector3.Zero); a.Material = shared;
        var b = AddBox("b", Vector3.One); b.Material = shared;
        b.ColorOverride = Color.FromHex("#FF0000");
        Draw();
        var boxes = backend.Calls.FindAll(c => c.Kind == "box");
        // Without an override the shared material itself is passed on. The overridden box must
        // arrive with the red colour but the shared roundness, and the shared material must not be
        // written to, since "a" would then turn red as well.
        Assert.Same(shared, boxes[0].Material);
        Assert.Equal(Color.FromHex("#FF0000"), boxes[1].Tint);
        Assert.Equal(0.2f, boxes[1].Material.Roundness);
        Assert.Equal(Color.FromHex("#88CC44"), shared.Color);
        Assert.Equal(Color.FromHex("#FF0000"), b.Color);
        Assert.Equal(shared.Color, a.Color);
    }

    [Fact]
    public void Box_matrix_scales_the_unit_cube_by_size_then_applies_the_transform()
    {
        AddCamera(0);
        var box = AddBox("box", new Vector3(1, 2, 3));
        // The sides differ so that a wrong order shows: turning before scaling would take the
        // corner to (1, 2.5, 3) instead of (1, 3, 3).
        box.Size = new Vector3(2, 1, 0.5f);
        box.Transform.EulerAngles = new Vector3(0, 0, 90);
        Draw();
        var m = backend.Calls.Find(c => c.Kind == "box").World;
        // The unit cube's +x corner (0.5, 0, 0) is 1 unit along local x, which is world +y after the roll.
        var p = Vector3.Transform(new Vector3(0.5f, 0, 0), m);
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), p) < 1e-4f, p.ToString());
    }

    /// <summary>
    /// A flip leaves the quad's corners alone and reads the picture backwards: flipped in x, the UV
    /// rectangle starts at 1 with width -1 in place of 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1f, 1f, 0f, 1f)]
    [InlineData(true, false, -1f, 1f, 1f, -1f)]
    [InlineData(false, true, -1f, 1f, 0f, 1f)]
    public void Sprite_quad_uses_pivot_size_and_flips(bool flipX, bool flipY, float minX, float maxX, float u, float uw)
    {
        AddCamera(0);
        var s = AddSprite("s", Vector3.Zero); // 4×2 px at 2 px per unit: 2×1 units, centred
        s.FlipX = flipX;
        s.FlipY = flipY;
        Draw();
        var q = backend.Calls.Find(c => c.Kind == "quad");
        Assert.Equal(minX, q.Min.X); Assert.Equal(maxX, q.Max.X);
        Assert.Equal(-0.5f, q.Min.Y); Assert.Equal(0.5f, q.Max.Y);
        Assert.Equal(u, q.Uv.X); Assert.Equal(uw, q.Uv.Width);
        Assert.Equal(flipY ? 1f : 0f, q.Uv.Y);
        Assert.Equal(flipY ? -1f : 1f, q.Uv.Height);

        // DrawSize replaces the 2×1 units that come from the pixels, and a pivot of (0, 0) puts
        // the quad's lower corner on the object, so it spans 0 to 4 both ways.
        s.DrawSize = new Vector2(4, 4);
        s.Sprite = new Sprite("s", texture, pivot: new Vector2(0, 0), pixelsPerUnit: 2);
        s.FlipX = s.FlipY = false;
        Draw();
        q = backend.Calls.Find(c => c.Kind == "quad");
        Assert.Equal(Vector2.Zero, q.Min);
        Assert.Equal(new Vector2(4, 4), q.Max);
    }

    [Fact]
    public void Steady_draw_allocates_nothing()
    {
        AddCamera(0);
        AddCamera(1, layers: new[] { "Default" });
        for (int i = 0; i < 50; i++)
        {
            // Repeating orders and depths give the sort many ties to work through, and every
            // second box takes the path with a colour override.
            AddSprite($"s{i}", new Vector3(i % 7, i % 5, i % 3), order: i % 4);
            var box = AddBox($"b{i}", new Vector3(i, 0, i % 4));
            if (i % 2 == 0) box.ColorOverride = Color.Black;
        }
        // Recording must be off, or the growing list of calls would itself allocate.
        backend.Recording = false;
        // Draws outside the measurement, so memory set up on first use is not counted.
        for (int i = 0; i < 5; i++) Runtime.WorldRenderer.Draw(backend);

        // Counts this thread only, so tests running on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Runtime.WorldRenderer.Draw(backend);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Each of the two cameras makes a begin, an end, 50 boxes and 50 quads, 204 calls a draw;
        // Count covers all 5 + 100 draws.
        Assert.Equal(2 * (2 + 100), backend.Count / 105);
    }
}
