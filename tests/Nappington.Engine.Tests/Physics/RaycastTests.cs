/*
 * Checks rays, box overlaps and pointer clicks against colliders, with filtering by layer and by
 * trigger. The ray and overlap tests mostly use the row built by ThreeInARow and query World
 * directly. The click tests go the long way round: a camera turns a world point into a screen
 * point, Host.Click presses there, and the installed PhysicsRaycaster finds the collider whose
 * ClickCounter should count it.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.Physics;

public class RaycastTests : PhysicsTestBase
{
    void ThreeInARow()
    {
        // Along +z from the origin: a trigger at 3, a block at 5, a plane at 10 (sizes 1, so faces at −0.5).
        StaticBox("Goal", new Vector3(0, 0, 3), Vector3.One, "Goal", trigger: true);
        // Gravity is off so that the block stays in line with the ray.
        DynamicBox("Block", new Vector3(0, 0, 5), Vector3.One, "Block").UseGravity = false;
        StaticBox("Plane", new Vector3(0, 0, 10), new Vector3(20, 20, 1), "Plane");
    }

    [Theory]
    [InlineData(null, false, "Block", 4.5f)]
    [InlineData(null, true, "Goal", 2.5f)]
    [InlineData("Block", false, "Block", 4.5f)]
    [InlineData("Plane", false, "Plane", 9.5f)]
    [InlineData("Plane,Block", false, "Block", 4.5f)]
    [InlineData("Goal", false, null, 0f)]
    [InlineData("Goal", true, "Goal", 2.5f)]
    [InlineData("Nothing", true, null, 0f)]
    public void RayHitsTheNearestColliderOnTheAllowedLayers(string layers, bool hitTriggers, string expected, float distance)
    {
        ThreeInARow();
        var names = layers?.Split(',');
        // Null names leave the layers unrestricted, while triggers still count only when
        // hitTriggers is set: that is why the first case passes the goal at 2.5 and reports the
        // block at 4.5.
        bool hit = World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, 100f, names, hitTriggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(distance, h.Point.Z, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        // Only the block is dynamic; the goal and the plane have a collider but no body to report.
        if (expected == "Block") Assert.NotNull(h.Rigidbody);
        else Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void RaySeesCollidersAddedThisFrameAndStopsAtMaxDistance()
    {
        ThreeInARow();
        // The direction has length 3, yet distances are in world units: the block's face at 4.5 is
        // out of reach with 4 and within reach with 5. No frame has run since the boxes were made.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out _, 4f));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out var h, 5f));
        Assert.Equal(4.5f, h.Distance, 3);
        var mask = World.GetLayerMask("Plane");
        // The mask lets the ray go through the nearer block.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, mask));
        Assert.Equal("Plane", h.GameObject.Name);
    }

    [Fact]
    public void RayFollowsARotatedScaledBoxAndALayerChange()
    {
        var go = StaticBox("Tilted", new Vector3(0, 0, 5), Vector3.One);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 45, 0));
        Host.Step();
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        // Scaled to 2 and turned 45 degrees, the box points an edge at the ray, half a diagonal
        // (the square root of 2) before its centre, so the hit is at about 3.59.
        Assert.Equal(5f - MathF.Sqrt(2f), h.Distance, 2);
        // No Step follows, so the change of layer has to reach the queries at once.
        go.Layer = "Other";
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, new[] { "Default" }));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, new[] { "Other" }));
    }

    [Fact]
    public void OverlapBoxFindsTouchingCollidersOnly()
    {
        ThreeInARow();
        var found = new List<Collider>();
        // The second argument is half the size: 4.2 plus or minus 0.5 spans 3.7 to 4.7, which
        // touches the block's face at 4.5 and misses the goal, which ends at 3.5.
        Assert.Equal(1, World.OverlapBox(new Vector3(0, 0, 4.2f), new Vector3(0.5f), Quaternion.Identity, found));
        Assert.Equal("Block", found[0].Name);
        found.Clear();
        // Now the span is 2.8 to 5.2, which takes in the goal too, but only because triggers are
        // asked for.
        Assert.Equal(2, World.OverlapBox(new Vector3(0, 0, 4f), new Vector3(1.2f), Quaternion.Identity, found, hitTriggers: true));
        found.Clear();
        Assert.Equal(0, World.OverlapBox(new Vector3(3, 3, 5), new Vector3(0.5f), Quaternion.Identity, found));
    }

    [Theory]
    [InlineData(false, true, 1)]  // every layer
    [InlineData(true, true, 1)]   // the block's layer
    [InlineData(true, false, 0)]  // pointer somewhere else
    public void PointerClickReachesAColliderThroughTheOrthographicCamera(bool blockLayerOnly, bool onTheBlock, int clicks)
    {
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>(c => c.OrthographicSize = 5);
        var block = StaticBox("Block", new Vector3(2, 1, 0), Vector3.One, "Block");
        var handler = block.AddComponent<ClickCounter>();
        StaticBox("Backdrop", new Vector3(0, 0, 5), new Vector3(40, 40, 1), "Plane");
        // Null stands for every layer, so the backdrop can be hit as well; it lies behind the
        // block and must not take the click.
        var raycaster = PhysicsRaycaster.Install(blockLayerOnly ? new[] { "Block" } : null);
        Assert.Same(raycaster, Runtime.Events.WorldRaycaster);

        var screen = cam.WorldToScreenPoint(block.Transform.Position);
        // 200 pixels to the left is well off the block, where only the backdrop is under the
        // pointer.
        var point = onTheBlock ? new Vector2(screen.X, screen.Y) : new Vector2(screen.X - 200, screen.Y);
        Host.Click(point);
        Assert.Equal(clicks, handler.Clicks);
    }

    [Fact]
    public void RaycasterIgnoresTheBlockedLayerEvenWhenItIsInFront()
    {
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        var front = StaticBox("Front", new Vector3(0, 0, 0), Vector3.One, "Glass");
        var back = StaticBox("Back", new Vector3(0, 0, 3), Vector3.One, "Block");
        var frontClicks = front.AddComponent<ClickCounter>();
        var backClicks = back.AddComponent<ClickCounter>();
        var raycaster = PhysicsRaycaster.Install(new[] { "Block" }, cam);
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Host.Click(new Vector2(s.X, s.Y));
        Assert.Equal(0, frontClicks.Clicks);
        Assert.Equal(1, backClicks.Clicks);
        // The back box's near face is at z = 2.5 and the camera at -10, which makes 12.5; the ray
        // starts at the near plane, so that distance comes off.
        Assert.Equal(2.5f + 10f - cam.Near, raycaster.LastHit.Distance, 2);
    }

    sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData data) => Clicks++;
    }
}
