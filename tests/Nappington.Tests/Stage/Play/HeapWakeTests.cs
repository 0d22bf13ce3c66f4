using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

/// <summary>A lift out of the settled heap and a throw back onto it wake the tiles they reach, not the heap.</summary>
public class HeapWakeTests : PlayAreaTest
{
    List<Block> SettledHeap()
    {
        RandomSource.Reseed(5);
        Play(Stage(4, 12, 3, 2)); // 108 tiles
        BuildArea();
        Spawn();
        Assert.True(Host.RunUntil(() => Runtime.Physics.AwakeCount == 0, 60 * 12), "the heap never came to rest");
        return Area.matchSpawn.blockList;
    }

    /// <summary>The tile nearest the middle of the tray, pressed where it shows.</summary>
    Block MiddleTile(List<Block> heap) =>
        heap.OrderBy(b => Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Y), PlayAreaLayout.TrayCentre)).First();

    [Fact]
    public void A_lift_and_a_throw_back_wake_a_few_tiles_and_the_heap_rests_where_it_lies()
    {
        var heap = SettledHeap();
        Assert.True(Runtime.Physics.LocalWaking);
        var target = MiddleTile(heap);
        var lifted = target.Transform.Position;
        var far = heap.Where(b => Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Y), new Vector2(lifted.X, lifted.Y)) > 3.5f).ToList();
        Assert.NotEmpty(far);
        var farAt = far.Select(b => b.Transform.Position).ToArray();

        var at = ScreenPoint(target.Transform.Position);
        Host.PointerDown(at);
        Host.Step();
        var carried = Area.drag.curBlock;
        Assert.NotNull(carried);
        int mostAwake = 0;
        var to = at + new Vector2(60f, 0f);
        for (int i = 1; i <= 30; i++)
        {
            Host.PointerMove(Vector2.Lerp(at, to, Math.Min(1f, i / 10f)));
            Host.Step();
            mostAwake = Math.Max(mostAwake, Runtime.Physics.AwakeCount);
        }
        // The carried tile itself, the tiles that lay on it or against it, and what those touch as they settle.
        Assert.InRange(mostAwake, 1, 30);

        // Let go over the heap, close by: it drops back onto it.
        Host.PointerUp(to);
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            mostAwake = Math.Max(mostAwake, Runtime.Physics.AwakeCount);
        }
        Assert.InRange(mostAwake, 1, 40);
        Assert.True(Host.RunUntil(() => Runtime.Physics.AwakeCount == 0, 60 * 5), "the heap never came to rest again");

        for (int i = 0; i < far.Count; i++) Assert.True(farAt[i] == far[i].Transform.Position, $"a far tile moved from {farAt[i]} to {far[i].Transform.Position}");
        foreach (var b in heap) Assert.True(PlayAreaLayout.InsideTray(b.Transform.Position, 0.05f), $"a tile left the tray: {b.Transform.Position}");

        // Given back to the full simulation, the heap stays: nothing rests on a tile that has gone.
        var before = heap.Select(b => b.Transform.Position).ToArray();
        Runtime.Physics.LocalWaking = false;
        Host.RunSeconds(1f);
        for (int i = 0; i < heap.Count; i++)
            Assert.True(Vector3.Distance(before[i], heap[i].Transform.Position) < 0.1f,
                $"tile {i} moved from {before[i]} to {heap[i].Transform.Position} under the full simulation");
    }
}
