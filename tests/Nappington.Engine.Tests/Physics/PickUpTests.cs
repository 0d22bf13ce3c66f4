/*
 * Checks that a body can be lifted out of the simulation by making it a sleeping trigger without
 * gravity, moved by hand, and later put back. TakeOut and PutBack switch the state, and the tests
 * look at the neighbours, at the trigger callbacks on the way, and at the landing afterwards.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

/// <summary>Taking a tile out of the simulation the other way: a sleeping, weightless trigger moved by hand.</summary>
public class PickUpTests : PhysicsTestBase
{
    static void TakeOut(Rigidbody rb)
    {
        rb.Velocity = Vector3.Zero;
        rb.Sleep();
        rb.GetComponent<BoxCollider>().IsTrigger = true;
        rb.UseGravity = false;
    }

    /// <summary>
    /// Restores collision and gravity but gives no velocity, so the caller sets one if the body
    /// should move off.
    /// </summary>
    static void PutBack(Rigidbody rb)
    {
        rb.GetComponent<BoxCollider>().IsTrigger = false;
        rb.UseGravity = true;
    }

    [Fact]
    public void TakingTheMiddleOfAStackOutLetsTheTopFall()
    {
        Floor();
        var bottom = DynamicBox("Bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        var middle = DynamicBox("Middle", new Vector3(0, 1.5f, 0), Vector3.One);
        var top = DynamicBox("Top", new Vector3(0, 2.5f, 0), Vector3.One);
        Host.RunSeconds(1);
        float held = middle.Transform.Position.Y;
        TakeOut(middle);
        Host.RunSeconds(1.5f);
        // The top box lands on the bottom one, whose upper face is at 1, so its centre drops from
        // 2.5 to 1.5, straight through the middle box that still hangs there.
        Assert.InRange(top.Transform.Position.Y, 1.45f, 1.55f);
        Assert.Equal(held, middle.Transform.Position.Y, 3);
        Assert.NotNull(bottom);
    }

    [Fact]
    public void MovedTriggerTileEntersTheGoalAndDropsWhenPutBack()
    {
        Floor();
        var goal = StaticBox("Goal", new Vector3(4, 1, 0), new Vector3(2, 2, 2), "Goal", trigger: true);
        var goalLog = goal.AddComponent<TriggerLog>();
        var tile = DynamicBox("Tile", new Vector3(0, 0.5f, 0), Vector3.One);
        Host.RunSeconds(0.5f);
        TakeOut(tile);
        // Twenty moves of 0.2 end at x = 4, the goal's centre. The goal begins at x = 3, so the
        // tile, reaching 0.5 ahead of its centre, is inside from move 13 on; the remaining moves
        // must not raise a second enter.
        for (int i = 1; i <= 20; i++)
        {
            tile.MovePosition(new Vector3(i * 0.2f, 1, 0));
            Host.Step();
        }
        Assert.Equal(new Vector3(4, 1, 0), tile.Transform.Position);
        Assert.Equal(1, goalLog.Enters);

        // A hand-made move of the transform (a tween) carries the body too.
        tile.Transform.Position = new Vector3(-3, 3, 0);
        Host.Step(2);
        Assert.Equal(1, goalLog.Exits);
        Assert.Equal(new Vector3(-3, 3, 0), tile.Position);

        PutBack(tile);
        tile.Velocity = new Vector3(0, 0, -5);
        Host.RunSeconds(2);
        Assert.InRange(tile.Transform.Position.Y, 0.45f, 0.55f);
    }
}
