/*
 * Particle systems reach the screen through the same world renderer as sprites, and these tests
 * check the quads that come out of it. A test sets up a camera and one or more systems, emits
 * particles by hand, and calls Quads, which runs one draw into a RecordingBackend and returns what
 * was recorded. xUnit builds a new instance for each test, so the backend and the textures are not
 * shared between tests. The last test turns recording off and uses only the backend's counter
 * while it measures allocation.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

public class ParticleDrawingTests : HeadlessTest
{
    readonly RecordingBackend backend = new();
    readonly Texture sparkTexture = new("spark", 8, 8);
    readonly Texture spriteTexture = new("sprite", 4, 4);

    /// <summary>
    /// The settings make the expected quad exact: zero speed keeps particles at the object's
    /// position, equal start and end colours keep the tint constant over their life, and size 0.5
    /// gives corners at ±0.25.
    /// </summary>
    ParticleSystem AddSystem(Vector3 position, int order, string layer = "Default")
    {
        var go = new GameObject("Burst") { Layer = layer };
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.Sprite = new Sprite("spark", sparkTexture, pixelsPerUnit: 8);
            p.SortingOrder = order;
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.StartRotation = 90f;
            p.Lifetime = 2f;
            p.StartColor = new Color(1, 0.5f, 0, 1);
            p.EndColor = new Color(1, 0.5f, 0, 1);
        });
        return ps;
    }

    void AddSprite(Vector3 position, int order)
    {
        var go = new GameObject("Sprite");
        go.Transform.Position = position;
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite("sprite", spriteTexture, pixelsPerUnit: 4);
        s.SortingOrder = order;
    }

    /// <summary>
    /// Clears the log before one draw, so the result holds that draw alone. Sprites and particles
    /// both arrive as "quad". FindAll copies into a new list, so an earlier result survives the
    /// next call.
    /// </summary>
    List<RecordingBackend.Call> Quads()
    {
        backend.Calls.Clear();
        Runtime.WorldRenderer.Draw(backend);
        return backend.Calls.FindAll(c => c.Kind == "quad");
    }

    [Fact]
    public void Live_particles_draw_as_sized_turned_tinted_quads_at_their_positions()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var ps = AddSystem(new Vector3(1, 2, 0), 0);
        Assert.Empty(Quads());           // nothing emitted yet

        ps.Emit(3);
        var quads = Quads();
        Assert.Equal(3, quads.Count);
        foreach (var q in quads)
        {
            Assert.Same(sparkTexture, q.Texture);
            Assert.Equal(new Vector2(-0.25f, -0.25f), q.Min);
            Assert.Equal(new Vector2(0.25f, 0.25f), q.Max);
            Assert.Equal(new Color(1, 0.5f, 0, 1), q.Tint);
            Assert.Equal(new Vector3(1, 2, 0), q.World.Translation);
            // Turned 90° about z: local x runs along world y.
            var x = Vector3.TransformNormal(Vector3.UnitX, q.World);
            Assert.True(Vector3.Distance(x, Vector3.UnitY) < 1e-5f, $"x axis {x}");
        }

        // Three seconds is past the two-second lifetime set in AddSystem.
        ps.Simulate(3f); // every particle has died
        Assert.Empty(Quads());
    }

    [Fact]
    public void Systems_sort_with_sprites_by_order_then_depth_and_follow_culling_layers()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        AddSprite(new Vector3(0, 0, 0), 5);
        AddSystem(new Vector3(0, 0, -5), 10).Emit(1);  // nearest, yet last by its order
        AddSystem(new Vector3(0, 0, 1), 0).Emit(1);    // below by order
        // Same position and order as the sprite, so the layer alone keeps it out of the result.
        AddSystem(new Vector3(0, 0, 0), 5, "Hidden").Emit(1);
        cam.CullingLayers = new[] { "Default" };

        var order = Quads().ConvertAll(q => q.Texture.Name + "@" + q.World.Translation.Z);
        Assert.Equal(new[] { "spark@1", "sprite@0", "spark@-5" }, order);
    }

    [Fact]
    public void Drawing_live_particles_allocates_nothing()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var ps = AddSystem(Vector3.Zero, 0);
        ps.Emit(20);
        AddSprite(Vector3.Zero, 1);
        // Otherwise the growing call list would itself show up as allocated bytes.
        backend.Recording = false;
        Runtime.WorldRenderer.Draw(backend); // warm the buffers
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Runtime.WorldRenderer.Draw(backend);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One warming draw and ten measured ones make 11, at 23 calls each: 253.
        Assert.Equal(11 * (20 + 1 + 2), backend.Count); // begin, end, 20 particles, one sprite per draw
    }
}
