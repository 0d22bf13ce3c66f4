/*
 * Checks that a pair of layers set to be ignored stops colliding, in either order of the names,
 * and can be restored while the game runs. A box is placed over a floor on chosen layers, and its
 * height after some seconds tells whether it was held: a unit box at rest on a floor at 0 has its
 * centre at 0.5.
 */
using System.Numerics;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

public class LayerTests : PhysicsTestBase
{
    [Theory]
    [InlineData("Block", "Floor", null, null, true)]
    [InlineData("Block", "Floor", "Block", "Floor", false)]
    [InlineData("Block", "Floor", "Floor", "Block", false)]
    [InlineData("Block", "Floor", "Block", "Block", true)] // a layer ignoring itself leaves other layers alone
    [InlineData("Default", "Default", "Default", "Default", false)]
    public void IgnoredLayersFallThroughEachOther(string boxLayer, string floorLayer, string ignoreA, string ignoreB, bool rests)
    {
        // A null name means that the case leaves the layer rules alone.
        if (ignoreA != null) World.IgnoreLayerCollision(ignoreA, ignoreB);
        Floor(0, floorLayer);
        var box = DynamicBox("Box", new Vector3(0, 2, 0), Vector3.One, boxLayer);
        Host.RunSeconds(2);
        if (rests) Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        else Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void IgnoringLaterDropsTheContactAndRestoringBringsItBack()
    {
        Floor(0, "Floor");
        var box = DynamicBox("Box", new Vector3(0, 0.5f, 0), Vector3.One, "Block");
        Host.RunSeconds(0.5f);
        Assert.False(World.GetIgnoreLayerCollision("Block", "Floor"));
        World.IgnoreLayerCollision("Block", "Floor");
        // Asked with the names swapped, since the rule belongs to the pair and not to an order.
        Assert.True(World.GetIgnoreLayerCollision("Floor", "Block"));
        Host.RunSeconds(0.3f);
        Assert.True(box.Transform.Position.Y < 0.3f);
        World.IgnoreLayerCollision("Block", "Floor", false);
        var stopped = box.Transform.Position.Y;
        // The box has sunk into the floor by now, so it is lifted clear and its falling speed
        // removed before it lands again.
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Velocity = Vector3.Zero;
        Host.RunSeconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(stopped < 0.3f);
    }
}
