using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

public class DragTests : PlayAreaTest
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]        // a slow release only tosses
    [InlineData(30f, 0f, 40f, 0f)]      // a 30 px flick is capped at 40, not 150
    [InlineData(0f, -30f, 0f, -40f)]
    [InlineData(3f, -2f, 15f, -10f)]
    [InlineData(-8f, 8f, -40f, 40f)]
    public void Release_velocity_is_the_last_movement_times_five_bounded_per_axis(float dx, float dy, float vx, float vy)
    {
        var drag = new GameObject("Plane").AddComponent<Drag>();
        Assert.Equal(new Vector3(vx, vy, -5f), drag.ThrowVelocity(new Vector2(dx, dy)));
    }

    Block SettledTile()
    {
        RandomSource.Reseed(21);
        Play(Stage(1, 2, 0, 0));
        BuildArea();
        Spawn();
        Host.RunSeconds(3f);
        return Area.matchSpawn.blockList[0];
    }

    /// <summary>The tile the finger lands on at a tile's centre (the top one where tiles overlap).</summary>
    Vector2 PressPoint(Block b) => ScreenPoint(b.Transform.Position);

    [Fact]
    public void Pressing_a_tile_lifts_it_out_of_the_physics_and_moving_carries_it_at_the_holding_depth()
    {
        var tile = SettledTile();
        var drag = Area.drag;
        var at = PressPoint(tile);
        Host.PointerDown(at);
        Host.Step();
        var held = drag.curBlock;
        Assert.NotNull(held);
        Assert.True(held.collider.IsTrigger);
        Assert.False(held.GetBlockRigidbody.UseGravity);
        Assert.False(held.GetBlockRigidbody.IsKinematic); // the body's own setting is untouched
        Assert.Equal(Quaternion.Identity, held.Transform.Rotation);
        Assert.Equal(-3f, drag.worldPos.Z);

        var to = at + new Vector2(90f, 120f);
        for (int i = 1; i <= 6; i++)
        {
            Host.PointerMove(Vector2.Lerp(at, to, i / 6f));
            Host.Step();
        }
        Assert.Equal(15f, drag.deltal.X, 3);
        Assert.Equal(20f, drag.deltal.Y, 3);
        Host.Step();
        var p = held.Transform.Position;
        var expected = Area.camera.ScreenToWorldPoint(new Vector3(to, 10f));
        Assert.Equal(-3f, p.Z, 3);
        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Y, p.Y, 2);
        Assert.Equal(Vector2.Zero, drag.deltal); // a frame at rest is a movement of nothing

        Host.PointerUp(to);
        Host.Step();
        Assert.Null(drag.curBlock);
        Assert.False(held.collider.IsTrigger);
        Assert.True(held.GetBlockRigidbody.UseGravity);
    }

    /// <summary>Presses a settled tile and flicks it right, 30 px a frame for four frames; returns it, still held.</summary>
    Block FlickRight(out Vector2 at)
    {
        var tile = SettledTile();
        at = PressPoint(tile);
        Host.PointerDown(at);
        Host.Step();
        var held = Area.drag.curBlock;
        for (int i = 1; i <= 4; i++)
        {
            Host.PointerMove(at + new Vector2(30f * i, 0f));
            Host.Step();
        }
        return held;
    }

    [Fact]
    public void A_flick_is_capped_and_a_later_tap_throws_with_the_same_movement()
    {
        var held = FlickRight(out var at);
        var drag = Area.drag;
        Assert.Equal(new Vector2(30f, 0f), drag.deltal);
        // Let go without the frame's physics in between, to read the throw itself.
        drag.OnPointerUp(null);
        Assert.Equal(new Vector3(40f, 0f, -5f), held.GetBlockRigidbody.Velocity);
        Host.PointerUp(at + new Vector2(120f, 0f));
        Host.Step();
        Host.RunSeconds(2f);

        // A tap on a tile: no drag event, so the throw reuses the last movement.
        var other = Area.matchSpawn.blockList.Find(b => b != held);
        Host.PointerDown(PressPoint(other));
        Host.Step();
        var tapped = drag.curBlock;
        Assert.NotNull(tapped);
        drag.OnPointerUp(null);
        Assert.Equal(new Vector3(40f, 0f, -5f), tapped.GetBlockRigidbody.Velocity);
        Host.PointerUp(PressPoint(other));
        Host.Step();
    }

    [Theory]
    // frames the pointer rests before letting go, expected throw along x
    [InlineData(0, 40f)]
    [InlineData(1, 0f)]
    [InlineData(10, 0f)]
    public void A_flick_throws_but_a_pointer_that_rested_first_only_drops_the_tile(int restFrames, float throwX)
    {
        var held = FlickRight(out var at);
        var drag = Area.drag;
        Host.Step(restFrames); // a mouse at rest sends nothing
        drag.OnPointerUp(null);
        Assert.Equal(new Vector3(throwX, 0f, -5f), held.GetBlockRigidbody.Velocity);
        Host.PointerUp(at + new Vector2(120f, 0f));
        Host.Step();
    }

    [Fact]
    public void Pressing_the_empty_tray_carries_nothing_and_releasing_throws_nothing()
    {
        SettledTile();
        var corner = ScreenPoint(new Vector3(3.1f, 5.5f, 0f));
        Host.PointerDown(corner);
        Host.Step();
        Assert.Null(Area.drag.curBlock);
        Host.PointerMove(corner + new Vector2(-40f, -40f));
        Host.Step();
        Host.PointerUp(corner + new Vector2(-40f, -40f));
        Host.Step();
        Assert.Null(Area.drag.curBlock);
    }
}
