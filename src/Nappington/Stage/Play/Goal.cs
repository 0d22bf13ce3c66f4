using System.Collections;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>The two-slot goal: takes tiles into its slots and judges each pair.</summary>
public sealed class Goal : Behaviour
{
    public const float arrowDelay = 5.0f;
    /// <summary>How far in front of its anchor a tile rests in a slot.</summary>
    public static readonly Vector3 SlotOffset = new(0f, 0f, -0.15f);
    public const float SlotTime = 0.15f;

    /// <summary>Scores each judged pair; optional: a play area built without its stage judges for nobody.</summary>
    public BlockGameMain? main;
    // The two slots are part of the goal as its builder makes it.
    public Transform leftTransform = null!, rightTransform = null!;
    /// <summary>The block waiting in the left slot, if any.</summary>
    public Block? leftBlock;
    public Vector3 force = new(0f, 20f, 10f);
    public ParticleSystem? matchEff, punchEff;
    /// <summary>Sparks left behind by a matched pair flying together (optional).</summary>
    public ParticleSystem? trailEff;
    /// <summary>A ring that bursts open where a pair meets (optional).</summary>
    public SpriteRenderer? burstRing;
    /// <summary>The red glow over the goal on a mismatch (optional).</summary>
    public SpriteRenderer? missFlash;
    /// <summary>What moves when the goal shakes on a mismatch (optional).</summary>
    public Transform? shakeBody;
    public Animator? ani;
    public float nowArrowDelay = 5f;
    public GameObject? helpArrow;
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
        // A hint for idle play: while a popup stops the play it goes, and the idle wait starts again after.
        if (PopupManager.BlocksInputBelow)
        {
            if (helpArrow != null && helpArrow.ActiveSelf) helpArrow.SetActive(false);
            nowArrowDelay = arrowDelay;
            return;
        }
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
        else if (leftBlock != block) CheckBlock(leftBlock, block);
    }

    public IEnumerator SetBlockPosition(Transform t, Block block)
    {
        var target = t.Position + SlotOffset;
        block.SetPhysics(false);
        PlaySound(E_SFX.sfx_common_popup_in);
        block.Transform.DOStepRotate(Vector3.Zero, SlotTime);
        yield return block.Transform.DOStepMove(target, SlotTime).WaitForCompletion();
    }

    /// <summary>Takes the waiting tile and its partner out of the slots' reach and judges them as a pair.</summary>
    void CheckBlock(Block left, Block block)
    {
        leftBlock = null;
        judging.Add(left);
        judging.Add(block);
        StartCoroutine(corCheckBlock(left, block));
    }

    /// <summary>True while the block waits in the left slot or is in a pair being judged.</summary>
    public bool Holds(Block? block) => block != null && (leftBlock == block || judging.Contains(block));

    public void CheckBlockExit(Block? block)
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
                var leftScale = Lblock.Transform.LocalScale;
                var rightScale = Rblock.Transform.LocalScale;
                Squash(Lblock.Transform, leftScale);
                Squash(Rblock.Transform, rightScale);
                Lblock.Transform.DOStepMove(centre, SlotTime);
                // Sparks where both tiles are after each step of the flight, the left one having stepped first.
                var flight = Rblock.Transform.DOStepMove(centre, SlotTime)
                    .OnUpdate(() => { Trail(Lblock.Transform.Position); Trail(Rblock.Transform.Position); });
                Trail(Lblock.Transform.Position);
                Trail(Rblock.Transform.Position);
                yield return flight.WaitForCompletion();
                Lblock.GameObject.SetActive(false);
                Rblock.GameObject.SetActive(false);
                Lblock.Transform.DOKill();
                Rblock.Transform.DOKill();
                Lblock.Transform.LocalScale = leftScale;
                Rblock.Transform.LocalScale = rightScale;
                PlaySound(E_SFX.sfx_cat_match);
                if (main != null) main.BlockMatch(Lblock);
                if (matchEff != null) matchEff.Play();
                Burst();
            }
            else
            {
                Punch(Lblock);
                if (punchEff != null) punchEff.Play();
                Shake();
                PlaySound(E_SFX.sfx_cat_mismatch);
                if (ani != null) ani.SetTrigger("punch");
                Punch(Rblock);
                if (main != null) main.MatchFail();
            }
        }
        finally
        {
            judging.Remove(Lblock);
            judging.Remove(Rblock);
        }
    }

    /// <summary>The pair squashes as it is pulled together, then stretches into the meeting.</summary>
    static void Squash(Transform t, Vector3 scale)
    {
        t.DOKill();
        t.LocalScale = scale;
        t.DOScale(new Vector3(scale.X * 1.22f, scale.Y * 0.8f, scale.Z), SlotTime * 0.4f).SetEase(Ease.OutQuad)
            .OnComplete(() => t.DOScale(new Vector3(scale.X * 0.7f, scale.Y * 1.1f, scale.Z), SlotTime * 0.6f).SetEase(Ease.InQuad));
    }

    void Trail(Vector3 at)
    {
        if (trailEff == null) return;
        trailEff.Transform.Position = at;
        trailEff.Emit(2);
    }

    void Burst()
    {
        if (burstRing == null) return;
        var t = burstRing.Transform;
        t.DOKill();
        burstRing.DOKill();
        burstRing.GameObject.SetActive(true);
        t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        burstRing.Color = burstRing.Color.WithAlpha(1f);
        t.DOScale(new Vector3(2.4f, 2.4f, 1f), 0.4f).SetEase(Ease.OutCubic);
        burstRing.DOFade(0f, 0.4f).SetEase(Ease.InQuad);
    }

    /// <summary>A mismatch answers at once: the goal shakes its head and glows red.</summary>
    void Shake()
    {
        if (shakeBody != null)
        {
            shakeBody.DOKill(true);
            shakeBody.DOShakePosition(0.3f, new Vector3(0.18f, 0.05f, 0f), 24);
        }
        if (missFlash == null) return;
        missFlash.DOKill();
        missFlash.GameObject.SetActive(true);
        missFlash.Color = missFlash.Color.WithAlpha(0.9f);
        missFlash.DOFade(0f, 0.45f).SetEase(Ease.InQuad);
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
