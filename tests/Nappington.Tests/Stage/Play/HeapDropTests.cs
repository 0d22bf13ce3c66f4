/*
 * Drops a full stage of tiles into the tray under four random seeds and checks where they come to
 * rest. The base class builds the area and runs the spawn routine. Eight simulated seconds of
 * falling follow, then one pass over the tiles counts strays and tiles on edge.
 */
using System.Diagnostics;
using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Play;

public class HeapDropTests : PlayAreaTest
{
    readonly ITestOutputHelper output;
    public HeapDropTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_full_heap_of_108_tiles_stays_in_the_tray(int seed)
    {
        RandomSource.Reseed(seed);
        // Each type and amount counts double: 4 x 12 x 2 = 96 and 3 x 2 x 2 = 12, hence 108.
        Play(Stage(4, 12, 3, 2)); // 96 cat tiles + 12 object tiles
        BuildArea();
        var sw = Stopwatch.StartNew();
        Spawn();
        Assert.Equal(108, Area.matchSpawn.blockList.Count);
        Host.RunSeconds(8f);
        sw.Stop();
        int outside = 0, onEdge = 0;
        foreach (var b in Area.matchSpawn.blockList)
        {
            var p = b.Transform.Position;
            // The rotated Z axis has |Z| near 1 for a tile lying flat, either face up, and near 0
            // for one on its edge.
            if (MathF.Abs(Vector3.Transform(Vector3.UnitZ, b.Transform.Rotation).Z) < Nappington.Stage.Block.EdgeFacing) onEdge++;
            Assert.True(b.GameObject.ActiveSelf, "a tile was matched by the drop alone");
            // Strays are counted, not asserted here, so each position is printed before the test
            // fails.
            if (!PlayAreaLayout.InsideTray(p, 0.05f)) { outside++; output.WriteLine($"outside: {p}"); }
        }
        Assert.Null(Area.goal.leftBlock); // nothing reached the goal by itself
        var quiet = Stopwatch.StartNew();
        Host.Step(60);
        quiet.Stop();
        output.WriteLine($"settled heap: {quiet.Elapsed.TotalMilliseconds / 60:0.00} ms a frame");
        output.WriteLine($"seed {seed}: {sw.ElapsedMilliseconds} ms for {Host.FramesRun} frames, awake {Runtime.Physics.AwakeCount}, on edge {onEdge}");
        Assert.Equal(0, outside);
        // Settling tiles are tipped off their edges; only a few wedged between others stay up (17 or more before).
        Assert.True(onEdge <= 12, $"{onEdge} of 108 tiles stand on their edge");
    }
}
