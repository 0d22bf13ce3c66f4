using System.Diagnostics;
using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Stage;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Play;

public class HeapDropTests : PlayAreaTest
{
    readonly ITestOutputHelper output;
    public HeapDropTests(ITestOutputHelper output) => this.output = output;

    void DropTheLargestHeap(int seed)
    {
        RandomSource.Reseed(seed);
        Play(Stage(4, 12, 3, 2)); // 96 cat tiles + 12 object tiles
        BuildArea();
        Spawn();
        Assert.Equal(108, Area.matchSpawn.blockList.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_full_heap_of_108_tiles_stays_on_the_field_face_up(int seed)
    {
        var sw = Stopwatch.StartNew();
        DropTheLargestHeap(seed);
        Host.RunSeconds(8f);
        sw.Stop();
        int outside = 0, onEdge = 0;
        foreach (var b in Area.matchSpawn.blockList)
        {
            if (FieldEdges.OnEdge(b)) onEdge++;
            Assert.True(b.GameObject.ActiveSelf, "a tile was matched by the drop alone");
            Assert.False(b.IsRising, "a tile still rising out of the heap");
            if (!FieldEdges.RestsOnField(b, out var corner)) { outside++; output.WriteLine($"off the field: {b.Transform.Position}, corner {corner}"); }
        }
        Assert.Null(Area.goal.leftBlock); // nothing reached the goal by itself
        var quiet = Stopwatch.StartNew();
        Host.Step(60);
        quiet.Stop();
        output.WriteLine($"settled heap: {quiet.Elapsed.TotalMilliseconds / 60:0.00} ms a frame");
        output.WriteLine($"seed {seed}: {sw.ElapsedMilliseconds} ms for {Host.FramesRun} frames, awake {Runtime.Physics.AwakeCount}, on edge {onEdge}");
        Assert.Equal(0, outside);
        Assert.Equal(0, Runtime.Physics.AwakeCount);
        // Tiles that settle on an edge are tipped over or rise out flat (5–13 of 108 stayed up with tipping alone).
        Assert.True(onEdge <= 1, $"{onEdge} of 108 tiles stand on their edge");
    }

    /// <summary>
    /// After the drop, many mismatched pairs punched back out of the real goal and tiles flicked through the
    /// pointer onto the shelf beside it, in windows of several shapes: once the heap has slept, every tile
    /// lies on the field or waits in a slot, and hardly any stands on its edge.
    /// </summary>
    [Theory]
    [InlineData(1, 720, 1280)]
    [InlineData(2, 1080, 2340)]
    [InlineData(3, 1280, 800)]
    [InlineData(4, 600, 600)]
    [InlineData(5, 300, 480)]
    public void No_tile_comes_to_rest_off_the_field_after_a_drop_and_many_punches(int seed, int width, int height)
    {
        Runtime.Resize(width, height);
        DropTheLargestHeap(seed);
        Host.RunSeconds(4f);
        var tiles = Area.matchSpawn.blockList;
        var pick = new Random(seed);
        int punches = 0, flicks = 0;
        for (int round = 0; round < 24; round++)
        {
            if (PunchAPair(tiles, pick)) punches++;
            if (FlickBesideTheGoal(pick)) flicks++;
            Host.RunSeconds(0.5f);
        }
        int asleep = 0;
        Assert.True(Host.RunUntil(() => (asleep = Runtime.Physics.AwakeCount == 0 ? asleep + 1 : 0) >= 60, 1500),
            $"the heap never slept for a second: {Runtime.Physics.AwakeCount} awake");
        int onEdge = 0;
        foreach (var b in tiles)
        {
            if (!b.GameObject.ActiveSelf) continue;
            Assert.False(b.IsRising);
            if (Area.goal.Holds(b)) continue;
            if (FieldEdges.OnEdge(b)) onEdge++;
            Assert.True(FieldEdges.RestsOnField(b, out var corner), $"a tile rests off the field at {b.Transform.Position} (corner {corner})");
        }
        output.WriteLine($"seed {seed}, {width}x{height}: {punches} punches, {flicks} flicks, on edge {onEdge}");
        Assert.Equal(24, punches);
        Assert.True(flicks >= 15, $"only {flicks} flicks picked a tile");
        Assert.True(onEdge <= 2, $"{onEdge} tiles stand on their edge");
    }

    /// <summary>A tile that does not match the one waiting in the left slot (sent there first if none waits): punched back.</summary>
    bool PunchAPair(List<Block> tiles, Random pick)
    {
        var free = tiles.FindAll(b => b.GameObject.ActiveSelf && !Area.goal.Holds(b) && !b.collider.IsTrigger);
        if (Area.goal.leftBlock == null)
        {
            Area.goal.SetObj(free[pick.Next(free.Count)]);
            Host.RunSeconds(0.2f);
        }
        var waiting = Area.goal.leftBlock;
        var odd = free.FindAll(o => o != waiting && (o.blockIndex != waiting.blockIndex || o.isCat != waiting.isCat));
        if (odd.Count == 0) return false;
        Area.goal.SetObj(odd[pick.Next(odd.Count)]);
        Host.RunSeconds(0.4f);
        return waiting.GameObject.ActiveSelf && !Area.goal.Holds(waiting);
    }

    /// <summary>A tile picked off the heap with the pointer, carried over the shelf beside the goal and flicked.</summary>
    bool FlickBesideTheGoal(Random pick)
    {
        var from = ScreenPoint(new Vector3(Spread(pick, 2.6f), 1f + Spread(pick, 1f), -1f));
        Host.PointerDown(from);
        Host.Step();
        if (Area.drag.curBlock == null)
        {
            Host.PointerUp(from);
            Host.Step();
            return false;
        }
        float side = pick.Next(2) == 0 ? -1f : 1f;
        var to = ScreenPoint(new Vector3(side * (2.5f + (float)pick.NextDouble() * 0.6f), -4.8f + (float)pick.NextDouble() * 1.5f, -3f));
        const int frames = 10;
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        var flick = new Vector2(Spread(pick, 8f), Spread(pick, 8f));
        Host.PointerMove(to + flick);
        Host.Step();
        Host.PointerUp(to + flick);
        Host.Step();
        return true;
    }

    static float Spread(Random pick, float half) => ((float)pick.NextDouble() * 2f - 1f) * half;
}
