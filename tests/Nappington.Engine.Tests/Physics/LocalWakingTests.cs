/*
 * Checks the physics world's LocalWaking mode, in which resting bodies are held (counted by
 * HeldCount) and woken one by one as something reaches them. A typical test sets LocalWaking,
 * builds a scene, steps the host until the bodies are held, then disturbs one and looks at the
 * awake count and the final positions. Bridge builds the shared group of boxes, TakeOut removes a
 * support without moving it, and AssertRestsUnderTheFullSimulation turns the mode off to see
 * whether the heap really stands by itself.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

/// <summary>Resting bodies woken one by one where something reaches them, not as the whole touching group.</summary>
public class LocalWakingTests : PhysicsTestBase
{
    /// <summary>
    /// Unit boxes at this spacing leave 0.02 between neighbours, so boxes of one row do not touch
    /// each other and are linked only through the other row.
    /// </summary>
    const float Gap = 1.02f;

    /// <summary>
    /// Eight boxes in a row on the floor and seven bridging each pair above: every box touches the next
    /// through the top row, so to the simulation it is one group, like a heap of tiles.
    /// </summary>
    (List<Rigidbody> Bottom, List<Rigidbody> Top) Bridge()
    {
        Floor();
        var bottom = new List<Rigidbody>();
        var top = new List<Rigidbody>();
        for (int i = 0; i < 8; i++) bottom.Add(DynamicBox("Bottom" + i, new Vector3(i * Gap, 0.5f, 0), Vector3.One));
        // Top0 is centred at x = 0.51 and spans 0.01 to 1.01, so it rests on Bottom0 (up to 0.5)
        // and Bottom1 (from 0.52) with 0.49 on each. Without either one it has to tip.
        for (int i = 0; i < 7; i++) top.Add(DynamicBox("Top" + i, new Vector3((i + 0.5f) * Gap, 1.5f, 0), Vector3.One));
        Assert.True(Host.RunUntil(() => World.AwakeCount == 0, 1200), "the bridge never came to rest");
        return (bottom, top);
    }

    /// <summary>
    /// Makes a body stop supporting others while it stays where it is: a trigger carries nothing,
    /// and with no velocity and no gravity it does not fall through the floor. Sleep comes last,
    /// after the changes, so that the body itself is at rest when its neighbours react.
    /// </summary>
    static void TakeOut(Rigidbody rb)
    {
        rb.Velocity = Vector3.Zero;
        rb.GetComponent<BoxCollider>().IsTrigger = true;
        rb.UseGravity = false;
        rb.Sleep();
    }

    /// <summary>
    /// Every held body is given back to the full simulation for a second: a heap that local waking left
    /// at rest stays where it is (nothing was held up by a support that had gone).
    /// </summary>
    void AssertRestsUnderTheFullSimulation(IEnumerable<Rigidbody> bodies)
    {
        // Bodies that are switched off or were made triggers by TakeOut are left out, since they
        // are no longer part of the heap.
        var list = bodies.Where(b => b.IsActiveAndEnabled && !b.GetComponent<BoxCollider>().IsTrigger).ToList();
        var before = list.Select(b => b.Transform.Position).ToArray();
        // Switching the mode off releases the held bodies at once, before any step, which the next
        // line relies on.
        World.LocalWaking = false;
        Assert.Equal(0, World.HeldCount);
        Host.RunSeconds(1);
        for (int i = 0; i < list.Count; i++)
            Assert.True(Vector3.Distance(before[i], list[i].Transform.Position) < 0.05f,
                $"{list[i].Name} moved from {before[i]} to {list[i].Transform.Position} once the whole heap was simulated");
    }

    [Theory]
    [InlineData(false, 15)] // the group wakes whole
    [InlineData(true, 4)]   // the lifted corner's neighbours only
    public void LiftingOneEndOfAGroupWakesOnlyWhatItReaches(bool local, int awakeAtMost)
    {
        // The mode is set before the boxes are built, so that they are held as they come to rest.
        // All 8 + 7 = 15 are then held, or none with the mode off.
        World.LocalWaking = local;
        var (bottom, top) = Bridge();
        Assert.Equal(local ? 15 : 0, World.HeldCount);
        var farBottom = bottom[7].Transform.Position;
        var farTop = top[6].Transform.Position;

        TakeOut(bottom[0]);
        Host.Step();
        Assert.InRange(World.AwakeCount, 1, awakeAtMost);
        // With the mode off only the awake count matters; the checks below are about the far end
        // staying untouched.
        if (!local) return;

        // The top box that lost half its support tips into the gap; the far end never stirs.
        Assert.True(Host.RunUntil(() => World.AwakeCount == 0, 600), "the disturbed end never came to rest again");
        // The box rested at 1.5, so a height under 1.4 shows that it tipped into the gap.
        Assert.True(top[0].Transform.Position.Y < 1.4f, $"the bridging box kept its place over the gap: {top[0].Transform.Position}");
        // Compared exactly, with no tolerance: even a tiny shift from being simulated again would
        // fail.
        Assert.Equal(farBottom, bottom[7].Transform.Position);
        Assert.Equal(farTop, top[6].Transform.Position);
        Assert.True(bottom[7].IsSleeping && top[6].IsSleeping);
        AssertRestsUnderTheFullSimulation(bottom.Concat(top));
    }

    public static TheoryData<string> SupportRemovals => new() { "disabled", "made a trigger", "moved by hand" };

    /// <summary>
    /// Takes the lowest of three stacked boxes away in three ways and expects the two above to come
    /// down by one box height, from 1.5 to 0.5 and from 2.5 to 1.5, and then to rest again.
    /// </summary>
    [Theory]
    [MemberData(nameof(SupportRemovals))]
    public void AHeldStackFallsWhenItsBottomGoes(string how)
    {
        World.LocalWaking = true;
        Floor();
        var bottom = DynamicBox("Bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        var middle = DynamicBox("Middle", new Vector3(0, 1.5f, 0), Vector3.One);
        var top = DynamicBox("Top", new Vector3(0, 2.5f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => World.HeldCount == 3, 600));

        switch (how)
        {
            case "disabled": bottom.GameObject.SetActive(false); break;
            case "made a trigger": TakeOut(bottom); break;
            // Six units aside is clear of the stack but still at resting height on the floor, so
            // this box is held again and counts in the final 3.
            default: bottom.Transform.Position = new Vector3(6, 0.5f, 0); break;
        }
        Host.RunSeconds(2);
        Assert.InRange(middle.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(top.Transform.Position.Y, 1.45f, 1.55f);
        Assert.Equal(0, World.AwakeCount);
        // A body that left the world is held no more; the others are held again where they now lie.
        Assert.Equal(how == "disabled" ? 2 : 3, World.HeldCount);
    }

    [Fact]
    public void AHeldBoxFollowsAShelfLoweredSlowly()
    {
        World.LocalWaking = true;
        Floor();
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 2f, 0);
        // The shelf is 0.2 thick and centred at 2, so its top is at 2.1 and a unit box rests on it
        // at 2.6.
        shelf.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.2f, 2f));
        var shelfBody = shelf.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var box = DynamicBox("Box", new Vector3(0, 2.6f, 0), Vector3.One);
        // Only the box is counted as held; the kinematic shelf is not.
        Assert.True(Host.RunUntil(() => World.HeldCount == 1, 600));
        for (int i = 1; i <= 300; i++)
        {
            shelfBody.MovePosition(new Vector3(0, 2f - i * 0.004f, 0)); // 0.24 units/s, slower than resting
            Host.Step();
        }
        Host.RunSeconds(0.5f);
        // The shelf went down 300 × 0.004 = 1.2 to 0.8, which puts its top at 0.9 and the box at
        // 1.4.
        Assert.InRange(box.Transform.Position.Y, 1.35f, 1.45f);
    }

    [Fact]
    public void ABoxOnASlabPulledOutSlowlyIsNeverLeftInTheAir()
    {
        World.LocalWaking = true;
        Floor();
        var slab = DynamicBox("Slab", new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.5f, 1.2f));
        var box = DynamicBox("Box", new Vector3(0, 1f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => World.HeldCount == 2, 600));
        for (int i = 0; i < 600; i++)
        {
            // Set again before every step, because friction with the floor and the box would
            // otherwise stop the slab.
            slab.Velocity = new Vector3(0.25f, 0, 0); // slower than resting
            Host.Step();
        }
        Host.RunSeconds(1.5f);
        var p = box.Transform.Position;
        var s = slab.Transform.Position;
        bool onFloor = MathF.Abs(p.Y - 0.5f) < 0.05f;
        // The slab's half width 0.6 plus the box's 0.5 gives 1.1, the distance between centres
        // beyond which they no longer overlap. The box may have ridden along or dropped to the
        // floor; both ends are accepted, hanging at slab height beside the slab is not.
        bool onSlab = MathF.Abs(p.Y - 1f) < 0.05f && MathF.Abs(p.X - s.X) < 1.1f;
        Assert.True(onFloor || onSlab, $"the box hangs at {p} with the slab at {s}");
    }

    [Fact]
    public void ABoxDroppedOnAHeldGroupLandsOnItAndWakesOnlyWhereItLands()
    {
        World.LocalWaking = true;
        var (bottom, top) = Bridge();
        var farBottom = bottom[7].Transform.Position;
        // Aimed at the middle of Top0, where it should come to rest at about 2.5.
        var dropped = DynamicBox("Dropped", new Vector3(0.5f * Gap, 5f, 0), Vector3.One);
        dropped.Velocity = new Vector3(0, -6f, 0);
        int mostAwake = 0;
        for (int i = 0; i < 240; i++)
        {
            Host.Step();
            mostAwake = Math.Max(mostAwake, World.AwakeCount);
        }
        Assert.True(dropped.Transform.Position.Y > 2.3f, $"the dropped box went into the group: {dropped.Transform.Position}");
        // At least the dropped box and one it hit must be awake together, but never more than 10
        // of the 16 boxes.
        Assert.InRange(mostAwake, 2, 10);
        Assert.Equal(farBottom, bottom[7].Transform.Position);
        Assert.True(Host.RunUntil(() => World.AwakeCount == 0, 600));
        AssertRestsUnderTheFullSimulation(bottom.Concat(top).Append(dropped));
    }

    [Fact]
    public void HeldBoxesFallWhenTheFloorUnderThemGoes()
    {
        World.LocalWaking = true;
        var floor = Floor();
        // A second floor with its top at -5, so boxes that fall through the first come to rest at
        // -4.5.
        StaticBox("Ground", new Vector3(0, -5.5f, 0), new Vector3(40, 1, 40));
        var a = DynamicBox("A", new Vector3(0, 0.5f, 0), Vector3.One);
        var b = DynamicBox("B", new Vector3(1.02f, 0.5f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => World.HeldCount == 2, 600));
        floor.SetActive(false);
        Host.RunSeconds(2);
        Assert.InRange(a.Transform.Position.Y, -4.55f, -4.45f);
        Assert.InRange(b.Transform.Position.Y, -4.55f, -4.45f);
    }

    /// <summary>
    /// Each name needs a case of its own in the switch below; one without a case would leave the
    /// box held and fail the test.
    /// </summary>
    public static TheoryData<string> Wakers => new()
    {
        "velocity", "impulse", "force", "move", "hand move", "wake up", "kinematic",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void AHeldBodyAnswersEveryWayOfMovingIt(string how)
    {
        World.LocalWaking = true;
        Floor();
        var box = DynamicBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => World.HeldCount == 1, 600));
        var start = box.Transform.Position;
        switch (how)
        {
            case "velocity": box.Velocity = new Vector3(2, 0, 0); break;
            case "impulse": box.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse); break;
            case "force": box.AddForce(new Vector3(0, 400, 0)); break;
            case "move": box.MovePosition(start + new Vector3(0, 2, 0)); break;
            case "hand move": box.Transform.Position = start + new Vector3(0, 2, 0); break;
            case "wake up": box.WakeUp(); break;
            case "kinematic": box.IsKinematic = true; box.Velocity = new Vector3(2, 0, 0); break;
        }
        Host.Step();
        // One step is enough for any of these to release the box, whether or not it has moved far
        // yet.
        Assert.Equal(0, World.HeldCount);
        Assert.False(box.IsSleeping);
        // Waking alone gives no motion, so the distance check does not apply.
        if (how == "wake up") return;
        Host.Step(5);
        Assert.True(Vector3.Distance(start, box.Transform.Position) > 0.05f, $"the box stayed at {box.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWokenBodyReadsAwakeBeforeTheNextStepTakesItUp(bool local)
    {
        // Code that checks IsSleeping in the same frame (a sweep of resting tiles) must not take a tile
        // just punched or thrown for one still at rest.
        World.LocalWaking = local;
        Floor();
        var box = DynamicBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Waits on IsSleeping instead of HeldCount, because nothing is held when the mode is off.
        Assert.True(Host.RunUntil(() => box.IsSleeping, 600));
        box.WakeUp();
        Assert.False(box.IsSleeping);
        box.Sleep(); // and back to sleep in the same frame
        Assert.True(box.IsSleeping);
        box.WakeUp();
        Host.Step();
        Assert.False(box.IsSleeping);
    }

    [Fact]
    public void TurningLocalWakingOffGivesTheHeldBodiesBackAndAGroupWakesWholeAgain()
    {
        World.LocalWaking = true;
        var (bottom, top) = Bridge();
        World.LocalWaking = false;
        Assert.Equal(0, World.HeldCount);
        Host.Step(2);
        Assert.True(Host.RunUntil(() => World.AwakeCount == 0, 600));
        TakeOut(bottom[0]);
        Host.Step();
        // All 15 boxes wake except bottom[0], which TakeOut has just put to sleep, hence 14.
        Assert.True(World.AwakeCount >= 14, $"{World.AwakeCount} awake");
        Assert.NotNull(top);
    }

    [Fact]
    public void TwoRunsWithLocalWakingEndIdentical()
    {
        // The first host must be disposed before the second is built: Floor and DynamicBox take no
        // host and build in the runtime that is current.
        var first = LiftAndLand(Host);
        Host.Dispose();
        using var second = new HeadlessHost();
        Assert.Equal(first, LiftAndLand(second));
    }

    static Vector3[] LiftAndLand(HeadlessHost host)
    {
        var world = host.Runtime.Physics;
        world.LocalWaking = true;
        Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            // The division is a whole-number one that gives the layer, five boxes to each: box 13
            // is in layer 2, at x = 3.3, y = 0.5 + 1.4 = 1.9, z = 0.3, turned by 65 degrees. The
            // growing tilt makes the heap tumble before it settles.
            var rb = DynamicBox("B" + i, new Vector3(i % 5 * 1.1f, 0.5f + i / 5 * 0.7f, (i % 3) * 0.3f), new Vector3(1, 0.6f, 1));
            rb.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 0, i * 5f));
            bodies.Add(rb);
        }
        host.RunSeconds(3);
        TakeOut(bodies[3]);
        host.RunSeconds(1);
        // Undoes what TakeOut switched off, then throws the same box down on the heap, so that the
        // compared result covers both losing a support and being hit.
        bodies[3].GetComponent<BoxCollider>().IsTrigger = false;
        bodies[3].UseGravity = true;
        bodies[3].Transform.Position = new Vector3(2, 6, 0);
        bodies[3].Velocity = new Vector3(0, -8, 0);
        host.RunSeconds(2);
        return bodies.Select(b => b.Transform.Position).ToArray();
    }
}
