using System.Collections;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Physics;
using Nappington.Engine.Routines;

namespace Nappington.Stage;

/// <summary>The two-slot goal: takes tiles into its slots and judges each pair.</summary>
public sealed class Goal : Behaviour
{
    public const float arrowDelay = 5.0f;
    /// <summary>How far in front of its anchor a tile rests in a slot.</summary>
    public static readonly Vector3 SlotOffset = new(0f, 0f, -0.15f);
    public const float SlotTime = 0.15f;

    public Transform leftTransform, rightTransform;
    public Block leftBlock;
    public Vector3 force = new(0f, 20f, 10f);
    public ParticleSystem matchEff, punchEff;
    public Animator ani;
    public float nowArrowDelay = 5f;
    public GameObject helpArrow;
    /// <summary>
    /// Seconds the mismatch force keeps pushing. Our force acts for one physics step only, so it is applied
    /// every step for this long: the tile leaves with about force / mass × punchTime of speed.
    /// </summary>
    public float punchTime = 0.35f;

    readonly HashSet<Block> judging = new();
    readonly WaitForFixedUpdate afterStep = new();

    protected override void Awake()
    {
        nowArrowDelay = arrowDelay;
        if (helpArrow != null) helpArrow.SetActive(false);
    }

    protected override void Update()
    {
        if (nowArrowDelay <= 0f) return;
        nowArrowDelay -= Time.DeltaTime;
        if (nowArrowDelay <= 0f && helpArrow != null) helpArrow.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rb = other.AttachedRigidbody;
        var block = rb != null ? rb.GetComponent<Block>() : null;
        if (block != null) SetObj(block);
    }

    public void SetObj(Block block)
    {
        if (helpArrow != null && helpArrow.ActiveSelf) helpArrow.SetActive(false);
        nowArrowDelay = arrowDelay;
        // A tile already in a pair being judged (or gone) cannot be judged a second time.
        if (block == null || judging.Contains(block) || !block.GameObject.ActiveInHierarchy) return;
        if (leftBlock == null)
        {
            leftBlock = block;
            StartCoroutine(SetBlockPosition(leftTransform, block));
        }
        else if (leftBlock != block) CheckBlock(block);
    }

    public IEnumerator SetBlockPosition(Transform t, Block block)
    {
        var target = t.Position + SlotOffset;
        block.SetPhysics(false);
        PlaySound(E_SFX.sfx_common_popup_in);
        CoroutineHelper.Rotation(block.Transform, Vector3.Zero, SlotTime);
        yield return CoroutineHelper.Move(block.Transform, target, SlotTime);
    }

    public void CheckBlock(Block block)
    {
        if (leftBlock == null || leftBlock == block) return;
        var left = leftBlock;
        leftBlock = null;
        judging.Add(left);
        judging.Add(block);
        StartCoroutine(corCheckBlock(left, block));
    }

    /// <summary>True while the block waits in the left slot or is in a pair being judged.</summary>
    public bool Holds(Block block) => block != null && (leftBlock == block || judging.Contains(block));

    public void CheckBlockExit(Block block)
    {
        if (block != null && leftBlock == block) leftBlock = null;
    }

    public IEnumerator corCheckBlock(Block Lblock, Block Rblock)
    {
        try
        {
            yield return SetBlockPosition(rightTransform, Rblock);
            if (Lblock.blockIndex == Rblock.blockIndex && Lblock.isCat == Rblock.isCat)
            {
                if (ani != null) ani.SetTrigger("match");
                var centre = Transform.Position;
                CoroutineHelper.Move(Lblock.Transform, centre, SlotTime);
                yield return CoroutineHelper.Move(Rblock.Transform, centre, SlotTime);
                Lblock.GameObject.SetActive(false);
                Rblock.GameObject.SetActive(false);
                PlaySound(E_SFX.sfx_cat_match);
                if (BlockGameMain.HasInstance) BlockGameMain.Instance.BlockMatch(Lblock);
                if (matchEff != null) matchEff.Play();
            }
            else
            {
                Punch(Lblock);
                if (punchEff != null) punchEff.Play();
                PlaySound(E_SFX.sfx_cat_mismatch);
                if (ani != null) ani.SetTrigger("punch");
                Punch(Rblock);
                if (BlockGameMain.HasInstance) BlockGameMain.Instance.MatchFail();
            }
        }
        finally
        {
            judging.Remove(Lblock);
            judging.Remove(Rblock);
        }
    }

    void Punch(Block block)
    {
        block.SetPhysics(true);
        var push = new Vector3(RandomSource.Range(-force.X, force.X), force.Y, force.Z);
        var rb = block.GetBlockRigidbody;
        if (rb == null) return;
        rb.AddForce(push, ForceMode.Force);
        if (punchTime > 0f) StartCoroutine(KeepPushing(rb, push));
    }

    IEnumerator KeepPushing(Rigidbody rb, Vector3 push)
    {
        // The first push is already queued for the coming step; keep it up step after step.
        float pushed = 0f;
        while (true)
        {
            yield return afterStep;
            pushed += Time.FixedDeltaTime;
            if (pushed >= punchTime || !Component.Alive(rb) || !rb.IsActiveAndEnabled || !rb.UseGravity) yield break; // lifted again
            rb.AddForce(push, ForceMode.Force);
        }
    }

    static void PlaySound(E_SFX key)
    {
        if (SoundManager.HasInstance) SoundManager.Instance.PlaySFX(key);
    }
}
