/*
 * Checks the cost of the physics step: no managed allocation while boxes rest or sleep, and a
 * timed drop of 108 fast tiles that must stay in their tray and all fall asleep. The allocation
 * test calls World.Step directly, so the count leaves out the rest of the frame. The drop test
 * runs whole frames through Host.Step, with a Probe behaviour starting and stopping the shared
 * Stopwatch around the physics work. Times are only written to the output; the assertions cover
 * sleep and position.
 */
using System.Diagnostics;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Xunit.Abstractions;

namespace Nappington.Engine.Tests.Physics;

public class PhysicsCostTests(ITestOutputHelper output) : PhysicsTestBase
{
    /// <summary>Times the physics step alone: starts in FixedUpdate (the step follows at once), stops in the next frame's Update.</summary>
    sealed class StepTimer(Stopwatch sw)
    {
        public int Steps;
        public void Install()
        {
            var go = new GameObject("Timer");
            go.AddComponent<Probe>(p => p.Timer = this);
        }
        /// <summary>
        /// Starting a running Stopwatch does nothing, so two fixed steps before the next Stop count
        /// as one unbroken interval.
        /// </summary>
        public void Start() { sw.Start(); Steps++; }
        /// <summary>
        /// A frame can reach Update without a fixed step before it, and then there is nothing to
        /// stop.
        /// </summary>
        public void Stop() { if (sw.IsRunning) sw.Stop(); }
        public Stopwatch Watch => sw;
    }

    sealed class Probe : Behaviour
    {
        public StepTimer Timer;
        protected internal override void FixedUpdate() => Timer.Start();
        protected internal override void Update() => Timer.Stop();
    }

    List<Rigidbody> RestingGrid(int count)
    {
        Floor();
        var list = new List<Rigidbody>();
        // The smallest square that holds count boxes: for 100 the side is 10, and box 57 is in
        // column 7, row 5, at x = 3, z = 0. The division i / side is an integer one, which gives
        // the row.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
            list.Add(DynamicBox("B" + i, new Vector3(i % side * 1.5f - side * 0.75f, 0.5f, i / side * 1.5f - side * 0.75f), Vector3.One));
        return list;
    }

    long AllocatedOverSteps(int steps)
    {
        // One step outside the measurement, so that first-time allocations are not counted. The
        // counter covers the calling thread only.
        World.Step(Time.FixedDeltaTime); // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) World.Step(Time.FixedDeltaTime);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void RestingBoxesStepWithoutAllocating()
    {
        RestingGrid(100);
        var goal = StaticBox("Goal", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        // Sleeping boxes would make the step cheap, so all 100 are kept awake for the first
        // measurement. The goal trigger overlaps the middle boxes, which puts trigger overlaps
        // into the measured work too.
        World.AllowSleep = false;
        Host.RunSeconds(2);
        Assert.Equal(100, World.AwakeCount);
        Assert.Equal(0, AllocatedOverSteps(120));
        ulong mask = World.GetLayerMask("Default");
        // Both the mask and a first ray come before the count starts, for the same reason as the
        // warm step.
        World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 100f, mask);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) World.Raycast(new Vector3(i * 0.1f, 10, 0), -Vector3.UnitY, out _, 100f, mask);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        World.AllowSleep = true;
        Assert.True(Host.RunUntil(() => World.AwakeCount == 0, 1200));
        Assert.Equal(0, AllocatedOverSteps(120));
        Assert.NotNull(goal);
    }

    [Theory]
    [InlineData(10, 60)] // continuous collision for each tile's first frames
    [InlineData(0, 120)] // two steps a frame instead
    public void DropOf108TilesSettlesAndSleeps(int ccdFrames, int stepsPerSecond)
    {
        Time.FixedDeltaTime = 1f / stepsPerSecond;
        // A tray with thick walls and a lid; one tile released per frame with a push into the tray.
        StaticBox("Floor", new Vector3(0, -3.5f, 0), new Vector3(12, 2, 12));
        StaticBox("Lid", new Vector3(0, 7.5f, 0), new Vector3(12, 2, 12));
        StaticBox("Left", new Vector3(-4.5f, 2, 0), new Vector3(2, 12, 12));
        StaticBox("Right", new Vector3(4.5f, 2, 0), new Vector3(2, 12, 12));
        StaticBox("Near", new Vector3(0, 2, -5), new Vector3(12, 12, 2));
        StaticBox("Far", new Vector3(0, 2, 3.5f), new Vector3(12, 12, 2));
        // A fixed seed gives both cases the same tile positions and angles.
        var rng = new Random(7);
        var tiles = new List<Rigidbody>();
        for (int i = 0; i < 108; i++)
        {
            var go = new GameObject("Tile" + i) { Layer = "Block" };
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 5 - 2.5), (float)(rng.NextDouble() * 6.4 - 1.5), -3f);
            go.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 0, (float)(rng.NextDouble() * 360)));
            go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.2f));
            tiles.Add(go.AddComponent<Rigidbody>());
            // Tiles wait inactive, at overlapping random places, until the frame that releases
            // them.
            go.SetActive(false);
        }

        var sw = new Stopwatch();
        var probe = new StepTimer(sw);
        probe.Install();
        int frames = 0;
        for (int i = 0; i < tiles.Count + 120; i++)
        {
            if (i < tiles.Count)
            {
                tiles[i].GameObject.SetActive(true);
                // At 60 steps a second this is about 0.83 a step, over four times a tile's
                // thickness of 0.2; at 120 steps it is about 0.42.
                tiles[i].Velocity = new Vector3(0, 0, 50);
                tiles[i].EnableCcd = ccdFrames > 0;
            }
            // Ends continuous collision ccdFrames after a tile's release: with 10, frame 10
            // switches it off for tile 0. The loop's 120 extra frames let the last tiles get their
            // turn.
            if (i >= ccdFrames && i - ccdFrames < tiles.Count) tiles[i - ccdFrames].EnableCcd = false;
            Host.Step();
            frames++;
        }
        double dropMs = sw.Elapsed.TotalMilliseconds / frames;

        int settleFrames = 0;
        // The limit of 1800 frames ends the wait if some tile never sleeps, and the assertion on
        // AwakeCount then fails.
        while (World.AwakeCount > 0 && settleFrames < 60 * 30) { Host.Step(); settleFrames++; }
        // Clears the time of the drop and the settling, so that the next average covers sleeping
        // tiles only.
        sw.Reset();
        probe.Steps = 0;
        Host.Step(120);
        double asleepMs = sw.Elapsed.TotalMilliseconds / 120;
        output.WriteLine($"108 tiles, CCD {ccdFrames} frames, {stepsPerSecond} steps/s: {dropMs:F3} ms of physics per frame during the drop ({frames} frames), {asleepMs:F4} ms once asleep; all asleep {(frames + settleFrames) / 60f:F1} s after the first release");

        Assert.Equal(0, World.AwakeCount);
        for (int i = 0; i < tiles.Count; i++)
        {
            var p = tiles[i].Transform.Position;
            // The limits are the inner faces of the tray, such as the left wall's -4.5 + 1 = -3.5.
            Assert.True(p.X > -3.5f && p.X < 3.5f && p.Y > -2.5f && p.Y < 6.5f && p.Z > -4f && p.Z < 2.5f, $"tile {i} escaped to {p}");
        }
    }
}
