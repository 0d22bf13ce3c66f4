using System.Collections;
using System.Numerics;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

// CONTRACT
/// <summary>Builds the stage's heap from the play stage's row and drops it tile by tile into the tray.</summary>
public sealed class MatchSpawn : Behaviour
{
    public InGameResource inGameResource;
    public Vector3 spawnSpace = new(2.5f, 4.9f, -3f);
    public float top = 4.9f;
    public float bottom = -1.5f;
    public float leftRight = 2.5f;
    public float zForce = 50f;
    public float spawnTime = 0.01f;
    public List<Block> blockList = new();

    public IEnumerator corSpawn() { yield break; }

    public Block InstantiateBlock(Template template, Material material) => null;

    public static List<T> CopyShupple<T>(T[] array) => new(array);
}
