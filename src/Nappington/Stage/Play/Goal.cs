using System.Collections;
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The two-slot goal: takes tiles into its slots and judges each pair.</summary>
public sealed class Goal : Behaviour
{
    public const float arrowDelay = 5.0f;
    public Transform leftTransform, rightTransform;
    public Block leftBlock;
    public Vector3 force = new(0f, 20f, 10f);
    public ParticleSystem matchEff, punchEff;
    public Animator ani;
    public float nowArrowDelay = 5f;
    public GameObject helpArrow;

    public void SetObj(Block block) { }
    public IEnumerator SetBlockPosition(Transform t, Block block) { yield break; }
    public void CheckBlock(Block block) { }
    public void CheckBlockExit(Block block) { }
    public IEnumerator corCheckBlock(Block Lblock, Block Rblock) { yield break; }
}
