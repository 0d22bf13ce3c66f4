using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

/// <summary>
/// Heaps of the largest stage's size and two and four times it fall asleep after their drop; a lift wakes what
/// touches the lifted tile and never the far heap; a tile whose support goes wakes and falls.
/// </summary>
public class BigHeapSleepTests : PlayAreaTest
{
    /// <summary>Drops <paramref name="tiles"/> tiles (108, 216 or 432: the largest stage's kinds times a factor) and runs until the drop ends.</summary>
    List<Block> Drop(int tiles, int seed = 3)
    {
        int factor = tiles / 108;
        RandomSource.Reseed(seed);
        Play(Stage(4 * factor, 12, 3 * factor, 2));
        BuildArea();
        Spawn();
        Assert.Equal(tiles, Area.matchSpawn.blockList.Count);
        return Area.matchSpawn.blockList;
    }

    bool Settle(float seconds) => Host.RunUntil(() => Runtime.Physics.AwakeCount == 0, (int)(seconds * 60));

    [Theory]
    [InlineData(108, 8f)]
    [InlineData(216, 10f)]
    [InlineData(432, 20f)]
    public void A_heap_falls_asleep_within_seconds_of_its_drop(int tiles, float seconds)
    {
        var heap = Drop(tiles);
        Assert.True(Settle(seconds), $"{Runtime.Physics.AwakeCount} of {tiles} tiles still awake {seconds} s after the drop");
        Assert.Equal(tiles, Runtime.Physics.HeldCount);
        foreach (var b in heap) Assert.True(PlayAreaLayout.InsideTray(b.Transform.Position, 0.05f), $"a tile left the tray: {b.Transform.Position}");
    }

    [Theory]
    [InlineData(108)]
    [InlineData(432)]
    public void A_lift_wakes_what_touches_the_tile_and_never_the_far_heap(int tiles)
    {
        var heap = Drop(tiles);
        Assert.True(Settle(20f), "the heap never came to rest");
        var before = heap.Select(b => b.Transform.Position).ToArray();

        // Pressed in the middle of the tray, the finger takes the tile on top there.
        var at = ScreenPoint(new Vector3(PlayAreaLayout.TrayCentre, -2f));
        Host.PointerDown(at);
        Host.Step();
        var target = Area.drag.curBlock;
        Assert.NotNull(target);
        var lifted = Flat(before[heap.IndexOf(target)]);
        var near = Enumerable.Range(0, heap.Count).Where(i => heap[i] != target && Vector2.Distance(Flat(before[i]), lifted) < 0.9f).Select(i => heap[i]).ToList();
        var farIndex = Enumerable.Range(0, heap.Count).Where(i => Vector2.Distance(Flat(before[i]), lifted) > 3.5f).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(farIndex);
        bool nearWoke = near.Any(b => !b.blockRigidbody!.IsSleeping), farWoke = false;
        var to = at + new Vector2(80f, 0f);
        for (int i = 1; i <= 60; i++)
        {
            Host.PointerMove(Vector2.Lerp(at, to, Math.Min(1f, i / 20f)));
            Host.Step();
            nearWoke |= near.Any(b => !b.blockRigidbody!.IsSleeping);
            farWoke |= farIndex.Any(k => !heap[k].blockRigidbody!.IsSleeping);
        }
        Assert.True(nearWoke, "no tile beside the lifted one woke");
        Assert.False(farWoke, "a tile far from the lift woke");

        // Let go over the heap close by: it drops back, and the far heap stays where it lay.
        Host.PointerUp(to);
        Assert.True(Settle(10f), "the heap never came to rest again");
        foreach (var k in farIndex) Assert.Equal(before[k], heap[k].Transform.Position);
    }

    [Theory]
    [InlineData(108)]
    [InlineData(432)]
    public void A_sleeping_tile_whose_support_goes_wakes_and_falls(int tiles)
    {
        var heap = Drop(tiles);
        Assert.True(Settle(20f), "the heap never came to rest");
        // A tile lying on another, overlapping it well (gravity runs along +z, so "under" is further in z).
        var (top, under) = heap.SelectMany(a => heap.Where(b => b != a && b.Transform.Position.Z - a.Transform.Position.Z is > 0.15f and < 0.35f
                && Vector2.Distance(Flat(a), Flat(b)) < 0.25f).Select(b => (a, b)))
            .OrderBy(p => p.a.Transform.Position.Z).First();
        Assert.True(top.blockRigidbody!.IsSleeping);
        float z = top.Transform.Position.Z;

        under.GameObject.SetActive(false); // as a matched tile leaves the heap
        Host.Step();
        Assert.False(top.blockRigidbody.IsSleeping, "the tile on the one that went stayed asleep");
        Assert.True(Settle(10f), "the heap never came to rest again");
        Assert.True(top.Transform.Position.Z > z + 0.05f, $"the tile stayed at z {top.Transform.Position.Z} (was {z}): it floats");
        // Nothing is left in the air: a ray from its middle towards the floor meets what it rests on.
        Assert.True(Runtime.Physics.Raycast(top.Transform.Position, Vector3.UnitZ, out _, 0.5f, Block.SolidLayers), "nothing under the tile that fell");
    }

    [ReleaseOnlyTheory]
    [InlineData(108)]
    [InlineData(432)]
    public void A_settled_heaps_frames_allocate_nothing(int tiles)
    {
        Drop(tiles);
        Assert.True(Settle(20f), "the heap never came to rest");
        Host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static Vector2 Flat(Block b) => Flat(b.Transform.Position);
    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
