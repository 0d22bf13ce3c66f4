using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    public enum Passer { FallingDynamic, KinematicMove, CarriedMove, TriggerOnMovingBody, StaticSolid, IgnoredLayer, ThrownTriggerBody }

    /// <summary>Something crosses a goal volume at the origin; how often does each side hear of it?</summary>
    [Theory]
    [InlineData(Passer.FallingDynamic, 1)]
    [InlineData(Passer.KinematicMove, 1)]
    [InlineData(Passer.CarriedMove, 1)]
    [InlineData(Passer.TriggerOnMovingBody, 1)]
    [InlineData(Passer.ThrownTriggerBody, 1)]
    [InlineData(Passer.StaticSolid, 0)]
    [InlineData(Passer.IgnoredLayer, 0)]
    public void CrossingAGoalVolumeEntersAndExitsOnce(Passer passer, int expected)
    {
        var goal = StaticBox("Goal", Vector3.Zero, new Vector3(2, 2, 2), "Goal", trigger: true);
        var goalLog = goal.AddComponent<TriggerLog>();
        GameObject mover;
        var path = new List<Vector3>();
        for (int i = 0; i <= 40; i++) path.Add(new Vector3(0, 4 - i * 0.2f, 0));
        switch (passer)
        {
            case Passer.FallingDynamic:
                mover = DynamicBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f)).GameObject;
                path.Clear();
                break;
            case Passer.ThrownTriggerBody:
                var thrown = DynamicBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
                thrown.UseGravity = false;
                thrown.Velocity = new Vector3(0, -12, 0);
                mover = thrown.GameObject;
                path.Clear();
                break;
            case Passer.StaticSolid:
                mover = StaticBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f));
                break;
            case Passer.IgnoredLayer:
                World.IgnoreLayerCollision("Goal", "Ghost");
                mover = DynamicBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: "Ghost").GameObject;
                path.Clear();
                break;
            case Passer.TriggerOnMovingBody:
                // The goal is the solid one here: a trigger tile moved through a static block.
                goal.GetComponent<BoxCollider>().IsTrigger = false;
                var rb = DynamicBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
                rb.IsKinematic = true;
                mover = rb.GameObject;
                break;
            default:
                var k = DynamicBox("Tile", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f));
                if (passer == Passer.CarriedMove) k.SetCarried(true);
                else k.IsKinematic = true;
                mover = k.GameObject;
                break;
        }
        var moverLog = mover.AddComponent<TriggerLog>();
        var moverBody = mover.GetComponent<Rigidbody>();
        for (int i = 0; i < 90; i++)
        {
            if (i < path.Count)
            {
                if (moverBody != null) moverBody.MovePosition(path[i]);
                else mover.Transform.Position = path[i];
            }
            Host.Step();
        }
        Assert.True(mover.Transform.Position.Y < -1.5f, $"the mover went through, at {mover.Transform.Position}");
        Assert.Equal(expected, goalLog.Enters);
        Assert.Equal(expected, goalLog.Exits);
        Assert.Equal(expected, moverLog.Enters);
        Assert.Equal(expected, moverLog.Exits);
        if (expected == 1) Assert.Equal(new[] { "enter Tile", "exit Tile" }, goalLog.Events);
    }

    [Fact]
    public void CarriedBodyPassesThroughOthersButStillEntersTriggers()
    {
        World.Gravity = Vector3.Zero;
        var wall = StaticBox("Wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        var resting = DynamicBox("Resting", new Vector3(1.5f, 0, 0), Vector3.One);
        var goal = StaticBox("Goal", new Vector3(5, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var goalLog = goal.AddComponent<TriggerLog>();
        var carried = DynamicBox("Carried", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        Host.Step();
        carried.SetCarried(true);
        Assert.True(carried.IsKinematic);
        Assert.False(carried.UseGravity);
        for (int i = 1; i <= 50; i++)
        {
            carried.MovePosition(new Vector3(i * 0.1f, 0, 0));
            Host.Step();
        }
        Assert.Equal(5f, carried.Transform.Position.X, 3);
        Assert.Equal(1.5f, resting.Transform.Position.X, 3);
        Assert.Equal(1, goalLog.Enters);
        Assert.Equal(0, goalLog.Exits);

        carried.SetCarried(false);
        Assert.False(carried.IsKinematic);
        Assert.True(carried.UseGravity);
        Assert.NotNull(wall);
    }

    [Fact]
    public void PickingUpDropsExistingContacts()
    {
        Floor();
        var top = DynamicBox("Top", new Vector3(0, 1.5f, 0), Vector3.One);
        var bottom = DynamicBox("Bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        Host.RunSeconds(1);
        Assert.True(bottom.body.Contacts.Count > 0);
        bottom.SetCarried(true);
        Assert.Empty(bottom.body.Contacts);
        // The top box falls through the carried one onto the floor.
        Host.RunSeconds(1.5f);
        Assert.InRange(top.Transform.Position.Y, 0.45f, 0.55f);
    }

    public enum Removal { Destroy, DestroyImmediate, Deactivate, DisableCollider, DestroyTrigger }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyTrigger)]
    public void LeavingTheWorldDuringATriggerStayExitsOnce(Removal removal)
    {
        World.Gravity = Vector3.Zero;
        var goal = StaticBox("Goal", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var goalLog = goal.AddComponent<TriggerLog>();
        var tile = DynamicBox("Tile", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var tileLog = tile.GameObject.AddComponent<TriggerLog>();
        Host.Step(3);
        Assert.Equal(1, goalLog.Enters);
        switch (removal)
        {
            case Removal.Destroy: GameObject.Destroy(tile.GameObject); break;
            case Removal.DestroyImmediate: GameObject.DestroyImmediate(tile.GameObject); break;
            case Removal.Deactivate: tile.GameObject.SetActive(false); break;
            case Removal.DisableCollider: tile.GetComponent<BoxCollider>().Enabled = false; break;
            case Removal.DestroyTrigger: GameObject.Destroy(goal); break;
        }
        Host.Step(5);
        if (removal == Removal.DestroyTrigger) Assert.Equal(1, tileLog.Exits);
        else Assert.Equal(1, goalLog.Exits);
        Assert.Equal(1, goalLog.Enters);
        Assert.Equal(0, World.TriggerPairCount);

        if (removal is Removal.Deactivate or Removal.DisableCollider)
        {
            if (removal == Removal.Deactivate) tile.GameObject.SetActive(true);
            else tile.GetComponent<BoxCollider>().Enabled = true;
            Host.Step(2);
            Assert.Equal(2, goalLog.Enters);
        }
    }

    [Fact]
    public void BecomingATriggerStopsCollidingAndReportsTheOverlap()
    {
        Floor();
        var tile = DynamicBox("Tile", new Vector3(0, 0.5f, 0), Vector3.One);
        var log = tile.GameObject.AddComponent<TriggerLog>();
        Host.RunSeconds(0.5f);
        Assert.Equal(0, log.Enters); // a solid resting on a solid is no trigger event
        tile.GetComponent<BoxCollider>().IsTrigger = true;
        Host.RunSeconds(0.5f);
        Assert.True(tile.Transform.Position.Y < 0, "the trigger falls through the floor");
        Assert.Equal(1, log.Enters);
        Assert.Equal(new[] { "enter Floor" }, log.Events);
    }

    [Fact]
    public void HandlerThatDestroysTheVisitorInsideEnterGetsOneExit()
    {
        World.Gravity = Vector3.Zero;
        var goal = StaticBox("Goal", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = goal.AddComponent<TriggerLog>();
        goal.AddComponent<Swallow>();
        var tile = DynamicBox("Tile", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Host.Step(3);
        Assert.True(tile.GameObject.IsDestroyed);
        Assert.Equal(new[] { "enter Tile", "exit Tile" }, log.Events);
    }

    sealed class Swallow : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GameObject.DestroyImmediate(other.GameObject);
    }
}
