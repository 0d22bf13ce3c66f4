using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>One tile of the heap: a physical body showing the same picture on both faces.</summary>
public sealed class Block : Behaviour
{
    public Rigidbody blockRigidbody;
    public Collider collider;
    public int blockIndex;
    public bool isCat;
    public SpriteRenderer frontSpriteRenderer, backSpriteRenderer;
    public MeshRenderer meshRenderer;

    public Rigidbody GetBlockRigidbody => FindParts() ? blockRigidbody : null;

    protected override void Awake() => FindParts();

    /// <summary>A tile turned further than this from lying flat (|normal.z| below it) counts as on its edge.</summary>
    public const float EdgeFacing = 0.5f;
    /// <summary>Only a tile slower than this is settling; a falling or thrown tile is left to the physics.</summary>
    const float RightingSpeed = 3f;
    /// <summary>The gentle turn (rad/s²) that tips a settling tile off its edge, and for how long a tile tries.</summary>
    const float RightingAcceleration = 90f, RightingSeconds = 1.5f;
    float rightingTime;

    /// <summary>
    /// A tile that comes to rest on its edge reads as a thin bar: while it settles tilted, it is turned
    /// gently towards its nearer face. One wedged between others gives up after a moment, so the heap still sleeps.
    /// </summary>
    protected override void FixedUpdate()
    {
        var rb = blockRigidbody;
        if (rb == null || !rb.UseGravity || rb.IsSleeping || (collider != null && collider.IsTrigger)) return;
        if (rightingTime >= RightingSeconds) return;
        var normal = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        if (MathF.Abs(normal.Z) > EdgeFacing || rb.Velocity.LengthSquared() > RightingSpeed * RightingSpeed) return;
        var target = normal.Z >= 0f ? Vector3.UnitZ : -Vector3.UnitZ;
        var axis = Vector3.Cross(normal, target);
        axis = axis.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(axis);
        rb.AngularVelocity += axis * (RightingAcceleration * Time.FixedDeltaTime);
        rightingTime += Time.FixedDeltaTime;
    }

    // Tiles are built inactive, so the lookup may be asked for before the first activation.
    bool FindParts()
    {
        if (blockRigidbody == null) blockRigidbody = GetComponent<Rigidbody>();
        if (collider == null) collider = GetComponent<Collider>();
        return blockRigidbody != null;
    }

    /// <summary>
    /// Free (true) or carried (false). Carried tiles collide with nothing and ignore gravity, yet the goal's
    /// trigger and the finger's ray still see them. The body's kinematic setting is never changed.
    /// </summary>
    public void SetPhysics(bool isPhysics)
    {
        FindParts();
        var rb = blockRigidbody;
        rightingTime = 0f; // lifted or let go: a fresh chance to land on a face
        if (!isPhysics)
        {
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            // A trigger takes part in no collision (its contacts go at once), so the solver leaves the
            // tile alone between our moves; the body stays dynamic.
            if (collider != null) collider.IsTrigger = true;
            if (rb != null)
            {
                rb.UseGravity = false;
                rb.Sleep();
            }
        }
        else
        {
            if (collider != null) collider.IsTrigger = false;
            if (rb != null)
            {
                rb.UseGravity = true;
                rb.WakeUp();
            }
        }
    }

    public void SetSprite(Sprite sp)
    {
        if (frontSpriteRenderer != null) frontSpriteRenderer.Sprite = sp;
        if (backSpriteRenderer != null) backSpriteRenderer.Sprite = sp;
    }
}
