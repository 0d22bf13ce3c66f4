using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Tests.Stage;

/// <summary>Tiles without bodies: enough for scoring and hints, where no physics is needed.</summary>
static class StageFixture
{
    public static Block Tile(bool isCat, int index, string name = null)
    {
        var go = new GameObject(name ?? (isCat ? "Cat" : "Obj") + index);
        return go.AddComponent<Block>(b =>
        {
            b.isCat = isCat;
            b.blockIndex = index;
        });
    }

    /// <summary>A spawner holding the given tiles, standing in for the play area's.</summary>
    public static MatchSpawn Heap(params Block[] blocks)
    {
        var spawn = new GameObject("TestSpawn").AddComponent<MatchSpawn>();
        spawn.blockList.AddRange(blocks);
        return spawn;
    }
}
