/*
 * Pins how the tile heap is built: counts per kind, materials and pictures, the exact random
 * ranges asked for, and the release of tiles over frames. The usual path is Play with a stage row,
 * then BuildArea, then Spawn, after which the results are read from Area.matchSpawn. Anything that
 * should influence the spawn, such as a replaced material array or random source, has to be set
 * between BuildArea and Spawn. Random behaviour is held still either by reseeding RandomSource or
 * by RangeLog, which records each request and answers with the minimum.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Blocks;

public class MatchSpawnTests : PlayAreaTest
{
    /// <summary>Answers every draw with the lowest value and writes down the range asked for.</summary>
    sealed class RangeLog
    {
        public readonly List<(int Min, int Max)> Asked = new();
        /// <summary>
        /// The recorded upper bound is exclusive, so a logged (0, 5) stands for possible draws 0 to
        /// 4.
        /// </summary>
        public int Draw(int min, int maxExclusive) { Asked.Add((min, maxExclusive)); return min; }
    }

    [Fact]
    public void A_heap_has_every_kind_its_pairs_its_material_and_the_max_score()
    {
        RandomSource.Reseed(3);
        Play(Stage(tc: 2, ac: 3, to: 1, ao: 2));
        BuildArea();
        Spawn();
        var spawn = Area.matchSpawn;
        var res = spawn.inGameResource;
        // 12 cat tiles and 4 object tiles. The capacity must match as well, so the list may hold
        // no spare room.
        Assert.Equal(16, spawn.blockList.Count);
        Assert.Equal(16, spawn.blockList.Capacity);

        var cats = spawn.blockList.FindAll(b => b.isCat);
        var objs = spawn.blockList.FindAll(b => !b.isCat);
        Assert.Equal(12, cats.Count);
        Assert.Equal(4, objs.Count);
        for (int k = 0; k < 3; k++)
        {
            // Twelve cat tiles over three kinds make four of each, that is two pairs per kind.
            var kind = cats.FindAll(b => b.blockIndex == k);
            Assert.Equal(4, kind.Count);
            Assert.All(kind, b => Assert.Same(res.coinMaterial[k], b.meshRenderer.Material));
            // One picture per kind, the same on both faces of every tile of the kind.
            Assert.All(kind, b => Assert.Same(kind[0].frontSpriteRenderer.Sprite, b.frontSpriteRenderer.Sprite));
            Assert.All(kind, b => Assert.Same(b.frontSpriteRenderer.Sprite, b.backSpriteRenderer.Sprite));
        }
        for (int k = 0; k < 2; k++)
        {
            var kind = objs.FindAll(b => b.blockIndex == k);
            Assert.Equal(2, kind.Count);
            Assert.All(kind, b => Assert.Same(res.objMaterial[k], b.meshRenderer.Material));
        }
        // The loop above shows that tiles of one kind share a picture; three distinct pictures
        // over three kinds show that no two kinds share one.
        Assert.Equal(3, cats.ConvertAll(b => b.frontSpriteRenderer.Sprite).Distinct().Count());
        Assert.All(cats, b => Assert.Contains(b.frontSpriteRenderer.Sprite, res.catSprites));
        Assert.All(objs, b => Assert.Contains(b.frontSpriteRenderer.Sprite, res.objSprites));

        // cat_score 5 and obj_score 10 in the option table: 2·3·5 + 1·2·10.
        var option = Nappington.Data.SpecDataManager.GetOption;
        Assert.Equal(2 * 3 * option.cat_score + 1 * 2 * option.obj_score, spawn.MaxBlockScore);
        // The formula above follows the option table, while this literal also fails when the
        // table's scores change.
        Assert.Equal(50, spawn.MaxBlockScore);
    }

    [Fact]
    public void Kinds_beyond_the_materials_use_material_zero()
    {
        Play(Stage(tc: 1, ac: 6, to: 0, ao: 0));
        BuildArea();
        var res = Area.matchSpawn.inGameResource;
        var four = new[] { new Material("m0"), new Material("m1"), new Material("m2"), new Material("m3") };
        // Replaced before Spawn because the tiles take their materials while spawning. With six
        // kinds and four materials, kinds 4 and 5 have none of their own and must fall back to the
        // first.
        res.coinMaterial = four;
        Spawn();
        foreach (var b in Area.matchSpawn.blockList)
            Assert.Same(b.blockIndex < 4 ? four[b.blockIndex] : four[0], b.meshRenderer.Material);
        Assert.Equal(12, Area.matchSpawn.blockList.Count);
        Assert.Same(four[0], res.GetCoinMaterial(4));
        Assert.Same(four[0], res.GetCoinMaterial(5));
        Assert.Same(four[3], res.GetCoinMaterial(3));
    }

    [Fact]
    public void Every_draw_of_the_spawn_asks_the_documented_range()
    {
        Play(Stage(tc: 1, ac: 2, to: 1, ao: 1)); // 4 cat tiles, 2 object tiles
        BuildArea();
        var log = new RangeLog();
        // Must be in place before Spawn, or the draws would go to the regular source and the log
        // would stay empty.
        Area.matchSpawn.rangeInt = log.Draw;
        Spawn();
        int cats = Area.matchSpawn.inGameResource.catSprites.Length, objs = Area.matchSpawn.inGameResource.objSprites.Length;
        // The list comparison is ordered, so it fixes the sequence too: cat pictures, object
        // pictures, then the heap. Adding, dropping or reordering a draw changes what a given seed
        // produces, and fails here.
        var expected = new List<(int, int)>();
        for (int i = 0; i < cats; i++) expected.Add((0, cats));   // picture shuffle over the whole list
        for (int i = 0; i < objs; i++) expected.Add((0, objs));
        for (int i = 0; i < 6; i++) expected.Add((0, 5));         // heap shuffle: below total − 1
        Assert.Equal(expected, log.Asked);
    }

    [Fact]
    public void Copy_shuffle_draws_over_the_whole_list_and_leaves_the_source_alone()
    {
        var source = new[] { "a", "b", "c", "d", "e" };
        var log = new RangeLog();
        // With every draw 0, step i swaps element i with the front: abcde stays at step 0, then
        // becomes bacde, cabde, dabce and finally eabcd.
        var copy = Nappington.Stage.MatchSpawn.CopyShupple(source, log.Draw);
        Assert.Equal(Enumerable.Repeat((0, 5), 5), log.Asked);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, source);
        Assert.Equal(source.OrderBy(s => s), copy.OrderBy(s => s));
        // Drawing 0 each time swaps each element with the front: the last one ends first.
        Assert.Equal(new[] { "e", "a", "b", "c", "d" }, copy);
    }

    /// <summary>
    /// For two blocks the range is (0, 1), whose only possible draw is 0. Step 0 swaps the first
    /// block with itself and step 1 swaps the two, so the order is reversed whatever the seed; the
    /// five seeds demonstrate that.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Two_blocks_always_swap_with_position_zero(int seed)
    {
        RandomSource.Reseed(seed);
        var a = new GameObject("a").AddComponent<Block>();
        var b = new GameObject("b").AddComponent<Block>();
        var list = new List<Block> { a, b };
        var log = new RangeLog();
        // Logs the range but returns the draw of the seeded RandomSource, so the result comes from
        // real random numbers and not from the log's fixed minimum.
        Nappington.Stage.MatchSpawn.ShuffleBlocks(list, 2, (min, max) => { log.Draw(min, max); return RandomSource.Range(min, max); });
        Assert.Equal(new[] { (0, 1), (0, 1) }, log.Asked);
        Assert.Equal(new[] { b, a }, list);
    }

    [Fact]
    public void Every_cat_picture_is_used_once_when_the_stage_asks_for_all_of_them()
    {
        RandomSource.Reseed(11);
        Play(Stage(tc: 1, ac: 12, to: 0, ao: 0));
        BuildArea();
        Spawn();
        // Distinct pairs of kind and picture: 12 of them for 12 kinds mean one picture per kind.
        // Counting the pictures alone afterwards shows that none serves two kinds.
        var pictures = Area.matchSpawn.blockList.ConvertAll(b => (b.blockIndex, b.frontSpriteRenderer.Sprite)).Distinct().ToList();
        Assert.Equal(12, pictures.Count);
        Assert.Equal(12, pictures.Select(p => p.Sprite).Distinct().Count());
    }

    [Fact]
    public void Tiles_wait_inactive_at_spawn_depth_and_are_released_one_a_frame_into_the_tray()
    {
        RandomSource.Reseed(5);
        Play(Stage(tc: 1, ac: 3, to: 0, ao: 0)); // 6 tiles
        BuildArea();
        var spawn = Area.matchSpawn;
        // Started directly instead of through Spawn, so the test can look at the heap between
        // frames. The coroutine runs up to its first yield inside this call, which is why the list
        // is already full on the next line.
        var routine = spawn.StartCoroutine(spawn.corSpawn());
        Assert.Equal(6, spawn.blockList.Count);
        int active = spawn.blockList.Count(b => b.GameObject.ActiveSelf);
        Assert.Equal(1, active); // the first release happens at once
        // The first tile has been released and carries its push along Z, so the checks on waiting
        // position below skip it.
        var first = spawn.blockList[0];
        Assert.Equal(new Vector3(0, 0, spawn.zForce), first.GetBlockRigidbody.Velocity);
        foreach (var b in spawn.blockList.Skip(1))
        {
            var p = b.Transform.Position;
            Assert.Equal(spawn.spawnSpace.Z, p.Z, 4);
            Assert.InRange(p.X, -spawn.leftRight, spawn.leftRight);
            Assert.InRange(p.Y, spawn.bottom, spawn.top);
            Assert.Same(spawn.Transform, b.Transform.Parent);
        }
        // After step f there are f + 1 active tiles, so the sixth is out after five steps.
        for (int f = 1; f < 6; f++)
        {
            Host.Step();
            Assert.Equal(f + 1, spawn.blockList.Count(b => b.GameObject.ActiveSelf));
        }
        // One more step lets the coroutine resume after the last release and finish.
        Host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void An_empty_stage_spawns_nothing_and_ends()
    {
        // With no tiles at all, the spawn must still run to its end, leaving an empty list and a
        // maximum score of 0.
        Play(Stage(0, 0, 0, 0));
        BuildArea();
        Spawn();
        Assert.Empty(Area.matchSpawn.blockList);
        Assert.Equal(0, Area.matchSpawn.MaxBlockScore);
    }
}
