using System.Collections;
using System.Numerics;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;

namespace Nappington.Stage;

/// <summary>Builds the stage's heap from the play stage's row and drops it tile by tile into the tray.</summary>
public sealed class MatchSpawn : Behaviour
{
    public InGameResource inGameResource = null!; // set by the stage's builder
    /// <summary>Told the heap's size and best score; optional: a play area built without its stage spawns for nobody.</summary>
    public BlockGameMain? main;
    public Vector3 spawnSpace = new(2.5f, 4.9f, -3f);
    public float top = 4.9f;
    public float bottom = -1.5f;
    public float leftRight = 2.5f;
    public float zForce = 50f;
    public float spawnTime = 0.01f;
    public List<Block> blockList = new();

    /// <summary>Integer draws in [min, maxExclusive): the game's seedable source unless a test swaps it.</summary>
    public Func<int, int, int> rangeInt = RandomSource.Range;

    /// <summary>The highest base score of the last heap, as handed to the stage controller.</summary>
    public int MaxBlockScore { get; private set; }

    WaitForSeconds? releaseWait;

    public IEnumerator corSpawn()
    {
        var stage = StageManager.GetPlayStage;
        int tc = stage?.stage_cat_type ?? 0, ac = stage?.stage_cat_amount ?? 0;
        int to = stage?.stage_obj_type ?? 0, ao = stage?.stage_obj_amount ?? 0;
        int total = 2 * tc * ac + 2 * to * ao;
        blockList = new List<Block>(Math.Max(0, total));
        var res = inGameResource;

        var cats = CopyShupple(res.catSprites, rangeInt);
        for (int n = 0; n < 2 * tc; n++)
            for (int k = 0; k < ac; k++)
                blockList.Add(MakeBlock(res.GetCoinMaterial(k), cats, k, true));

        var objs = CopyShupple(res.objSprites, rangeInt);
        for (int n = 0; n < 2 * to; n++)
            for (int k = 0; k < ao; k++)
                blockList.Add(MakeBlock(res.GetObjMaterial(k), objs, k, false));

        var option = stage != null ? SpecDataManager.GetOption : null;
        MaxBlockScore = MaxScore(tc, ac, to, ao, option?.cat_score ?? 0, option?.obj_score ?? 0);
        if (main != null) main.SetMaxBlockCount(total, MaxBlockScore);

        ShuffleBlocks(blockList, total, rangeInt);

        if (releaseWait == null || releaseWait.Seconds != spawnTime) releaseWait = new WaitForSeconds(spawnTime);
        for (int i = 0; i < blockList.Count; i++)
        {
            var block = blockList[i];
            block.GameObject.SetActive(true);
            var rb = block.GetBlockRigidbody;
            if (rb != null) rb.Velocity = new Vector3(0f, 0f, zForce);
            // A wait of at least one frame spreads the drop's physics over many frames.
            if (spawnTime > 0f) yield return releaseWait;
            else yield return null;
        }
    }

    Block MakeBlock(Material? material, List<Sprite> pictures, int kind, bool isCat)
    {
        var block = InstantiateBlock(inGameResource.blockTemplate, material);
        // A kind beyond the picture list is a table fault; the tile then shows no picture rather than failing.
        block.SetSprite(kind < pictures.Count ? pictures[kind] : null);
        block.blockIndex = kind;
        block.isCat = isCat;
        return block;
    }

    /// <summary>The highest base score of the heap: one score per pair.</summary>
    public static int MaxScore(int tc, int ac, int to, int ao, int catScore, int objScore) =>
        tc * ac * catScore + to * ao * objScore;

    public Block InstantiateBlock(Template template, Material? material)
    {
        var go = template.Instantiate(Transform);
        var block = go.GetComponent<Block>() ?? throw new InvalidOperationException("The tile template makes no Block.");
        if (block.meshRenderer != null) block.meshRenderer.Material = material;
        float x = RandomSource.Range(-leftRight, leftRight);
        float y = RandomSource.Range(bottom, top);
        float angle = RandomSource.Range(0f, 360f);
        go.Transform.Position = new Vector3(x, y, spawnSpace.Z);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        go.SetActive(false);
        return block;
    }

    public static List<T> CopyShupple<T>(T[] array) => CopyShupple(array, RandomSource.Range);

    /// <summary>A shuffled copy; every step swaps with any position of the whole list.</summary>
    public static List<T> CopyShupple<T>(T[] array, Func<int, int, int> range)
    {
        var list = new List<T>(array ?? Array.Empty<T>());
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            int j = range(0, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>
    /// The heap's order: each position swaps with one drawn below total − 1, so the last position is
    /// never drawn (two tiles always swap with position 0).
    /// </summary>
    public static void ShuffleBlocks(List<Block> blocks, int total, Func<int, int, int> range)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            int j = range(0, total - 1);
            if (j < 0 || j >= blocks.Count) j = 0;
            (blocks[i], blocks[j]) = (blocks[j], blocks[i]);
        }
    }
}
