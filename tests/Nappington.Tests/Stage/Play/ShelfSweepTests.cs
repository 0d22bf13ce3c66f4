using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

/// <summary>The goal's shelf keeps only the goal's own tile: one let go beside the goal goes back onto the field.</summary>
public class ShelfSweepTests : PlayAreaTest
{
    [Theory]
    [InlineData(2.75f)]  // beside the goal on the right
    [InlineData(-2.9f)]  // at the far left corner of the shelf
    public void A_tile_left_on_the_shelf_goes_back_onto_the_field_and_the_goals_tile_stays(float x)
    {
        RandomSource.Reseed(3);
        Play(Stage(2, 6, 1, 2)); // 28 tiles
        BuildArea();
        Spawn();
        Assert.True(Host.RunUntil(() => Runtime.Physics.AwakeCount == 0, 60 * 12), "the heap never came to rest");
        var heap = Area.matchSpawn.blockList;

        var inGoal = heap[0];
        Area.goal.SetObj(inGoal);
        Host.RunSeconds(1f);
        Assert.True(Area.goal.Holds(inGoal));
        var slotAt = inGoal.Transform.Position;

        var dropped = heap[^1];
        dropped.SetPhysics(false);
        dropped.Transform.Position = new Vector3(x, -4.55f, -3f);
        dropped.Transform.Rotation = Quaternion.Identity;
        Host.Step();
        dropped.SetPhysics(true);
        dropped.GetBlockRigidbody.Velocity = new Vector3(0f, 0f, -5f);
        Host.RunSeconds(4f);

        var p = dropped.Transform.Position;
        Assert.True(p.Y > PlayAreaLayout.ShelfTopY, $"the tile still lies on the shelf at {p}");
        Assert.True(PlayAreaLayout.InsideTray(p, 0.05f), $"the tile was put down off the field at {p}");
        Assert.True(Area.goal.Holds(inGoal));
        Assert.True(Vector3.Distance(slotAt, inGoal.Transform.Position) < 0.05f, "the goal's own tile was moved");
    }
}
