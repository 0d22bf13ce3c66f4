/*
 * Checks that OnCollisionEnter reaches both objects of a touching pair, once per contact, and is
 * not raised for triggers or carried bodies. A CollisionLog on the objects under test stores the
 * other object's name and the relative velocity; the tests let boxes fall for a second or two and
 * then read the logs.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

public class CollisionTests : PhysicsTestBase
{
    sealed class CollisionLog : Behaviour
    {
        public readonly List<(string Other, Vector3 Relative)> Hits = new();
        protected internal override void OnCollisionEnter(Collision c) => Hits.Add((c.GameObject.Name, c.RelativeVelocity));
    }

    [Fact]
    public void LandingOnTheFloorAndOnAnotherBoxIsHeardByBothSides()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<CollisionLog>();
        var lower = DynamicBox("Lower", new Vector3(0, 0.5f, 0), Vector3.One);
        var upper = DynamicBox("Upper", new Vector3(0, 3f, 0), Vector3.One);
        var lowerLog = lower.GameObject.AddComponent<CollisionLog>();
        var upperLog = upper.GameObject.AddComponent<CollisionLog>();
        Host.RunSeconds(2);
        Assert.Single(upperLog.Hits);
        Assert.Equal("Lower", upperLog.Hits[0].Other);
        // Relative velocity is seen from the receiver: the falling upper box hears the nearly
        // still lower one approach with a positive Y.
        Assert.True(upperLog.Hits[0].Relative.Y > 3f, "the lower box comes up at the falling one");
        Assert.Contains(lowerLog.Hits, h => h.Other == "Upper");
        Assert.Contains(lowerLog.Hits, h => h.Other == "Floor");
        // Exactly two, floor and upper box: resting contact over the rest of the two seconds must
        // not raise the callback again.
        Assert.Equal(2, lowerLog.Hits.Count);
        Assert.Single(floorLog.Hits);
    }

    [Fact]
    public void ManyPairsMeetingInOneStepAreEachHeardOncePerSide()
    {
        Floor();
        var lowerLogs = new List<CollisionLog>();
        var upperLogs = new List<CollisionLog>();
        for (int i = 0; i < 6; i++)
        {
            // Columns run from x = -3.75 to 3.75, 1.5 apart, so boxes 1 wide never touch their
            // neighbours. Heights are the same in every column, which makes the pairs meet
            // together.
            float x = i * 1.5f - 3.75f;
            lowerLogs.Add(DynamicBox("Lower" + i, new Vector3(x, 1f, 0), Vector3.One).GameObject.AddComponent<CollisionLog>());
            upperLogs.Add(DynamicBox("Upper" + i, new Vector3(x, 2.2f, 0), Vector3.One).GameObject.AddComponent<CollisionLog>());
        }
        Host.RunSeconds(2);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(new[] { "Lower" + i }, upperLogs[i].Hits.Select(h => h.Other));
            Assert.Equal(2, lowerLogs[i].Hits.Count);
            Assert.Contains(lowerLogs[i].Hits, h => h.Other == "Upper" + i);
        }
    }

    [Fact]
    public void TriggersAndCarriedBodiesCollideWithNothing()
    {
        Floor();
        var ghost = DynamicBox("Ghost", new Vector3(0, 2f, 0), Vector3.One, trigger: true);
        // Starts with its underside exactly on the floor at y = 0, where an ordinary body would
        // report a contact.
        var carried = DynamicBox("Carried", new Vector3(3, 0.5f, 0), Vector3.One);
        carried.SetCarried(true);
        var ghostLog = ghost.GameObject.AddComponent<CollisionLog>();
        var carriedLog = carried.GameObject.AddComponent<CollisionLog>();
        Host.RunSeconds(1);
        Assert.Empty(ghostLog.Hits);
        Assert.Empty(carriedLog.Hits);
    }
}
